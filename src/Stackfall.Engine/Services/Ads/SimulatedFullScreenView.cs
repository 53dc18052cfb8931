namespace Stackfall.Engine;

/// <summary>What the full-screen simulated advert looks like at this moment, for drawing it.</summary>
public readonly record struct SimulatedFullScreenView(
    SimulatedAdKind kind,
    string adUnitId,
    double secondsShown,
    bool canClose,
    double closeSecondsLeft,
    double rewardSecondsLeft,
    bool rewardGranted);
