using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.State;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The arena's screen: the game panel with the coins, the wave and the shop button, and the arena's
/// own panels (the powerup offer, the shop, the revive offer, the end of the run) on the UI manager,
/// all taken away with the scene. The arena opens them through <see cref="IArenaPanels"/>.
/// </summary>
public sealed class BroggaArenaPanels : Component, IArenaPanels
{
    private readonly List<PanelUI> _panels = [];
    private ArenaManager? _manager;
    private int _wavesCleared;

    public GamePanel? GamePanel { get; private set; }
    public BroggaPowerupOfferPanel? PowerupOfferPanel { get; private set; }
    public BroggaPowerupsBlock? PowerupsBlock { get; private set; }
    public BroggaArenaShopPanel? ShopPanel { get; private set; }
    public ActionButton? ShopButton { get; private set; }
    public BroggaArenaShopButtonHighlighter? ShopHighlighter { get; private set; }
    public BroggaRevivePanel? RevivePanel { get; private set; }
    public BroggaArenaEndPanel? EndPanel { get; private set; }
    public BroggaBossRewardPanel? BossRewardPanel { get; private set; }
    public BroggaMoneyIndicator? MoneyIndicator { get; private set; }
    public BroggaArenaWaveProgressIndicator? WaveIndicator { get; private set; }

    /// <summary>The player the revive offer brings back, once the player exists.</summary>
    public FpsPlayerController? Player { get; private set; }

    public void Build(ArenaManager manager, BroggaArenaDatabase database, IBroggaArenaStateSaver arenaState)
    {
        if (UIManager.Instance is not { } ui)
        {
            Log.Error("The arena's panels need the UI manager; the arena shows none.");
            return;
        }
        _manager = manager;
        manager.WaveCompleted += OnWaveCompleted;

        GamePanel = Add(ui, GamePanel.Build(ui.MainCanvas.Rect));
        RectTransform gameplay = GamePanel.GameplayInterfaceBlock.GetComponent<RectTransform>()!;
        MoneyIndicator = SceneObject.AddComponent<BroggaMoneyIndicator>();
        MoneyIndicator.Build(gameplay, arenaState);
        WaveIndicator = SceneObject.AddComponent<BroggaArenaWaveProgressIndicator>();
        WaveIndicator.Build(gameplay, manager);
        PowerupsBlock = BroggaPowerupsBlock.Build(gameplay, database);
        ArenaPanelsInfo? tuning = GameContext.Current?.Content.Assets.Get<ArenaPanelsInfo>(ArenaPanelsInfo.Id);
        // The HUD, the powerup offer and the end panel all open the shop the way the arena's shop button does.
        Action openShop = () => manager.HandleShopButtonEvent(null);
        (ShopButton, ShopHighlighter) = ArenaShopButton.Build(gameplay, openShop);
        ShopHighlighter.Bind(database, arenaState);
        PowerupOfferPanel = Add(ui, BroggaPowerupOfferPanel.Build(ui.MainCanvas.Rect, database, openShop));
        if (tuning is not null) PowerupOfferPanel.TimeoutSec = tuning.PowerupOfferTime;
        ShopPanel = Add(ui, BroggaArenaShopPanel.Build(ui.MainCanvas.Rect));
        ShopPanel.Bind(database, arenaState, tuning, PlacePlayerOnHeaven, ServiceLocator.Current?.Find<SceneMusicManager>());
        RevivePanel = Add(ui, BroggaRevivePanel.Build(ui.MainCanvas.Rect));
        if (tuning is not null) RevivePanel.ReviveTime = tuning.ReviveTime;
        EndPanel = Add(ui, BroggaArenaEndPanel.Build(ui.MainCanvas.Rect, openShop));
        BossRewardPanel = Add(ui, BroggaBossRewardPanel.Build(ui.MainCanvas.Rect));
    }

    /// <summary>Follows the player from now on: the on-screen controls of the device in hand, the switch button.</summary>
    public void BindPlayer(FpsPlayerController player)
    {
        Player = player;
        player.DeviceChangedEvent += OnDeviceChanged;
        if (GamePanel is not null) GamePanel.SwitchDeviceAction = player.SwitchDevice;
        OnDeviceChanged(player.IsWand);
    }

    protected override void OnDestroyed()
    {
        if (_manager is not null) _manager.WaveCompleted -= OnWaveCompleted;
        if (Player is not null) Player.DeviceChangedEvent -= OnDeviceChanged;
        foreach (PanelUI panel in _panels)
            if (panel.Exists()) SceneObject.Destroy(panel.SceneObject);
    }

    public void ShowPowerupOffer() => Show(PowerupOfferPanel);

    public void ShowPowerups() => PowerupsBlock?.Show();

    public void ShowRevive(float delay)
    {
        if (RevivePanel is null) return;
        RevivePanel.Initialize(Revive, GiveUp);
        UIManager.Instance?.ShowPanel<BroggaRevivePanel>(delay);
    }

    public void ShowEnd()
    {
        if (EndPanel is null) return;
        EndPanel.SetFigures(_wavesCleared, _manager?.WaveCount ?? 0, _manager?.MoneyEarned ?? 0);
        Show(EndPanel);
    }

    public void ShowShop() => Show(ShopPanel);

    /// <summary>The deal on the boss reward panel (it pauses the world while it is up); the HUD comes back as it closes.</summary>
    public void ShowBossReward(IReadOnlyList<RewardCardInfo> cards, int freeCount, Action onClosed)
    {
        if (BossRewardPanel is null)
        {
            onClosed();
            return;
        }
        BossRewardPanel.Init(cards, freeCount, () =>
        {
            Show(GamePanel);
            onClosed();
        });
        Show(BossRewardPanel);
    }

    private void Revive() => Player?.RevivePlayer();

    /// <summary>A fallen player who does not come back plays the arena again from its start (what the run paid is already saved).</summary>
    private void GiveUp()
    {
        if (GameFlowManager.Instance is { } flow) flow.RestartScene();
        else _manager?.OnArenaEnd();
    }

    /// <summary>The player waits in the arena's safe place while the shop is open; coming back, the shop button shows what the coins buy now.</summary>
    private void PlacePlayerOnHeaven(bool toHeaven)
    {
        _manager?.PlacePlayerOnHeaven(toHeaven);
        if (!toHeaven) ShopHighlighter?.Refresh();
    }

    private void OnDeviceChanged(bool isWand)
    {
        if (isWand) GamePanel?.ShowToolControlsBlock();
        else GamePanel?.ShowWeaponControlsBlock();
    }

    private void OnWaveCompleted(int waveIndex) => _wavesCleared = waveIndex + 1;

    private T Add<T>(UIManager ui, T panel) where T : PanelUI
    {
        _panels.Add(panel);
        return ui.AddPanel(panel);
    }

    private static void Show(PanelUI? panel)
    {
        if (panel is not null) UIManager.Instance?.ShowPanel(panel);
    }
}
