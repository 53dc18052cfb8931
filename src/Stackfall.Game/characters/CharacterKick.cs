using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Decides, frame by frame while the character runs, whether it kicks now and at what.</summary>
public abstract class CharacterKick : Component
{
    /// <summary>Null: no kick in this frame; a target: kick at it now.</summary>
    public abstract KickTarget? FindTarget();
}
