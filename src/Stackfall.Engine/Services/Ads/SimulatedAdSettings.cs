namespace Stackfall.Engine;

/// <summary>How the simulated advert network behaves; the defaults feel like a real network on a good connection.</summary>
public sealed record SimulatedAdSettings
{
    /// <summary>Seconds from <see cref="IAdsSdk.Initialize"/> to its completion.</summary>
    public double initDelay { get; init; } = 0.3;

    /// <summary>Seconds a load takes.</summary>
    public double loadDelay { get; init; } = 1.0;

    /// <summary>Chance in [0, 1] that a load gets an advert; otherwise the advert stays not loaded.</summary>
    public double fillRate { get; init; } = 1.0;

    /// <summary>Seconds an interstitial shows before its close control appears.</summary>
    public double interstitialCloseDelay { get; init; } = 3.0;

    /// <summary>Seconds a rewarded video runs before it grants the reward.</summary>
    public double rewardedSeconds { get; init; } = 5.0;

    /// <summary>Seed of the fill draws, so a run's fills repeat.</summary>
    public int seed { get; init; } = 1;
}
