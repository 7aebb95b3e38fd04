/*
 * Turns a controller written in names into arrays that can be read by index for one skeleton.
 * Build runs in a fixed order: parameters first, since blend states look them up, then states with
 * their clips bound to bones, then transitions, which need both name tables, and last the default
 * state. Resolve checks one transition at a time and either returns it in index form or goes
 * through Skip, which logs and yields null. Bad input costs only the faulty piece, so a graph
 * still comes out.
 */
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Animation;

/// <summary>
/// A controller resolved against one skeleton layout: names turned into indices, clips bound to bones.
/// Faulty transitions (unknown state or parameter, a test that does not suit the parameter) are
/// reported once when the graph is built and left out.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// Parameter is an index into Parameters. Threshold is copied for bool and trigger tests too,
    /// where it normally keeps its default of 0.
    /// </summary>
    public readonly record struct Condition(int Parameter, ConditionTest Test, float Threshold);

    /// <summary>
    /// From and To are indices into States, with From at -1 for a transition that may start in any
    /// state. A null ExitTime means there is no wait.
    /// </summary>
    public sealed record Transition(int From, int To, float FadeSeconds, float? ExitTime, Condition[] Conditions);

    /// <summary>
    /// Bindings holds one array per blend entry, in the order of Source.Entries. BlendParameter is
    /// -1 when the state has no usable blend parameter.
    /// </summary>
    public sealed class State(AnimatorState source, int[][] bindings, int blendParameter)
    {
        public AnimatorState Source { get; } = source;
        public int[][] Bindings { get; } = bindings;
        public int BlendParameter { get; } = blendParameter;
    }

    private AnimatorGraph(State[] states, Dictionary<string, int> stateIndex, AnimatorParameter[] parameters, Dictionary<string, int> parameterIndex, Transition[] transitions, int defaultState)
    {
        States = states;
        StateIndex = stateIndex;
        Parameters = parameters;
        ParameterIndex = parameterIndex;
        Transitions = transitions;
        DefaultState = defaultState;
        // Adds a second lookup, from the integer id of a name to the same index that
        // ParameterIndex gives.
        foreach ((string name, int index) in parameterIndex) ParameterIds[Animator.NameToId(name)] = index;
    }

    public State[] States { get; }
    public Dictionary<string, int> StateIndex { get; }
    public AnimatorParameter[] Parameters { get; }
    public Dictionary<string, int> ParameterIndex { get; }
    public Dictionary<int, int> ParameterIds { get; } = [];
    public Transition[] Transitions { get; }
    public int DefaultState { get; }

    public static AnimatorGraph Build(AnimatorController controller, SkeletonDefinition skeleton)
    {
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var parameters = new List<AnimatorParameter>();
        foreach (AnimatorParameter parameter in controller.Parameters)
        {
            // The count before adding is the index the parameter will get. A duplicate adds
            // nothing to the list, so indices stay equal to list positions.
            if (parameterIndex.TryAdd(parameter.Name, parameters.Count)) parameters.Add(parameter);
            else Log.Error($"Controller '{controller.Name}' declares parameter '{parameter.Name}' twice; the first is kept.");
        }

        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = new List<State>();
        foreach (AnimatorState state in controller.States)
        {
            if (!stateIndex.TryAdd(state.Name, states.Count))
            {
                Log.Error($"Controller '{controller.Name}' declares state '{state.Name}' twice; the first is kept.");
                continue;
            }
            int blend = -1;
            if (state.BlendParameter is not null && (!parameterIndex.TryGetValue(state.BlendParameter, out blend) || parameters[blend].Kind != AnimatorParameterKind.Float))
            {
                Log.Error($"Controller '{controller.Name}': blend state '{state.Name}' needs float parameter '{state.BlendParameter}'; it plays its first clip only.");
                // A failed TryGetValue leaves 0 in blend, and a parameter of the wrong kind leaves
                // its real index, so -1 must be put back or the state would blend by the wrong
                // input.
                blend = -1;
            }
            states.Add(new State(state, state.Entries.Select(e => e.Clip.BindTo(skeleton)).ToArray(), blend));
        }

        var transitions = new List<Transition>();
        // Accepted transitions keep the controller's order; a null from Resolve is passed over.
        foreach (AnimatorTransition transition in controller.Transitions)
            if (Resolve(controller, transition, stateIndex, parameterIndex, parameters) is { } resolved) transitions.Add(resolved);

        // No default and an unknown default both give state 0, but only the unknown name is logged
        // below.
        int defaultState = controller.DefaultState is { } name && stateIndex.TryGetValue(name, out int found) ? found : 0;
        if (controller.DefaultState is { } wanted && !stateIndex.ContainsKey(wanted))
            Log.Error($"Controller '{controller.Name}' names default state '{wanted}', which it does not have; it starts in its first state.");
        return new AnimatorGraph(states.ToArray(), stateIndex, parameters.ToArray(), parameterIndex, transitions.ToArray(), defaultState);
    }

    private static Transition? Resolve(AnimatorController controller, AnimatorTransition transition, Dictionary<string, int> stateIndex, Dictionary<string, int> parameterIndex, List<AnimatorParameter> parameters)
    {
        string label = $"Controller '{controller.Name}': transition {transition.From ?? "(any)"} -> {transition.To}";
        // Stays -1 only when From is null, because an unknown name returns before from is used.
        int from = -1;
        if (transition.From is not null && !stateIndex.TryGetValue(transition.From, out from))
            return Skip($"{label} starts in unknown state '{transition.From}'");
        if (!stateIndex.TryGetValue(transition.To, out int to))
            return Skip($"{label} goes to unknown state '{transition.To}'");
        var conditions = new Condition[transition.Conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            TransitionCondition condition = transition.Conditions[i];
            // One bad condition drops the whole transition; dropping just the test would let it
            // fire more readily than written.
            if (!parameterIndex.TryGetValue(condition.Parameter, out int parameter))
                return Skip($"{label} tests unknown parameter '{condition.Parameter}'");
            if (!Suits(parameters[parameter].Kind, condition.Test))
                return Skip($"{label} tests {parameters[parameter].Kind.ToString().ToLowerInvariant()} parameter '{condition.Parameter}' with {condition.Test}");
            conditions[i] = new Condition(parameter, condition.Test, condition.Threshold);
        }
        return new Transition(from, to, transition.FadeSeconds, transition.ExitTime, conditions);
    }

    /// <summary>
    /// The last arm serves Float, which allows no equality tests: Float with Equals gives false,
    /// and Resolve skips the transition.
    /// </summary>
    private static bool Suits(AnimatorParameterKind kind, ConditionTest test) => kind switch
    {
        AnimatorParameterKind.Bool => test is ConditionTest.IsTrue or ConditionTest.IsFalse,
        AnimatorParameterKind.Trigger => test == ConditionTest.Triggered,
        AnimatorParameterKind.Int => test is ConditionTest.Greater or ConditionTest.Less or ConditionTest.Equals or ConditionTest.NotEquals,
        _ => test is ConditionTest.Greater or ConditionTest.Less,
    };

    private static Transition? Skip(string message)
    {
        Log.Error($"{message}; it is left out.");
        return null;
    }
}
