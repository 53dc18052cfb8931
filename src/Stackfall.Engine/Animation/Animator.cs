using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Plays a controller's state graph on the objects below its own object. Parameters are set and read by
/// name or by <see cref="StringToHash"/>; unknown names and kinds that do not match are ignored. The engine
/// advances every enabled animator once a frame by the frame time, after the updates; game code may also
/// call <see cref="Update(float)"/> itself. Clip events go to every component of this object that has an
/// instance method of the event's name without parameters.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controllerValue;
    private AnimatorController.CompiledGraph? graph;
    private float[] values = [];

    private int current = -1;
    // Played time sums thousands of frame times: kept in double, so an event at 1 s fires on the 60th frame at 60 fps.
    private double stateTime;
    private int loops;
    private bool fresh;
    private double fadeElapsed;
    private float fadeDuration;

    // Bound channels: one per (object, property) that some clip of the controller animates.
    private bool bound;
    private bool channelsFound;
    private bool receiversFound;
    private AnimatedProperty[] channelKind = [];
    private Transform?[] channelTransform = [];
    private IAnimatedProperties?[] channelProperties = [];
    private Vector4[] rest = [], sample = [], output = [], snapshot = [];
    private int[][] trackChannels = [];

    private readonly List<AnimationEvent> pending = new(8);
    private bool dispatching;
    internal int systemSlot = -1;

    /// <summary>The key of a parameter or state name: the same for the same name in every run.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ (c & 0xFFu)) * 16777619u;
                h = (h ^ ((uint)c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    /// <summary>The state graph to play. Setting it resets the parameters to their defaults and playback to the first state.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            // A controller that does not hold together is refused before anything changes.
            var compiled = value?.Compile();
            controllerValue = value;
            graph = compiled;
            values = new float[value?.parameters.Count ?? 0];
            for (var i = 0; i < values.Length; i++) values[i] = value!.parameters[i].defaultValue;
            bound = channelsFound = receiversFound = false;
            ResetPlayback();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;

    public bool hasController => graph is not null;

    /// <summary>The state playing now (the destination of a cross-fade), or null without a controller.</summary>
    public string? currentStateName => current >= 0 ? controllerValue!.states[current].name : null;

    public bool IsInState(string stateName) => current >= 0 && controllerValue!.states[current].name == stateName;

    /// <summary>Play-throughs of the current state: the whole part counts finished loops.</summary>
    public float normalizedTime => (float)(loops + stateTime / StateLength());

    public bool isInTransition => fadeDuration > 0f;

    // --- Parameters ---

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) => Write(hash, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Read(hash, AnimatorParameterType.Bool) > 0.5f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) => Write(hash, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => Read(hash, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) => Write(hash, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => Write(hash, AnimatorParameterType.Trigger, 0f);
    public bool GetTrigger(string name) => Read(StringToHash(name), AnimatorParameterType.Trigger) > 0.5f;

    private void Write(int hash, AnimatorParameterType type, float value)
    {
        var i = controllerValue?.ParameterIndex(hash) ?? -1;
        if (i >= 0 && controllerValue!.parameters[i].type == type) values[i] = value;
    }

    private float Read(int hash, AnimatorParameterType type)
    {
        var i = controllerValue?.ParameterIndex(hash) ?? -1;
        return i >= 0 && controllerValue!.parameters[i].type == type ? values[i] : 0f;
    }

    // --- Playback ---

    /// <summary>Jumps to a state at once, without a cross-fade, at a normalised time of its clip. An unknown name does nothing.</summary>
    public void Play(string stateName, float normalizedStartTime = 0f)
    {
        if (graph is null) return;
        var index = controllerValue!.StateIndex(StringToHash(stateName));
        if (index < 0) return;
        Enter(index, 0f);
        var t = Math.Max(0f, normalizedStartTime) * StateLength();
        var clip = controllerValue.states[index].clip;
        if (clip is { isLooping: true })
        {
            loops = (int)MathF.Floor(t / clip.length);
            t -= loops * clip.length;
        }
        stateTime = clip is null ? t : Math.Min(t, clip.length);
    }

    /// <summary>Finds the animated objects again (after the rig below the animator changed) and takes their current pose as rest pose.</summary>
    public void Rebind() => bound = channelsFound = false;

    /// <summary>
    /// One step of the state graph: takes at most one transition, plays the current state on by
    /// <paramref name="deltaTime"/> seconds (times the speeds), writes the pose and delivers the clip events
    /// that playback passed. May be called from inside a clip event.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (graph is null) return;
        if (!bound) Bind();
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        TakeTransition();
        Advance(deltaTime);
        WritePose();
        Dispatch();
    }

    protected internal override void OnEnable()
    {
        ResetPlayback();
        gameObject.engine.GetSystem<AnimatorSystem>().Add(this);
        FindEventReceivers();
    }

    internal override void Added() => gameObject.engine.GetSystem<AnimatorSystem>().Reserve();
    internal override void Removed() => gameObject.engine.GetSystem<AnimatorSystem>().Release();

    /// <summary>
    /// Looks up, ahead of play and once per controller, which components of this object take each event of the
    /// controller's clips (a component that joins later is looked up at its first event).
    /// </summary>
    private void FindEventReceivers()
    {
        if (controllerValue is null || receiversFound) return;
        receiversFound = true;
        var components = gameObject.components;
        var states = controllerValue.states;
        for (var s = 0; s < states.Count; s++)
        {
            if (states[s].clip is not { } clip) continue;
            var events = clip.events;
            for (var e = 0; e < events.Count; e++)
                for (var i = 0; i < components.Count; i++)
                    AnimationEventReceivers.Find(components[i].GetType(), events[e].functionName);
        }
    }

    protected internal override void OnDisable()
    {
        gameObject.engine.GetSystem<AnimatorSystem>().Remove(this);
        // Switched off before it ever played (a character hidden until it appears): it waits ready, as one built
        // switched off does, so its first frame in play finds nothing anew.
        if (graph is not null && !channelsFound) FindChannels();
    }

    private void ResetPlayback()
    {
        fadeDuration = 0f;
        fadeElapsed = 0;
        if (graph is null)
        {
            current = -1;
            return;
        }
        Enter(0, 0f);
    }

    private void Enter(int state, float fade)
    {
        current = state;
        stateTime = 0;
        loops = 0;
        fresh = true;
        fadeElapsed = 0;
        fadeDuration = fade;
        if (fade > 0f) Array.Copy(output, snapshot, output.Length);
    }

    private float StateLength() => current >= 0 && controllerValue!.states[current].clip is { } clip ? clip.length : 1f;

    private void TakeTransition()
    {
        var g = graph!;
        var any = g.anyState;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destination == current && !t.canTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = g.byState[current];
        for (var i = 0; i < own.Length; i++)
            if (Holds(own[i])) { Take(own[i]); return; }
    }

    private bool Holds(AnimatorController.CompiledTransition t)
    {
        if (t.exitTime >= 0f && normalizedTime < t.exitTime) return false;
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var v = values[c.parameter];
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v < 0.5f,
                AnimatorConditionMode.Greater => v > c.threshold,
                _ => v < c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorController.CompiledTransition t)
    {
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Length; i++)
            if (conditions[i].isTrigger) values[conditions[i].parameter] = 0f;
        Enter(t.destination, t.duration);
    }

    private void Advance(float deltaTime)
    {
        if (fadeDuration > 0f)
        {
            fadeElapsed += deltaTime;
            if (fadeElapsed >= fadeDuration)
            {
                fadeDuration = 0f;
                fadeElapsed = 0;
            }
        }
        var state = controllerValue!.states[current];
        var rate = state.speed * speed;
        var parameter = graph!.speedParameter[current];
        if (parameter >= 0) rate *= values[parameter];
        var step = Math.Max(0, (double)deltaTime * rate);
        var from = stateTime;
        var to = from + step;
        var clip = state.clip;
        if (clip is null)
        {
            stateTime = to;
            fresh = false;
            return;
        }
        var length = clip.length;
        if (!clip.isLooping)
        {
            to = Math.Min(to, length);
            QueueEvents(clip, from, to, 0f);
            stateTime = to;
        }
        else
        {
            // Walk the loops that this step touches; each loop repeats every event once.
            var passes = (int)Math.Floor(to / length);
            var last = Math.Min((int)Math.Floor((to + EventSlack) / length), 1000);
            for (var k = 0; k <= last; k++) QueueEvents(clip, from, to, k * length);
            loops += passes;
            stateTime = to - passes * length;
        }
        fresh = false;
    }

    /// <summary>
    /// Frame times are floats: fifty frames of 1/50 s add up to a hair under a second. Both ends of the played
    /// span are moved on by this much, so an event at 1 s still fires on the fiftieth frame (and only once).
    /// </summary>
    private const double EventSlack = 1e-5;

    /// <summary>
    /// Queues the events whose time plus <paramref name="offset"/> lies in (from, to], or [from, to] just after
    /// entering the state, both ends moved on by <see cref="EventSlack"/>.
    /// </summary>
    private void QueueEvents(AnimationClip clip, double from, double to, double offset)
    {
        var events = clip.events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].time + offset;
            if (t > to + EventSlack) break;
            if (t > from + EventSlack || (fresh && t >= from)) pending.Add(events[i]);
        }
    }

    private void Dispatch()
    {
        if (dispatching || pending.Count == 0) return;
        dispatching = true;
        try
        {
            // An event may advance this animator again; its events join the end of this list.
            for (var i = 0; i < pending.Count; i++) Deliver(pending[i].functionName);
        }
        finally
        {
            pending.Clear();
            dispatching = false;
        }
    }

    private void Deliver(string functionName)
    {
        var components = gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.isDestroyed) continue;
            var call = AnimationEventReceivers.Find(c.GetType(), functionName);
            if (call is null) continue;
            try { call(c); }
            catch (Exception e) { gameObject.engine.Report(e); }
        }
    }

    // --- Pose ---

    private void WritePose()
    {
        var n = channelKind.Length;
        if (n == 0) return;
        Array.Copy(rest, sample, n);
        var state = controllerValue!.states[current];
        if (state.clip is { } clip)
        {
            var map = trackChannels[current];
            var tracks = clip.tracks;
            for (var k = 0; k < map.Length; k++)
            {
                var ch = map[k];
                if (ch < 0) continue;
                var v = tracks[k].Sample((float)stateTime, clip.length, clip.isLooping);
                sample[ch] = channelKind[ch] == AnimatedProperty.Rotation ? ToVector4(QuaternionMath.Euler(v)) : new Vector4(v, 0f);
            }
        }
        var w = fadeDuration > 0f ? (float)(fadeElapsed / fadeDuration) : 1f;
        for (var ch = 0; ch < n; ch++)
        {
            var value = w >= 1f ? sample[ch] : Blend(channelKind[ch], snapshot[ch], sample[ch], w);
            output[ch] = value;
            Apply(ch, value);
        }
    }

    private static Vector4 Blend(AnimatedProperty kind, Vector4 from, Vector4 to, float w) => kind switch
    {
        AnimatedProperty.Rotation => ToVector4(Quaternion.Slerp(ToQuaternion(from), ToQuaternion(to), w)),
        // An object switches at once to the state it is fading into.
        AnimatedProperty.Active => to,
        _ => Vector4.Lerp(from, to, w),
    };

    private void Apply(int ch, Vector4 v)
    {
        switch (channelKind[ch])
        {
            case AnimatedProperty.Position: channelTransform[ch]!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Rotation: channelTransform[ch]!.localRotation = ToQuaternion(v); break;
            case AnimatedProperty.Scale: channelTransform[ch]!.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Active: channelTransform[ch]!.gameObject.SetActive(v.X > 0.5f); break;
            default: channelProperties[ch]!.SetAnimatedProperty(channelKind[ch], new Vector3(v.X, v.Y, v.Z)); break;
        }
    }

    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// An animator waiting switched off finds its animated objects now, so its first frame makes nothing; it still
    /// takes its rest pose at that first frame.
    /// </summary>
    internal override void Prepare()
    {
        if (graph is null || channelsFound) return;
        FindChannels();
        // A renderer whose colour is animated gets its own materials at its first frame: make them now.
        foreach (var owner in channelProperties)
            if (owner is MeshRenderer renderer) renderer.OwnMaterials();
    }

    /// <summary>Finds the object of every track below this object (once) and records its current value as the rest pose.</summary>
    private void Bind()
    {
        bound = true;
        if (!channelsFound) FindChannels();
        for (var c = 0; c < rest.Length; c++) rest[c] = RestValue(channelKind[c], channelTransform[c]!, channelProperties[c]);
        Array.Copy(rest, output, rest.Length);
    }

    private void FindChannels()
    {
        channelsFound = true;
        var states = controllerValue!.states;
        var kinds = new List<AnimatedProperty>();
        var transforms = new List<Transform?>();
        var properties = new List<IAnimatedProperties?>();
        trackChannels = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].clip;
            if (clip is null)
            {
                trackChannels[s] = [];
                continue;
            }
            var map = new int[clip.tracks.Count];
            for (var k = 0; k < map.Length; k++)
            {
                var track = clip.tracks[k];
                map[k] = -1;
                var target = track.path.Length == 0 ? transform : transform.Find(track.path);
                if (target is null) continue;
                IAnimatedProperties? owner = null;
                if (track.property is not (AnimatedProperty.Position or AnimatedProperty.Rotation or AnimatedProperty.Scale or AnimatedProperty.Active))
                {
                    owner = FindPropertyOwner(target.gameObject, track.property);
                    if (owner is null) continue;
                }
                var existing = -1;
                for (var c = 0; c < kinds.Count; c++)
                    if (kinds[c] == track.property && transforms[c] == target && properties[c] == owner) { existing = c; break; }
                if (existing < 0)
                {
                    existing = kinds.Count;
                    kinds.Add(track.property);
                    transforms.Add(target);
                    properties.Add(owner);
                }
                map[k] = existing;
            }
            trackChannels[s] = map;
        }
        channelKind = kinds.ToArray();
        channelTransform = transforms.ToArray();
        channelProperties = properties.ToArray();
        rest = new Vector4[kinds.Count];
        sample = new Vector4[kinds.Count];
        output = new Vector4[kinds.Count];
        snapshot = new Vector4[kinds.Count];
    }

    private static IAnimatedProperties? FindPropertyOwner(GameObject target, AnimatedProperty property)
    {
        foreach (var c in target.components)
            if (c is IAnimatedProperties p && !c.isDestroyed && p.HasAnimatedProperty(property)) return p;
        return null;
    }

    private static Vector4 RestValue(AnimatedProperty property, Transform target, IAnimatedProperties? owner) => property switch
    {
        AnimatedProperty.Position => new Vector4(target.localPosition, 0f),
        AnimatedProperty.Rotation => ToVector4(target.localRotation),
        AnimatedProperty.Scale => new Vector4(target.localScale, 0f),
        AnimatedProperty.Active => new Vector4(target.gameObject.activeSelf ? 1f : 0f, 0, 0, 0),
        _ => new Vector4(owner!.GetAnimatedProperty(property), 0f),
    };
}
