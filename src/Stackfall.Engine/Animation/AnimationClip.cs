using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Key-framed tracks on the objects below an animator and events at chosen times. A clip is shared data:
/// build it once and give it to any number of controllers; animators never change it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        this.name = name;
        this.length = length;
        isLooping = loop;
    }

    public string name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float length { get; }

    /// <summary>A looping clip starts over at its end and plays until its state is left.</summary>
    public bool isLooping { get; }

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>Adds key frames of <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip Track(string path, AnimatedProperty property, TrackInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = keys[i].value;
        }
        foreach (var t in trackList)
            if (t.path == path && t.property == property) throw new ArgumentException($"Clip '{name}' already has a {property} track for '{path}'.");
        trackList.Add(new AnimationTrack(path, property, interpolation, times, values));
        return this;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) =>
        Track(path, AnimatedProperty.Position, TrackInterpolation.Smooth, keys);

    /// <summary>Rotation keys as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 degrees)[] keys) =>
        Track(path, AnimatedProperty.Rotation, TrackInterpolation.Smooth, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) =>
        Track(path, AnimatedProperty.Scale, TrackInterpolation.Smooth, keys);

    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        var converted = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = (keys[i].time, new Vector3(keys[i].active ? 1f : 0f, 0, 0));
        return Track(path, AnimatedProperty.Active, TrackInterpolation.Step, converted);
    }

    /// <summary>Keys of a single-number property (<see cref="AnimatedProperty.Alpha"/>, <see cref="AnimatedProperty.Fill"/>).</summary>
    public AnimationClip Property(string path, AnimatedProperty property, params (float time, float value)[] keys)
    {
        var converted = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = (keys[i].time, new Vector3(keys[i].value, 0, 0));
        return Track(path, property, TrackInterpolation.Linear, converted);
    }

    /// <summary>Keys of a colour property (<see cref="AnimatedProperty.Color"/>, <see cref="AnimatedProperty.Emission"/>), blended linearly; alpha is keyed apart.</summary>
    public AnimationClip Property(string path, AnimatedProperty property, params (float time, Color value)[] keys)
    {
        var converted = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = (keys[i].time, new Vector3(keys[i].value.r, keys[i].value.g, keys[i].value.b));
        return Track(path, property, TrackInterpolation.Linear, converted);
    }

    /// <summary>Places an event that calls <paramref name="functionName"/> when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string functionName)
    {
        if (!float.IsFinite(time) || time < 0f || time > length)
            throw new ArgumentOutOfRangeException(nameof(time), $"Event '{functionName}' of clip '{name}' lies outside the clip (0 to {length}).");
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"An event of clip '{name}' has no name.", nameof(functionName));
        var at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > time) at--;
        eventList.Insert(at, new AnimationEvent(time, functionName));
        return this;
    }

    public override string ToString() => name;
}
