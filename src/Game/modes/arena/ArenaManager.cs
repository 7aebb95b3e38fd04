using System.Numerics;
using MyCombat;
using MyEventSystem;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Localization;
using Wandtown.Engine.Tweens;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.State;

namespace BroggaArena;

/// <summary>
/// Runs the arena: sends the waves one after another, keeps the allies topped up, pays arena money for
/// kills and cards, turns the scene's mood for boss waves and ends the run after the last wave.
/// </summary>
public sealed class ArenaManager : Component, ISceneService
{
    private const float BossMoodSeconds = 2f;

    private ArenaRunInfo? _run;
    private ArenaSpawner? _spawner;
    private BroggaArenaDatabase? _database;
    private IBroggaArenaStateSaver? _arenaState;
    private IShopStateSaver? _shop;
    private IArenaPanels? _panels;
    private LightingSceneManager? _lighting;
    private SceneMusicManager? _music;
    private Camera? _defaultCamera;
    private float _waveDelayTimer;
    private float _allySpawnDelayTimer;
    private Vector3 _playerLastPosition;

    public Random Random { get; set; } = new();
    public int WaveIndex { get; private set; } = -1;
    public bool IsActive { get; private set; }
    public bool IsWaveActive { get; private set; }
    public bool IsArenaEnd { get; private set; }

    /// <summary>Where the player waits while the shop is open.</summary>
    public Transform? HeavenTeleportPoint { get; set; }

    /// <summary>The player the arena equips and moves; set by the scene before <see cref="Activate"/>.</summary>
    public Transform? Player { get; set; }

    /// <summary>The player's weapons, given the owned arena weapon at the start and whenever another is bought.</summary>
    public WeaponController? Weapons { get; set; }

    /// <summary>Raised as a wave starts, with its index.</summary>
    public event Action<int>? WaveStarted;

    /// <summary>Raised as a wave is cleared, with its index.</summary>
    public event Action<int>? WaveCompleted;

    /// <summary>Coins dropped by dying enemies copy this template, when one is set.</summary>
    public Template? CoinTemplate { get; set; }

    /// <summary>The arena money this run has paid so far (kills, coins, boss cards); what the shop took is not counted against it.</summary>
    public int MoneyEarned { get; private set; }

    public int WaveCount => _run?.WaveInfos.Count ?? 0;
    public NpcWaveInfo? CurrentWave => _run is { } run && WaveIndex >= 0 && WaveIndex < run.WaveInfos.Count ? run.WaveInfos[WaveIndex] : null;

    public void Initialize(ArenaRunInfo run, ArenaSpawner spawner, BroggaArenaDatabase database, IBroggaArenaStateSaver arenaState,
        IShopStateSaver shop, IArenaPanels panels, LightingSceneManager? lighting = null, SceneMusicManager? music = null)
    {
        _run = run;
        _spawner = spawner;
        _database = database;
        _arenaState = arenaState;
        _shop = shop;
        _panels = panels;
        _lighting = lighting;
        _music = music;
        IsArenaEnd = false;
        WaveIndex = -1;
        arenaState.WeaponChangedEvent += OnWeaponChanged;
        Card.CardOpenedEvent += OnAnyCardOpened;
    }

    public void Dispose()
    {
        if (_arenaState is { } state) state.WeaponChangedEvent -= OnWeaponChanged;
        Card.CardOpenedEvent -= OnAnyCardOpened;
    }

    protected override void OnDestroyed() => Dispose();

    /// <summary>Starts the run; the first wave comes on the next frame.</summary>
    public void Activate()
    {
        if (IsActive || IsArenaEnd) return;
        _defaultCamera = Camera.Main;
        IsActive = true;
        SpawnAllyFull();
        _panels?.ShowPowerups();
        if (_arenaState is { } state) OnWeaponChanged(state.BroggaWeaponIndex);
    }

    /// <summary>Before the run starts: its first wave is the one at <paramref name="waveIndex"/> (demos and benchmarks start at a boss or the busiest wave).</summary>
    internal void StartAtWave(int waveIndex)
    {
        if (!IsActive) WaveIndex = waveIndex - 1;
    }

    public void SpawnAllyFull()
    {
        for (int i = 0; i < (_run?.AllyTargetCount ?? 0); i++) SpawnRandomAlly();
    }

    public void OnWeaponChanged(int index)
    {
        if (_database?.GetWeapon(index) is { } weapon) Weapons?.SetWeapon(weapon);
    }

    public void PlacePlayerOnHeaven(bool toHeaven)
    {
        if (Player is not { } player) return;
        // The first-person player stands where its body is, and moves with its capsule out of the way.
        FpsPlayerController? fps = player.SceneObject.GetComponent<FpsPlayerController>();
        if (toHeaven)
        {
            _playerLastPosition = fps?.BodyTransform.Position ?? player.Position;
            if (HeavenTeleportPoint is { } heaven) Move(heaven.Position);
        }
        else
        {
            Move(_playerLastPosition);
        }

        void Move(Vector3 position)
        {
            if (fps is not null) fps.SetPosition(position);
            else player.Position = position;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsActive || IsArenaEnd || _run is not { } run) return;
        float dt = Time.DeltaTime;
        if (!IsWaveActive)
        {
            _waveDelayTimer -= dt;
            if (_waveDelayTimer <= 0f) StartNextWave();
        }
        if (IsWaveActive && CombatTargetsHolder.GetCount(CombatTargetFlag.EnemyNpc) <= 0) OnWaveComplete();
        if (IsArenaEnd) return;
        _allySpawnDelayTimer -= dt;
        if (_allySpawnDelayTimer <= 0f && CombatTargetsHolder.GetCount(CombatTargetFlag.AllyNpc) < run.AllyTargetCount) SpawnRandomAlly();
    }

    public void StartNextWave()
    {
        if (_run is not { } run || _spawner is not { } spawner) return;
        IsWaveActive = true;
        WaveIndex++;
        if (WaveIndex >= run.WaveInfos.Count)
        {
            OnArenaEnd();
            return;
        }
        Log.Info($"Wave started {WaveIndex}");
        NpcWaveInfo wave = run.WaveInfos[WaveIndex];
        foreach (CombatNpcInfo info in wave.WaveNpcList)
        {
            if (!TryTemplate(info, out Template template)) continue;
            SceneObject? enemy = spawner.SpawnEnemy(template);
            if (enemy is null) continue;
            if (enemy.GetComponent<CombatBehaviour>() is { } behaviour)
            {
                behaviour.Init(info);
                behaviour.DeathEvent += () => OnEnemyDied(behaviour);
            }
            else
            {
                Log.Error($"Prefab {template.Id} has no CombatBehaviour.");
            }
        }
        if (run.WaveStartEvent is { } startEvent) EventBus.SendEvent(startEvent, WaveIndex);
        WaveStarted?.Invoke(WaveIndex);
        _music?.RestartMusic();
        if (wave.IsBossWave) SetBossSceneState(true);
    }

    public void OnWaveComplete()
    {
        if (_run is not { } run) return;
        IsWaveActive = false;
        _waveDelayTimer = run.WaveDelay;
        Log.Info($"Wave completed {WaveIndex}");
        StartRoutine(WaitRewardPanelRoutine(1f, WaveIndex));
        _music?.Stop();
        SetBossSceneState(false);
        if (run.WaveCompleteEvent is { } completeEvent)
            EventBus.SendEvent(completeEvent, LocalizedText.Get(run.WaveCompleteNotificationLocKey));
        WaveCompleted?.Invoke(WaveIndex);
        if (StatesSavingManager.Instance?.SpecialEventsSaver.ActiveEvent is { } activeEvent)
            AnalyticManager.Instance?.ReportSpecialEventStepComplete(activeEvent.Id, WaveIndex);
    }

    private System.Collections.IEnumerator WaitRewardPanelRoutine(float delay, int completedWave)
    {
        yield return MyUtility.GetWait(delay);
        if (_run is not { } run || completedWave >= run.WaveInfos.Count || !run.WaveInfos[completedWave].IsBossWave) yield break;
        RewardCardInfo[] cards = _database?.GetRandomRewards(3) ?? [];
        int freeCount = completedWave == run.WaveInfos.Count - 1 ? 3 : 1;
        if (_defaultCamera is { } camera) camera.SceneObject.SetActive(false);
        _panels?.ShowBossReward(cards, freeCount, OnBossRewardPanelClosed);
    }

    public void OnBossRewardPanelClosed()
    {
        if (_defaultCamera is { } camera) camera.SceneObject.SetActive(true);
        if (WaveIndex >= WaveCount) OnArenaEnd();
    }

    /// <summary>Ends the run once, however many paths ask for it.</summary>
    public void OnArenaEnd()
    {
        if (IsArenaEnd) return;
        Log.Info("Arena end");
        IsActive = false;
        IsWaveActive = false;
        IsArenaEnd = true;
        _panels?.ShowEnd();
    }

    /// <summary>The card event is shared by every game running in the process; only this game's cards pay here.</summary>
    private void OnAnyCardOpened(SimpleViewWrapper info)
    {
        if (Runtime.CurrentOrNull == Runtime) OnCardRewardOpened(info);
    }

    /// <summary>Pays a card the player opened: money cards add arena money, item cards unlock their item by its id.</summary>
    public void OnCardRewardOpened(SimpleViewWrapper info)
    {
        if (info is not RewardCardInfo card)
        {
            Log.Error($"{info.AssetName} is not RewardCard.");
            return;
        }
        if (card.IsCountable)
        {
            if (card.Money is { } money) Earn(money.Count);
        }
        else if (card.SpawnItem is { } item)
        {
            _shop?.SetItemBought(item.Id);
        }
    }

    public void SetBossSceneState(bool isBoss)
    {
        try
        {
            if (isBoss && _run is { } run)
            {
                _lighting?.SceneColorAnimation(run.BossSkyColor, run.BossLightColor, BossMoodSeconds);
                if (_music is { } music) Tween.FloatTo(() => music.Pitch, music.SetPitch, run.BossMusicPitch, BossMoodSeconds);
            }
            else
            {
                _lighting?.ResetSceneColor(BossMoodSeconds);
                if (_music is { } music) Tween.FloatTo(() => music.Pitch, music.SetPitch, 1f, BossMoodSeconds);
            }
        }
        catch (Exception exception)
        {
            Log.Info($"The boss mood could not change: {exception.Message}");
        }
    }

    /// <summary>Pays the kill reward of the creature in <paramref name="payload"/>.</summary>
    public void HandleToiletKilledEvent(object? payload)
    {
        if (payload is CombatNpcInfo info) Earn(info.Reward);
    }

    public void HandlePlayerDeathEvent(object? payload) => _panels?.ShowRevive(2f);

    public void HandleShopButtonEvent(object? payload) => _panels?.ShowShop();

    private void OnEnemyDied(CombatBehaviour behaviour)
    {
        HandleToiletKilledEvent(behaviour.Info);
        if (CoinTemplate is not { } coin) return;
        SceneObject dropped = coin.Instantiate(behaviour.Transform.Position + new Vector3(0f, 0.5f, 0f), null, null, true);
        if (dropped.GetComponent<BroggaArenaMoneyPickUp>() is { } pickUp) pickUp.Pay = Earn;
    }

    /// <summary>
    /// All the run's pay comes through here, so it stops with the run: allies still finishing the
    /// last wave, coins still lying about, add nothing once the end panel has given the run's figure.
    /// </summary>
    private void Earn(int amount)
    {
        if (IsArenaEnd || amount <= 0 || _arenaState is not { } state) return;
        state.BroggaMoney += amount;
        MoneyEarned += amount;
    }

    /// <summary>Allies take their figures from their creature data, as enemies do: the templates carry none of their own.</summary>
    private void SpawnRandomAlly()
    {
        if (_run is not { } run || _spawner is not { } spawner) return;
        _allySpawnDelayTimer = run.AllySpawnDelay;
        if (run.AllyNpcInfos.Count == 0) return;
        CombatNpcInfo info = run.AllyNpcInfos[Random.Next(run.AllyNpcInfos.Count)];
        if (TryTemplate(info, out Template template) && spawner.SpawnAlly(template)?.GetComponent<CombatBehaviour>() is { } behaviour) behaviour.Init(info);
    }

    private bool TryTemplate(CombatNpcInfo info, out Template template)
    {
        if (Runtime.Templates.TryGet(info.Template.Id, out template)) return true;
        Log.Error($"{info.AssetName} cannot be spawned: its template {info.Template.Id} is not registered.");
        return false;
    }
}
