namespace Stackfall.Engine;

/// <summary>The game clock of one engine: scaled time, frame and fixed-step durations, frame count.</summary>
public sealed class Clock
{
    private double gameTime;
    private double fixedTimeValue;
    private double accumulator;
    private float frameDelta;
    private bool inFixedStep;
    private float fixedStep = 0.02f;
    private float scale = 1f;

    /// <summary>Seconds of fixed step; 0.02 unless changed. Only a positive, finite length is taken.</summary>
    public float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive, finite number of seconds.");
    }

    /// <summary>The longest frame the game clock takes in; longer frames are cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scales game time; 0 pauses it. Negative and NaN scales are refused.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more, and finite.");
    }

    /// <summary>Scaled seconds since start, as of the current frame (or fixed step).</summary>
    public float time => (float)(inFixedStep ? fixedTimeValue : gameTime);

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime * timeScale : frameDelta;

    public float unscaledDeltaTime { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime => (float)fixedTimeValue;

    /// <summary>Frames begun since start; the first frame is number 1.</summary>
    public int frameCount { get; private set; }

    public bool isInFixedStep => inFixedStep;

    /// <summary>How far the clock has gone into the next fixed step, from 0 (just taken) towards 1.</summary>
    internal float fixedStepFraction
    {
        get
        {
            var step = (double)fixedDeltaTime * timeScale;
            return step > 0 ? (float)Math.Clamp(accumulator / step, 0, 1) : 0f;
        }
    }

    internal void Advance(float realSeconds)
    {
        var clamped = Math.Clamp(realSeconds, 0f, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        frameDelta = clamped * timeScale;
        gameTime += frameDelta;
        frameCount++;
        accumulator += frameDelta;
    }

    /// <summary>How many fixed steps the accumulated time holds; takes them out of the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        var step = (double)fixedDeltaTime * timeScale;
        if (step <= 0) return 0;
        // A hair of slack keeps 3 frames of 1/150 s from missing the step they add up to.
        var steps = (int)Math.Floor((accumulator + 1e-9) / step);
        accumulator -= steps * step;
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void BeginFixedStep()
    {
        inFixedStep = true;
        fixedTimeValue += (double)fixedDeltaTime * timeScale;
    }

    internal void EndFixedStep() => inFixedStep = false;
}
