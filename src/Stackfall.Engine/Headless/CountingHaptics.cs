namespace Stackfall.Engine;

/// <summary>Haptics for tests: counts the pulses of each kind.</summary>
public sealed class CountingHaptics : IHaptics
{
    private readonly int[] counts = new int[Enum.GetValues<HapticImpact>().Length];

    public int count { get; private set; }

    public int CountOf(HapticImpact kind) => counts[(int)kind];

    public void Impact(HapticImpact kind)
    {
        counts[(int)kind]++;
        count++;
    }
}
