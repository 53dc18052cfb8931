using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A solid prop that takes a bot that runs or falls into it out of the level, name tag and all.</summary>
public sealed class Grave : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Character") && other.GetComponent<BotCharacter>() is { } bot) bot.RemoveFromLevel();
    }
}
