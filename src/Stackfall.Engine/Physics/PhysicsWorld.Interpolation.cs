namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>The next frame's fixed steps start from the poses the physics left, not from the ones shown.</summary>
    protected internal override void FrameStart()
    {
        foreach (var rb in bodies) rb.EndShowing();
    }

    /// <summary>Interpolating bodies show their pose between the last two steps for the rest of the frame.</summary>
    protected internal override void FixedStepsDone()
    {
        var fraction = engine.time.fixedStepFraction;
        foreach (var rb in bodies) rb.ShowBetweenSteps(fraction);
    }
}
