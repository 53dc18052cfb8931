namespace Stackfall.Engine;

/// <summary>The desktop's haptics: there is nothing to feel.</summary>
public sealed class SilentHaptics : IHaptics
{
    public void Impact(HapticImpact kind) { }
}
