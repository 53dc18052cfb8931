namespace Stackfall.Engine;

/// <summary>Short vibrations the player feels; a machine without them does nothing.</summary>
public interface IHaptics
{
    void Impact(HapticImpact kind);
}
