using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A character's floating name tag: the player's name, or a bot's flag and name. Made under the character, it
/// goes to the scene's root at once and, while shown, follows the character's "origin" after every frame's
/// updates, at a fixed height while the character stands in the match and down with it once it falls.
/// </summary>
public sealed class CharacterName : Component
{
    public const string AnchorName = "origin";
    public const float BaseHeight = 1.4f;
    public const float TowardsViewer = 0.4f;

    /// <summary>The character that carries the tag.</summary>
    public Character character { get; private set; } = null!;

    /// <summary>The character's point that the tag follows.</summary>
    public Transform anchor { get; private set; } = null!;

    private readonly List<Label> labels = new();
    private bool prepared, detached;

    protected override void Awake() => Detach();

    /// <summary>
    /// Takes the tag from under its character to the scene's root, keeping where it stands. The character calls it
    /// when it is made, since it hides its tag then and a hidden tag's own start-up waits until it is first shown.
    /// </summary>
    public void Detach()
    {
        Prepare();
        if (detached) return;
        detached = true;
        transform.SetParent(null, true);
    }

    /// <summary>Writes the tag's text; the character may name its tag before the tag was first shown.</summary>
    public void Set(string text)
    {
        Prepare();
        foreach (var label in labels) label.text = text;
    }

    private void Prepare()
    {
        if (prepared) return;
        var owner = GetComponentInParent<Character>();
        var origin = owner?.transform.Find(AnchorName);
        if (owner is null || origin is null)
        {
            // A tag needs a character with an "origin" to follow: without them it stays where the scene put it.
            enabled = false;
            throw new InvalidOperationException(
                $"The name tag '{name}' needs a character above it with a direct child named '{AnchorName}'.");
        }
        prepared = true;
        character = owner;
        anchor = origin;
        gameObject.GetComponentsInChildren(labels, includeInactive: true);
        // Only a bot's text carries markup (its flag); the player's own name shows exactly as typed.
        var markup = character is BotCharacter;
        foreach (var label in labels) label.richText = markup;
    }

    protected override void LateUpdate()
    {
        var p = anchor.position;
        var h = BaseHeight + (character.transform.localScale.X - 1f) * BaseHeight;
        transform.position = character.alive
            ? new Vector3(p.X, h, p.Z - TowardsViewer)
            : new Vector3(p.X, p.Y + h, p.Z - TowardsViewer);
    }
}
