/*
 * Builds a state graph by name and turns it into index arrays that animators can run without
 * looking up names. The Add methods fill ordered lists and hash tables, where an entry's position
 * in its list is the index used everywhere else. Setting a controller on an Animator calls
 * Compile, which resolves and checks the names, and caches the resulting graph. From then on the
 * Add methods throw, because each animator sizes its parameter values from the list and steps
 * through the cached graph.
 */
namespace Stackfall.Engine;

/// <summary>
/// A state graph with its parameters: the shared definition that animators play. The first state added is
/// where playback starts. Transitions from any state are tested before those of the current state.
/// A controller is checked and frozen the first time an animator uses it.
/// </summary>
public sealed class AnimatorController(string name)
{
    /// <summary>
    /// List order matters: an animator's values array runs parallel to this list, and compiled
    /// conditions store positions in it.
    /// </summary>
    private readonly List<AnimatorParameter> parameterList = new();
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorTransition> anyStateList = new();
    /// <summary>
    /// Maps a name hash to a position in parameterList; entries are not removed, so positions stay
    /// valid.
    /// </summary>
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly Dictionary<int, int> stateByHash = new();
    /// <summary>
    /// Doubles as the frozen flag. It stays null when compiling throws, so a refused controller can
    /// still be edited and tried again.
    /// </summary>
    private CompiledGraph? compiled;

    public string name { get; } = name;
    public IReadOnlyList<AnimatorParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorTransition> anyState => anyStateList;
    public AnimatorState? defaultState => stateList.Count > 0 ? stateList[0] : null;

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        Editable();
        var hash = Animator.StringToHash(parameterName);
        // The count is read before the list grows, so the first parameter gets index 0. Two names
        // with one hash are refused because animators look parameters up by hash alone.
        if (!parameterByHash.TryAdd(hash, parameterList.Count))
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}' (or one with the same hash).");
        parameterList.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f) =>
        AddParameter(parameterName, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorParameterType.Trigger);

    /// <summary>Adds a state; its clip plays at <paramref name="speed"/>, times the float <paramref name="speedParameter"/> when one is named.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        Editable();
        var hash = Animator.StringToHash(stateName);
        if (!stateByHash.TryAdd(hash, stateList.Count))
            throw new ArgumentException($"Controller '{name}' already has a state '{stateName}' (or one with the same hash).");
        var state = new AnimatorState(stateName, clip, stateList.Count, speed, speedParameter);
        stateList.Add(state);
        return state;
    }

    /// <summary>
    /// The source state must already exist, but the destination is only a name until Compile, so a
    /// transition may lead to a state added later. Transitions are tested in the order they were
    /// added.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        Editable();
        var source = FindState(from) ?? throw new ArgumentException($"Controller '{name}' has no state '{from}'.");
        var transition = new AnimatorTransition(to, duration);
        source.transitionList.Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0f)
    {
        Editable();
        var transition = new AnimatorTransition(to, duration);
        anyStateList.Add(transition);
        return transition;
    }

    /// <summary>
    /// Compares the name as well as the hash, so a different name that happens to share a hash
    /// gives null instead of the wrong state.
    /// </summary>
    public AnimatorState? FindState(string stateName) =>
        stateByHash.TryGetValue(Animator.StringToHash(stateName), out var i) && stateList[i].name == stateName ? stateList[i] : null;

    /// <summary>
    /// Returns -1 for an unknown hash, which the animator's reads and writes take as a parameter to
    /// ignore.
    /// </summary>
    internal int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    internal int StateIndex(int hash) => stateByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>The index form that animators run; checks every name once and freezes the controller.</summary>
    internal CompiledGraph Compile() => compiled ??= new CompiledGraph(this);

    private void Editable()
    {
        if (compiled is not null) throw new InvalidOperationException($"Controller '{name}' is in use and can no longer change.");
    }

    /// <summary>Transitions and conditions with names resolved to indices.</summary>
    internal sealed class CompiledGraph
    {
        public readonly CompiledTransition[] anyState;
        public readonly CompiledTransition[][] byState;
        public readonly int[] speedParameter;

        public CompiledGraph(AnimatorController c)
        {
            // Animators enter state 0 whenever playback resets, so a graph without states could
            // not be played.
            if (c.states.Count == 0) throw new InvalidOperationException($"Controller '{c.name}' has no state.");
            anyState = Resolve(c, c.anyStateList, "any state");
            byState = new CompiledTransition[c.states.Count][];
            speedParameter = new int[c.states.Count];
            for (var i = 0; i < c.states.Count; i++)
            {
                var state = c.states[i];
                byState[i] = Resolve(c, state.transitionList, state.name);
                // -1 marks a fixed speed; the animator multiplies by a parameter only when the
                // index is 0 or more.
                speedParameter[i] = -1;
                if (state.speedParameter is { } p)
                {
                    var index = c.ParameterIndex(Animator.StringToHash(p));
                    if (index < 0 || c.parameters[index].type != AnimatorParameterType.Float)
                        throw new InvalidOperationException($"State '{state.name}' of controller '{c.name}' takes its speed from '{p}', which is no float parameter.");
                    speedParameter[i] = index;
                }
            }
        }

        /// <summary>
        /// Keeps the order of the list, which sets priority: an animator takes the first transition
        /// that holds and tests no further in that step.
        /// </summary>
        private static CompiledTransition[] Resolve(AnimatorController c, List<AnimatorTransition> list, string from)
        {
            var result = new CompiledTransition[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                var destination = c.FindState(t.destination)
                    ?? throw new InvalidOperationException($"A transition of controller '{c.name}' from {from} leads to '{t.destination}', which is no state.");
                var conditions = new CompiledCondition[t.conditions.Count];
                for (var k = 0; k < conditions.Length; k++)
                {
                    var condition = t.conditions[k];
                    var index = c.ParameterIndex(Animator.StringToHash(condition.parameter));
                    if (index < 0 || c.parameters[index].name != condition.parameter)
                        throw new InvalidOperationException($"A transition of controller '{c.name}' from {from} tests '{condition.parameter}', which is no parameter.");
                    var type = c.parameters[index].type;
                    // If and IfNot compare the value with 0.5, the other modes with the threshold,
                    // so floats are kept to the latter. A trigger can only be tested for being
                    // set.
                    var fits = condition.mode switch
                    {
                        AnimatorConditionMode.If => type != AnimatorParameterType.Float,
                        AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                        _ => type == AnimatorParameterType.Float,
                    };
                    if (!fits)
                        throw new InvalidOperationException($"A transition of controller '{c.name}' from {from} tests the {type} '{condition.parameter}' with {condition.mode}.");
                    // The trigger flag is stored here so that taking the transition can set the
                    // parameter back to 0 without looking up its type.
                    conditions[k] = new CompiledCondition(index, condition.mode, condition.threshold, type == AnimatorParameterType.Trigger);
                }
                // A missing exit time becomes -1, and negative values skip the time test.
                // Otherwise the transition waits for normalizedTime, which counts loops: 1.5 on a
                // looping clip means halfway through the second play-through.
                result[i] = new CompiledTransition(destination.index, t.duration, t.exitTime ?? -1f, t.canTransitionToSelf, conditions);
            }
            return result;
        }
    }

    internal readonly record struct CompiledCondition(int parameter, AnimatorConditionMode mode, float threshold, bool isTrigger);

    /// <summary>
    /// With no conditions and a negative exit time, nothing holds the transition back, so it can be
    /// taken at the next update.
    /// </summary>
    internal sealed record CompiledTransition(int destination, float duration, float exitTime, bool canTransitionToSelf, CompiledCondition[] conditions);
}
