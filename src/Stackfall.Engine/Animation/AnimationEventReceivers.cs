using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stackfall.Engine;

/// <summary>
/// Finds, once per component type and event name, the instance method without parameters that a clip
/// event calls, and keeps a delegate to it. Event names are looked up by reference (clips keep their
/// names), so delivering an event never hashes its text.
/// </summary>
internal static class AnimationEventReceivers
{
    // An immutable fact per (name, type), shared safely by every engine in the process; a name no clip holds
    // any more lets go of its entries.
    private static readonly ConditionalWeakTable<string, ConcurrentDictionary<Type, Action<Component>?>> known = new();

    private static readonly MethodInfo bindMethod =
        typeof(AnimationEventReceivers).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call for <paramref name="name"/> on components of <paramref name="type"/>, or null when the type has none.</summary>
    public static Action<Component>? Find(Type type, string name) =>
        known.GetValue(name, static _ => new ConcurrentDictionary<Type, Action<Component>?>())
            .GetOrAdd(type, static (t, n) => Build(t, n), name);

    private static Action<Component>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The engine's own base classes receive no clip events.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            return (Action<Component>)bindMethod.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
