using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Boosts;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Economy.Boosts;

/// <summary>
/// The sandbox's running boosts: at most one of each type, counted down in game time (a paused game
/// keeps its boosts), with every start, restart and end announced. Boosts are not saved; leaving
/// the scene ends them without an end notice, and the player's handler puts the world back.
/// </summary>
public sealed class BoostManager : Component, ISceneService, IBoostSource
{
    private readonly List<BoostState> _activeBoosts = [];
    private readonly List<BoostState> _ended = [];
    private Action<BoostInfo, bool>? _boostUpdateEvent;
    private bool _isActive;

    /// <summary>The boosts on offer, set by the scene.</summary>
    public IReadOnlyList<BoostInfo> BoostInfos { get; set; } = [];

    /// <summary>The HUD's boost bars, shown while boosts run; set by the scene.</summary>
    public BoostIndicator? Indicator { get; set; }

    /// <summary>Draws for <see cref="GetRandomBoosts"/>; tests seed it.</summary>
    public Random Random { get; set; } = new();

    public IReadOnlyList<BoostState> ActiveBoosts => _activeBoosts;

    public event Action<BoostInfo, bool>? BoostUpdateEvent
    {
        add => _boostUpdateEvent += value;
        remove => _boostUpdateEvent -= value;
    }

    public void Initialize()
    {
        _isActive = true;
        if (Indicator.Exists()) Indicator!.Bind(this);
    }

    /// <summary>Starts the boost, or restarts it with its full duration if it is already running.</summary>
    public void ActivateBoost(BoostType boostType)
    {
        if (GetBoostInfo(boostType) is not { } info) return;
        _activeBoosts.RemoveAll(state => state.BoostType == boostType);
        _activeBoosts.Add(new BoostState(boostType, info.Duration));
        _boostUpdateEvent?.Invoke(info, true);
    }

    /// <summary>Up to <paramref name="count"/> different boosts, in the order drawn.</summary>
    public BoostInfo[] GetRandomBoosts(int count)
    {
        var candidates = new List<BoostInfo>(BoostInfos);
        var drawn = new List<BoostInfo>();
        while (drawn.Count < count && candidates.Count > 0)
        {
            int index = Random.Next(candidates.Count);
            drawn.Add(candidates[index]);
            candidates.RemoveAt(index);
        }
        return [.. drawn];
    }

    /// <summary>Needs nothing of its own object: the scene may already have destroyed it.</summary>
    public void Dispose()
    {
        _isActive = false;
        _activeBoosts.Clear();
        if (Indicator.Exists()) Indicator!.HideAll();
    }

    protected override void OnUpdate()
    {
        if (!_isActive || _activeBoosts.Count == 0) return;
        float delta = Time.DeltaTime;
        foreach (BoostState state in _activeBoosts)
        {
            state.TimeLeft -= delta;
            if (state.TimeLeft <= 0f) _ended.Add(state);
        }
        foreach (BoostState state in _ended)
        {
            _activeBoosts.Remove(state);
            if (GetBoostInfo(state.BoostType) is { } info) _boostUpdateEvent?.Invoke(info, false);
        }
        _ended.Clear();
    }

    private BoostInfo? GetBoostInfo(BoostType boostType)
    {
        foreach (BoostInfo info in BoostInfos)
            if (info.BoostType == boostType) return info;
        Log.Error($"Boost {boostType} not found in {nameof(BoostManager)}");
        return null;
    }
}
