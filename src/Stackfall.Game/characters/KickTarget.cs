using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>What one kick is aimed at: a character or a point in empty space.</summary>
public abstract class KickTarget
{
    /// <summary>The point a bottom kick aims at.</summary>
    public abstract Vector3 targetOrigin { get; }

    /// <summary>The point an ordinary kick turns the kicker towards.</summary>
    public abstract Vector3 targetPosition { get; }

    /// <summary>True when the target lies knocked down, which calls for a bottom kick.</summary>
    public abstract bool targetKnockedDown { get; }

    /// <summary>Delivers a kick's force to the target.</summary>
    public abstract void ReceiveKick(Character kicker, Vector3 force);

    /// <summary>False once the target's character has been removed from the level: a kick at it then hits nobody.</summary>
    public virtual bool targetExists => true;

    /// <summary>Whether the target is the given object.</summary>
    public abstract bool Matches(GameObject other);
}
