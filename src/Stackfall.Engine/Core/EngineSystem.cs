namespace Stackfall.Engine;

/// <summary>
/// A part of the engine that joins the frame at set points (physics in the fixed step, tweens after the
/// routines, animators, deliveries after the late updates). One instance per engine.
/// </summary>
public abstract class EngineSystem
{
    private GameRuntime? owner;

    protected GameRuntime engine => owner ?? throw new InvalidOperationException("The system is not attached.");

    internal void Attach(GameRuntime engine)
    {
        owner = engine;
        Attached();
    }

    /// <summary>Called once when the system joins its engine.</summary>
    protected virtual void Attached() { }

    /// <summary>After the clock advanced, before pending start calls.</summary>
    protected internal virtual void FrameStart() { }

    /// <summary>After the pending start calls, before the fixed steps: every object of a fresh scene is set up.</summary>
    protected internal virtual void StartsDone() { }

    /// <summary>Once per fixed step, after every component's fixed update.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After the frame's fixed steps (none or several), before the updates.</summary>
    protected internal virtual void FixedStepsDone() { }

    /// <summary>After updates and routine resumption.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>The animation step, by the frame time.</summary>
    protected internal virtual void Animate() { }

    /// <summary>After the late updates: results computed elsewhere are handed over here.</summary>
    protected internal virtual void Deliver() { }

    /// <summary>The loaded scene is about to be dropped.</summary>
    protected internal virtual void SceneUnloading() { }
}
