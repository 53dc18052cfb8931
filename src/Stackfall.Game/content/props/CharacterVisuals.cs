using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The visual accessories of the character template: the name tag, the footprints, the legs' and shoes' dress
/// per environment and the power pop-up over the head.
/// </summary>
public static class CharacterVisuals
{
    public static readonly Color PopupColor = Color.FromHex("#FFD23A");
    public static readonly Color ShadowColor = new(0.05f, 0.06f, 0.12f, 0.6f);

    /// <summary>World units per canvas unit of the labels over a character.</summary>
    public const float LabelScale = 0.01f;

    public const int FootprintRing = 24;
    public static readonly Vector2 FootprintSize = new(0.16f, 0.3f);

    /// <summary>Adds the floating name tag under a character: its label with a shadow copy, hidden until shown.</summary>
    public static CharacterName AddNameTag(GameObject character)
    {
        var go = new GameObject("Name Tag");
        go.transform.SetParent(character.transform, false);
        go.transform.localPosition = new Vector3(0, CharacterName.BaseHeight, -CharacterName.TowardsViewer);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(420, 40);
        // Seen from the follow camera the tag's point, set towards the viewer, lies below the top of the head:
        // the name reads above that point, clear of the head.
        rect.pivot = new Vector2(0.5f, -0.45f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldUnitsPerUnit = LabelScale;
        // A crowd's tags stack rather than cover each other, and a tag at the window's edge reads whole.
        (canvas.keepInsideScreen, canvas.avoidOverlap) = (true, true);
        ShadowedLabel(go, 30, Color.white, 2f);
        return go.AddComponent<CharacterName>();
    }

    /// <summary>
    /// Adds the footprint trail to a character: a ring of hidden footprints under the character and the trail that
    /// lays them under the model's feet on its step events.
    /// </summary>
    public static CharacterTrail AddFootprints(GameObject character, CharacterRig rig, CharacterAnimationsEvents events)
    {
        var mesh = ContentCache.Shared("props/footprint-mesh", () => MeshFactory.Plane("Footprint", 1f));
        var material = ContentCache.Shared("props/footprint-material", () =>
            new Material("Footprint", Step.FreshColor) { mainTexture = PropTextures.Footprint(), transparent = true, unlit = true });
        var trail = character.AddComponent<CharacterTrail>();
        trail.animationsEvents = events;
        trail.leftLeg = rig.footLeft;
        trail.rightLeg = rig.footRight;
        for (var i = 0; i < FootprintRing; i++)
        {
            var go = new GameObject($"Footprint {i}");
            go.transform.SetParent(character.transform, false);
            go.transform.localScale = new Vector3(FootprintSize.X, 1f, FootprintSize.Y);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterial = material;
            trail.steps.Add(go.AddComponent<Step>());
            go.SetActive(false);
        }
        return trail;
    }

    /// <summary>Adds the appearance to a character's root, dressing the model's legs and shoes.</summary>
    public static CharacterAppearance AddAppearance(GameObject character, CharacterRig rig)
    {
        var water = ContentCache.Shared("character/clothes-water", CharacterMaterials.Water);
        var sky = ContentCache.Shared("character/clothes-sky", CharacterMaterials.Sky);
        var appearance = character.AddComponent<CharacterAppearance>();
        (appearance.legsWaterMaterial, appearance.shoesWaterMaterial, appearance.soleWaterMaterial) = (water.legs, water.shoes, water.soles);
        (appearance.legsSkyMaterial, appearance.shoesSkyMaterial, appearance.soleSkyMaterial) = (sky.legs, sky.shoes, sky.soles);
        appearance.legsRenderers = [.. rig.legsRenderers];
        appearance.shoesRenderers = [.. rig.shoesRenderers];
        return appearance;
    }

    /// <summary>Adds the hidden "+{0} Power" pop-up above a character's head.</summary>
    public static VictimAddedAnimation AddPowerPopup(GameObject character)
    {
        var go = new GameObject("Power Popup");
        go.transform.SetParent(character.transform, false);
        go.transform.localPosition = new Vector3(0, 2.05f, 0);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(240, 44);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldUnitsPerUnit = LabelScale;
        canvas.keepInsideScreen = true;
        var popup = go.AddComponent<VictimAddedAnimation>();
        // About a name tag's size: a word over the head, not a banner across the arena.
        (popup.amountShadow, popup.amountLabel) = ShadowedLabel(go, 30, PopupColor, 2f);
        go.SetActive(false);
        return popup;
    }

    /// <summary>A label and its shadow copy filling an element, the shadow behind and a little down and right.</summary>
    private static (Label shadow, Label text) ShadowedLabel(GameObject parent, float size, Color color, float offset)
    {
        Label Make(string name, Color c, Vector2 shift)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            var rect = go.AddComponent<RectTransform>();
            rect.Stretch();
            rect.anchoredPosition = shift;
            var label = go.AddComponent<Label>();
            (label.fontSize, label.bold, label.color, label.wrap) = (size, true, c, false);
            return label;
        }
        var shadow = Make("Shadow", ShadowColor, new Vector2(offset, -offset));
        shadow.tintSprites = true;
        return (shadow, Make("Text", color, Vector2.Zero));
    }
}
