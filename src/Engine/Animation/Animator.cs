using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the <see cref="Skeleton"/> of its object (or the first one
/// below it). It advances once a frame after every component's update, so parameters set in an update
/// take effect in the same frame. Disabling it leaves the bones where they are. Unknown parameter or
/// state names log one warning each and change nothing.
/// </summary>
public sealed partial class Animator : Component
{
    private struct ParameterSlot
    {
        public float Value;
        public float Target;
        public float Velocity;
        public float DampSeconds;
    }

    private AnimatorController? _controller;
    private AnimatorGraph? _graph;
    private ParameterSlot[] _slots = [];
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _graph = null;
            // Bind now when the skeleton is already there, so Play and parameters work before the first frame;
            // an inactive animator with no skeleton yet binds when it is enabled.
            if (value is not null && (IsActiveAndEnabled || FindSkeleton() is not null)) Rebind();
        }
    }

    public Skeleton? Skeleton { get; private set; }
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.GameTime;

    /// <summary>Multiplies the playback of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsBound => _graph is not null;

    /// <summary>A stable number for a parameter name, for callers that keep ids instead of strings.</summary>
    public static int NameToId(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return unchecked((int)hash);
    }

    protected override void OnEnabled()
    {
        if (_graph is null && _controller is not null) Rebind();
        AnimationSystem.Of(SceneObject.Runtime).Add(this);
    }

    protected override void OnDisabled() => AnimationSystem.Of(SceneObject.Runtime).Remove(this);

    /// <summary>
    /// Finds the skeleton again, rebuilds the controller's states for it, puts every parameter back to its
    /// default and starts the default state from the beginning. Returns false (and logs) when it cannot play.
    /// </summary>
    public bool Rebind()
    {
        _graph = null;
        if (_controller is null) return Fail("it has no controller");
        Skeleton = FindSkeleton();
        if (Skeleton?.Definition is not { } layout) return Fail("no bound skeleton is on its object or below it");
        if (_controller.States.Count == 0) return Fail($"controller '{_controller.Name}' has no states");
        _graph = AnimatorGraph.Build(_controller, layout);
        _slots = new ParameterSlot[_graph.Parameters.Length];
        ResetParameters();
        _events.Clear();
        PreparePoses(Skeleton);
        EnterState(_graph.DefaultState, fadeSeconds: 0f);
        return true;
    }

    private Skeleton? FindSkeleton() => GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(includeInactive: true);

    private bool Fail(string reason)
    {
        Log.Error($"Animator on '{Name}' cannot play: {reason}.");
        return false;
    }

    /// <summary>Puts every parameter back to the value the controller declares.</summary>
    public void ResetParameters()
    {
        if (_graph is null) return;
        for (int i = 0; i < _slots.Length; i++)
        {
            float value = _graph.Parameters[i].DefaultValue;
            _slots[i] = new ParameterSlot { Value = value, Target = value };
        }
    }

    public bool HasParameter(string name) => _graph?.ParameterIndex.ContainsKey(name) ?? false;

    public void SetBool(string name, bool value) => Set(Find(name, AnimatorParameterKind.Bool), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(Find(id, AnimatorParameterKind.Bool), value ? 1f : 0f);
    public void SetInt(string name, int value) => Set(Find(name, AnimatorParameterKind.Int), value);
    public void SetInt(int id, int value) => Set(Find(id, AnimatorParameterKind.Int), value);
    public void SetFloat(string name, float value) => Set(Find(name, AnimatorParameterKind.Float), value);
    public void SetFloat(int id, float value) => Set(Find(id, AnimatorParameterKind.Float), value);

    /// <summary>Moves the float towards <paramref name="value"/> smoothly, taking about <paramref name="dampSeconds"/> (on the animator's own clock).</summary>
    public void SetFloat(string name, float value, float dampSeconds) => SetDamped(Find(name, AnimatorParameterKind.Float), value, dampSeconds);
    public void SetFloat(int id, float value, float dampSeconds) => SetDamped(Find(id, AnimatorParameterKind.Float), value, dampSeconds);

    public void SetTrigger(string name) => Set(Find(name, AnimatorParameterKind.Trigger), 1f);
    public void SetTrigger(int id) => Set(Find(id, AnimatorParameterKind.Trigger), 1f);
    public void ResetTrigger(string name) => Set(Find(name, AnimatorParameterKind.Trigger), 0f);
    public void ResetTrigger(int id) => Set(Find(id, AnimatorParameterKind.Trigger), 0f);

    public bool GetBool(string name) => Read(Find(name, AnimatorParameterKind.Bool)) != 0f;
    public bool GetBool(int id) => Read(Find(id, AnimatorParameterKind.Bool)) != 0f;
    public int GetInt(string name) => (int)Read(Find(name, AnimatorParameterKind.Int));
    public int GetInt(int id) => (int)Read(Find(id, AnimatorParameterKind.Int));
    public float GetFloat(string name) => Read(Find(name, AnimatorParameterKind.Float));
    public float GetFloat(int id) => Read(Find(id, AnimatorParameterKind.Float));
    /// <summary>True while the trigger waits for a transition to consume it.</summary>
    public bool IsTriggerSet(string name) => Read(Find(name, AnimatorParameterKind.Trigger)) != 0f;

    private void Set(int slot, float value)
    {
        if (slot < 0) return;
        _slots[slot] = new ParameterSlot { Value = value, Target = value };
    }

    private void SetDamped(int slot, float value, float dampSeconds)
    {
        if (slot < 0) return;
        if (dampSeconds <= 0f)
        {
            Set(slot, value);
            return;
        }
        _slots[slot].Target = value;
        _slots[slot].DampSeconds = dampSeconds;
    }

    private float Read(int slot) => slot < 0 ? 0f : _slots[slot].Value;

    private int Find(string name, AnimatorParameterKind kind) =>
        Check(_graph is not null && _graph.ParameterIndex.TryGetValue(name, out int slot) ? slot : -1, kind, name, 0);

    private int Find(int id, AnimatorParameterKind kind) =>
        Check(_graph is not null && _graph.ParameterIds.TryGetValue(id, out int slot) ? slot : -1, kind, null, id);

    /// <summary>The slot if it holds a parameter of that kind; the label (the name, else "#" and the id) is built only to warn.</summary>
    private int Check(int slot, AnimatorParameterKind kind, string? name, int id)
    {
        if (slot >= 0 && _graph!.Parameters[slot].Kind == kind) return slot;
        string label = name ?? $"#{id}";
        string problem = slot < 0
            ? $"has no parameter '{label}'"
            : $"parameter '{label}' is a {_graph!.Parameters[slot].Kind.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}";
        WarnOnce(label, $"Animator on '{Name}' {problem}{(_graph is null ? " (it is not bound to a controller)" : "")}; the call does nothing.");
        return -1;
    }

    private void WarnOnce(string key, string message)
    {
        if ((_warned ??= []).Add(key)) Log.WarningForEach($"animator {key} / {_controller?.Name}", message);
    }

    private void UpdateDampedParameters(float deltaTime)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref ParameterSlot slot = ref _slots[i];
            if (slot.DampSeconds <= 0f || slot.Value == slot.Target) continue;
            slot.Value = Mathx.SmoothDamp(slot.Value, slot.Target, ref slot.Velocity, slot.DampSeconds, deltaTime);
            if (MathF.Abs(slot.Value - slot.Target) < 1e-5f && MathF.Abs(slot.Velocity) < 1e-4f)
            {
                slot.Value = slot.Target;
                slot.Velocity = 0f;
            }
        }
    }
}
