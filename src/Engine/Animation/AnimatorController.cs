namespace Wandtown.Engine.Animation;

/// <summary>
/// The layout of a state machine: states, parameters and transitions. It is data, shared by every
/// animator that plays it; each animator keeps its own parameter values and playhead. The first state
/// added is the default unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public string Name { get; } = name;
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddState(string stateName, AnimationClip clip) => AddState(stateName, [new BlendEntry(0f, clip)], null);

    /// <summary>A state blending clips by a float parameter; entries are sorted by threshold.</summary>
    public AnimatorState AddBlendState(string stateName, string parameter, params BlendEntry[] entries) =>
        AddState(stateName, entries.OrderBy(e => e.Threshold).ToArray(), parameter);

    private AnimatorState AddState(string stateName, IReadOnlyList<BlendEntry> entries, string? blendParameter)
    {
        if (entries.Count == 0) throw new ArgumentException($"State '{stateName}' of controller '{Name}' needs at least one clip.", nameof(entries));
        var state = new AnimatorState(stateName, entries, blendParameter);
        _states.Add(state);
        DefaultState ??= stateName;
        return state;
    }

    public AnimatorController AddBool(string parameter, bool value = false) => AddParameter(parameter, AnimatorParameterKind.Bool, value ? 1f : 0f);
    public AnimatorController AddInt(string parameter, int value = 0) => AddParameter(parameter, AnimatorParameterKind.Int, value);
    public AnimatorController AddFloat(string parameter, float value = 0f) => AddParameter(parameter, AnimatorParameterKind.Float, value);
    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterKind.Trigger, 0f);

    private AnimatorController AddParameter(string parameter, AnimatorParameterKind kind, float value)
    {
        _parameters.Add(new AnimatorParameter(parameter, kind, value));
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to, float fadeSeconds) => Add(new AnimatorTransition(from, to, fadeSeconds));

    /// <summary>A transition checked from whatever state plays (never into the state already playing).</summary>
    public AnimatorTransition AddTransitionFromAny(string to, float fadeSeconds) => Add(new AnimatorTransition(null, to, fadeSeconds));

    private AnimatorTransition Add(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>A controller with one looping state per clip, named after the clip, and no transitions.</summary>
    public static AnimatorController FromClips(string name, IEnumerable<AnimationClip> clips)
    {
        var controller = new AnimatorController(name);
        foreach (AnimationClip clip in clips) controller.AddState(clip.Name, clip);
        return controller;
    }
}
