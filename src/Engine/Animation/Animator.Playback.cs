namespace Wandtown.Engine.Animation;

/// <summary>The animator's playheads, cross-fades, pose sampling and events.</summary>
public sealed partial class Animator
{
    /// <summary>Where a state has played to: normalised time counts passes (1.5 = halfway through the second loop).</summary>
    private struct Playhead
    {
        public int State;
        public double Normalized;
        public double Previous;
        public bool Fresh;
    }

    private const double BeforeStart = -1e-9;
    private const int MaxEventPassesPerFrame = 4;

    private readonly AnimationEventDispatcher _events = new();
    private BonePose[] _rest = [];
    private BonePose[] _pose = [];
    private BonePose[] _from = [];
    private BonePose[] _target = [];
    private BonePose[] _scratch = [];
    private Playhead _current;
    private Playhead _previous;
    private bool _fading;
    private bool _fromFrozen;
    private float _fadeElapsed;
    private float _fadeSeconds;

    /// <summary>Raised for every animation event the current state passes, after the named methods are called.</summary>
    public event Action<AnimationEvent>? EventFired;

    public string? CurrentStateName => _graph?.States[_current.State].Source.Name;

    /// <summary>The state being faded out of, or null when no cross-fade runs (or it fades from a frozen pose).</summary>
    public string? PreviousStateName => _graph is not null && _fading && !_fromFrozen ? _graph.States[_previous.State].Source.Name : null;

    /// <summary>How far the current state has played: 1 per pass of its clip, counting passes when it loops.</summary>
    public float CurrentStateNormalizedTime => (float)_current.Normalized;

    public bool IsInTransition => _fading;

    /// <summary>The share of the current state in the pose: rises from 0 to 1 over a cross-fade, 1 otherwise.</summary>
    public float CurrentStateWeight => _fading ? Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f) : 1f;

    public bool IsPlaying(string state) => CurrentStateName == state;

    /// <summary>Switches to a state at once and plays it from <paramref name="normalizedTime"/> (the start by default).</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        if (StateOrWarn(state) is not int index) return false;
        EnterState(index, fadeSeconds: 0f);
        _current.Normalized = Math.Max(0f, normalizedTime);
        return true;
    }

    /// <summary>Starts a state from its beginning and fades it in over <paramref name="seconds"/> of the animator's clock.</summary>
    public bool CrossFade(string state, float seconds)
    {
        if (StateOrWarn(state) is not int index) return false;
        EnterState(index, seconds);
        return true;
    }

    /// <summary>
    /// Starts a state and fades into it from the bones as they stand now, whoever moved them (a ragdoll
    /// handing its limbs back to animation, or code that posed them by hand while the animator was off).
    /// </summary>
    public bool CrossFadeFromCurrentPose(string state, float seconds)
    {
        if (StateOrWarn(state) is not int index || Skeleton is null) return false;
        IReadOnlyList<SkeletonBone> bones = Skeleton.Bones;
        for (int i = 0; i < _pose.Length; i++) _pose[i] = new BonePose(bones[i].Transform.LocalPosition, bones[i].Transform.LocalRotation);
        _fading = false;
        EnterState(index, seconds);
        if (seconds > 0f && !_fromFrozen)
        {
            _pose.CopyTo(_from.AsSpan());
            _fromFrozen = true;
        }
        return true;
    }

    private int? StateOrWarn(string state)
    {
        if (_graph is not null && _graph.StateIndex.TryGetValue(state, out int index)) return index;
        WarnOnce("state:" + state, $"Animator on '{Name}' has no state '{state}'{(_graph is null ? " (it is not bound to a controller)" : "")}; the call does nothing.");
        return null;
    }

    private void PreparePoses(Skeleton skeleton)
    {
        int count = skeleton.BoneCount;
        _rest = new BonePose[count];
        for (int i = 0; i < count; i++) _rest[i] = new BonePose(skeleton.Bones[i].RestPosition, skeleton.Bones[i].RestRotation);
        _pose = (BonePose[])_rest.Clone();
        _from = new BonePose[count];
        _target = new BonePose[count];
        _scratch = new BonePose[count];
        _fading = false;
    }

    private void EnterState(int state, float fadeSeconds)
    {
        if (fadeSeconds > 0f)
        {
            // A fade that interrupts a fade, or restarts the playing state, fades from the pose on screen.
            _fromFrozen = _fading || state == _current.State;
            if (_fromFrozen) _pose.CopyTo(_from.AsSpan());
            else _previous = _current;
            _fading = true;
            _fadeElapsed = 0f;
            _fadeSeconds = fadeSeconds;
        }
        else
        {
            _fading = false;
        }
        _current = new Playhead { State = state, Fresh = true };
    }

    /// <summary>One frame: damp parameters, take a transition, move the playheads, pose the bones, then fire events.</summary>
    internal void Advance(float deltaTime)
    {
        if (_graph is null || Skeleton is null || !Skeleton.IsAlive) return;
        UpdateDampedParameters(deltaTime);
        TakeTransition();
        float step = deltaTime * MathF.Max(0f, Speed);
        Move(ref _current, step);
        if (_fading)
        {
            if (!_fromFrozen) Move(ref _previous, step);
            _fadeElapsed += deltaTime;
        }
        ComposePose();
        WritePose();
        if (_fading && _fadeElapsed >= _fadeSeconds) _fading = false;
        FireEvents(_current);
    }

    private void TakeTransition()
    {
        AnimatorGraph graph = _graph!;
        // Transitions from any state are checked before those of the playing state.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (AnimatorGraph.Transition transition in graph.Transitions)
            {
                bool fromAny = transition.From < 0;
                if (fromAny != (pass == 0)) continue;
                if (fromAny ? transition.To == _current.State : transition.From != _current.State) continue;
                if (transition.ExitTime is float exit && _current.Normalized < exit) continue;
                if (!ConditionsHold(transition.Conditions)) continue;
                foreach (AnimatorGraph.Condition condition in transition.Conditions)
                    if (condition.Test == ConditionTest.Triggered) _slots[condition.Parameter] = default;
                EnterState(transition.To, transition.FadeSeconds);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorGraph.Condition[] conditions)
    {
        foreach (AnimatorGraph.Condition condition in conditions)
        {
            float value = _slots[condition.Parameter].Value;
            bool holds = condition.Test switch
            {
                ConditionTest.IsTrue or ConditionTest.Triggered => value != 0f,
                ConditionTest.IsFalse => value == 0f,
                ConditionTest.Greater => value > condition.Threshold,
                ConditionTest.Less => value < condition.Threshold,
                ConditionTest.Equals => MathF.Abs(value - condition.Threshold) < 0.5f,
                _ => MathF.Abs(value - condition.Threshold) >= 0.5f,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Move(ref Playhead playhead, float step)
    {
        // A state's first frame starts its sweep just before 0, so events at time 0 fire once.
        playhead.Previous = playhead.Fresh ? playhead.Normalized + BeforeStart : playhead.Normalized;
        playhead.Fresh = false;
        playhead.Normalized += step / StateLength(playhead.State);
    }

    /// <summary>The two clips a state mixes at the current parameter values, and the weight of the second.</summary>
    private (int First, int Second, float Weight) BlendOf(AnimatorGraph.State state)
    {
        IReadOnlyList<BlendEntry> entries = state.Source.Entries;
        if (state.BlendParameter < 0 || entries.Count == 1) return (0, 0, 0f);
        float value = _slots[state.BlendParameter].Value;
        if (value <= entries[0].Threshold) return (0, 0, 0f);
        for (int i = 0; i < entries.Count - 1; i++)
        {
            float low = entries[i].Threshold, high = entries[i + 1].Threshold;
            if (value > high) continue;
            return (i, i + 1, high > low ? (value - low) / (high - low) : 1f);
        }
        return (entries.Count - 1, entries.Count - 1, 0f);
    }

    private double StateLength(int stateIndex)
    {
        AnimatorGraph.State state = _graph!.States[stateIndex];
        (int first, int second, float weight) = BlendOf(state);
        IReadOnlyList<BlendEntry> entries = state.Source.Entries;
        double length = entries[first].Clip.Length + (entries[second].Clip.Length - entries[first].Clip.Length) * weight;
        return length / MathF.Max(1e-4f, state.Source.Speed);
    }

    private void ComposePose()
    {
        if (!_fading)
        {
            SampleState(_current, _pose);
            return;
        }
        if (!_fromFrozen) SampleState(_previous, _from);
        SampleState(_current, _target);
        _from.CopyTo(_pose.AsSpan());
        BonePose.Blend(_pose, _target, CurrentStateWeight);
    }

    private void SampleState(in Playhead playhead, Span<BonePose> into)
    {
        AnimatorGraph.State state = _graph!.States[playhead.State];
        (int first, int second, float weight) = BlendOf(state);
        SampleClip(state, first, playhead.Normalized, into);
        if (weight <= 0f) return;
        SampleClip(state, second, playhead.Normalized, _scratch);
        BonePose.Blend(into, _scratch, weight);
    }

    private void SampleClip(AnimatorGraph.State state, int entry, double normalized, Span<BonePose> into)
    {
        AnimationClip clip = state.Source.Entries[entry].Clip;
        double pass = clip.IsLooping ? normalized - Math.Floor(normalized) : Math.Min(normalized, 1d);
        clip.Sample((float)(pass * clip.Length), state.Bindings[entry], _rest, into);
    }

    private void WritePose()
    {
        IReadOnlyList<SkeletonBone> bones = Skeleton!.Bones;
        for (int i = 0; i < _pose.Length; i++) bones[i].Transform.SetLocalPoseInBatch(_pose[i].Position, _pose[i].Rotation);
        // Every bone lies under a root bone: one walk from each tells them all, and what hangs on them.
        for (int i = 0; i < _pose.Length; i++)
            if (bones[i].ParentIndex < 0) bones[i].Transform.EndPoseBatch();
    }

    /// <summary>Fires the events of the state's leading clip whose times the playhead passed this frame, once per pass.</summary>
    private void FireEvents(Playhead playhead)
    {
        AnimatorGraph.State state = _graph!.States[playhead.State];
        (int first, int second, float weight) = BlendOf(state);
        AnimationClip clip = state.Source.Entries[weight >= 0.5f ? second : first].Clip;
        foreach (AnimationEvent animationEvent in clip.EventSpan)
        {
            double at = animationEvent.Time / clip.Length;
            if (!clip.IsLooping)
            {
                if (playhead.Previous < at && at <= playhead.Normalized) Fire(animationEvent);
                continue;
            }
            double firstPass = Math.Floor(playhead.Previous - at) + 1d;
            double lastPass = Math.Floor(playhead.Normalized - at);
            for (double pass = firstPass; pass <= lastPass && pass < firstPass + MaxEventPassesPerFrame; pass++) Fire(animationEvent);
        }
    }

    private void Fire(AnimationEvent animationEvent)
    {
        _events.Fire(this, animationEvent);
        try
        {
            EventFired?.Invoke(animationEvent);
        }
        catch (Exception exception)
        {
            Logging.Log.Error($"A handler of animation event '{animationEvent.Function}' on '{Name}' threw: {exception}");
        }
    }
}
