using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>What the profile and the player spawner do to the player's character: colour, name, environment, place.</summary>
public interface IProfileCharacter
{
    Transform transform { get; }
    void SetColor(Material color);
    void SetName(string name);
    void SetEnvironment(string environment);
}
