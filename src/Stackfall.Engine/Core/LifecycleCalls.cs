/*
 * Works out by reflection which lifecycle methods a component type overrides and packs the answer
 * into flags. CallsOf asks a process-wide cache first; on a miss, Find tests each method through
 * Overrides and combines the bits.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stackfall.Engine;

/// <summary>Which per-frame, contact and trigger calls a component type overrides.</summary>
[Flags]
internal enum LifecycleCalls
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    TriggerEnter = 64,
}

/// <summary>Finds the per-frame calls of a component type once per type.</summary>
internal static class Lifecycle
{
    // An immutable fact per type, shared safely by every engine in the process.
    private static readonly ConcurrentDictionary<Type, LifecycleCalls> known = new();

    /// <summary>
    /// Threads racing on a new type may both run Find, but they get equal flags, since the result
    /// depends only on the type.
    /// </summary>
    public static LifecycleCalls CallsOf(Type type) => known.GetOrAdd(type, Find);

    private static LifecycleCalls Find(Type type)
    {
        // A type overriding just Update and OnTriggerEnter ends with 1 | 64 = 65.
        var calls = LifecycleCalls.None;
        if (Overrides(type, nameof(Component.Update))) calls |= LifecycleCalls.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) calls |= LifecycleCalls.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) calls |= LifecycleCalls.LateUpdate;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) calls |= LifecycleCalls.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))) calls |= LifecycleCalls.CollisionStay;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) calls |= LifecycleCalls.CollisionExit;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) calls |= LifecycleCalls.TriggerEnter;
        return calls;
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The lookup yields the most derived match, so an override inherited from an intermediate
        // base class counts, while Component's own declaration does not.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
