using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The floating name tag of a character. It lives outside the character's object; the character shows, hides,
/// names and finally destroys it. Its label and flags are drawn by the name tags of the arena visuals.
/// </summary>
public class CharacterName : Component
{
    /// <summary>The text the tag shows (rich text: a bot's name starts with its flag).</summary>
    public string text { get; private set; } = "";

    public virtual void Set(string value) => text = value;
}
