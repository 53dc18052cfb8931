namespace Stackfall.Engine;

/// <summary>The steps of one frame, in order.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Time,
    Start,
    Fixed,
    Update,
    Routines,
    Animation,
    LateUpdate,
    Deliveries,
    Render,
    EndOfFrame,
    Cleanup,
}
