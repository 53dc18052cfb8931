using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The visual accessories of the character template: the legs' and shoes' dress per environment and the power
/// pop-up over the head.
/// </summary>
public static class CharacterVisuals
{
    public static readonly Color PopupColor = Color.FromHex("#FFD23A");
    public static readonly Color ShadowColor = new(0.05f, 0.06f, 0.12f, 0.6f);

    /// <summary>World units per canvas unit of the labels over a character.</summary>
    public const float LabelScale = 0.01f;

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
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(320, 64);
        go.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        go.GetComponent<Canvas>()!.worldUnitsPerUnit = LabelScale;
        var popup = go.AddComponent<VictimAddedAnimation>();
        (popup.amountShadow, popup.amountLabel) = ShadowedLabel(go, 48, PopupColor, 3f);
        go.SetActive(false);
        return popup;
    }

    /// <summary>A label and its shadow copy filling an element, the shadow behind and a little down and right.</summary>
    internal static (Label shadow, Label text) ShadowedLabel(GameObject parent, float size, Color color, float offset)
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
