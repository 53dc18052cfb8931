using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>An input that returns whatever the test sets, and counts its restarts.</summary>
public sealed class ScriptedInput : CharacterInput
{
    public Vector3 direction;
    public int clears;
    public int reads;

    public override Vector3 movingDirection
    {
        get
        {
            reads++;
            return direction;
        }
    }

    public override void Clear() => clears++;
}

/// <summary>A kicker that returns the target the test hands it, once.</summary>
public sealed class ScriptedKick : CharacterKick
{
    public KickTarget? next;

    public override KickTarget? FindTarget()
    {
        var t = next;
        next = null;
        return t;
    }
}
