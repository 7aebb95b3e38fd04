/*
 * Starts the wave arena from parts that BroggaArenaSceneBuilder has already put in its properties.
 * InitializeScene checks those parts, registers the services, initialises them and enters
 * BroggaArenaPowerupsState. Closing the offer moves the state machine to BroggaArenaGameState,
 * which makes the player and raises PlayerPlacedEvent. OnPlayerPlaced then ties the arena, panels,
 * HUD and upgrades to that player before the game state activates the arena manager. The states
 * find services through ServiceLocator.Current, so registration has to come before the first state
 * change.
 */
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.State;
using Wandtown.Game.Ui.Arena;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Arena;

/// <summary>
/// Brings up the wave arena: its services in their fixed order, the powerup offer first and the run
/// after it. The player is only made when the offer closes, so nothing before then may ask for it.
/// </summary>
public sealed class BroggaArenaBootstrap : SceneBootstrap
{
    /// <summary>
    /// These fields stay null until InitializeScene passes its check, and for good if it fails; the
    /// accessors below then give null or an empty list.
    /// </summary>
    private ServiceLocator? _serviceLocator;
    private GameStateMachine? _gameStateMachine;
    private PlayerManager? _playerManager;
    private PlayerFactory? _playerFactory;
    private MagicWandController? _magicWandController;
    private BroggaArenaDatabase? _broggaArenaDatabase;

    /// <summary>
    /// The scene builder fills these properties before InitializeScene needs them. Hud and
    /// ConfigureUpgrades may stay null, as their uses are null-conditional; the others are
    /// required.
    /// </summary>
    public WeaponController? WeaponController { get; set; }
    public SandboxInputManager? SandboxInputManager { get; set; }
    public CardDeckSceneManager? CardDeckSceneManager { get; set; }
    public LightingSceneManager? LightingSceneManager { get; set; }
    public SceneMusicManager? SceneMusicManager { get; set; }
    public ArenaManager? ArenaManager { get; set; }
    public ArenaSpawner? Spawner { get; set; }
    public BroggaArenaPanels? Panels { get; set; }
    public BroggaArenaHud? Hud { get; set; }
    public MagicWandDataRepo? MagicWandDataRepo { get; set; }
    public WeaponDataRepo? WeaponDataRepo { get; set; }
    public SpecialEventInfo? EventInfo { get; set; }
    public ArenaRunInfo? RunInfo { get; set; }
    public FpsPlayerInfo? FpsPlayerInfo { get; set; }
    public Transform? PlayerStartPosition { get; set; }

    /// <summary>The upgrades and powerups the player's health, speed and damage follow.</summary>
    public Action<BroggaArenaUpgradesHandler>? ConfigureUpgrades { get; set; }

    public FpsPlayerController? Player => _playerManager?.FpsPlayerController;
    public PlayerManager? PlayerManager => _playerManager;
    public GameStateMachine? GameStateMachine => _gameStateMachine;
    public BroggaArenaDatabase? Database => _broggaArenaDatabase;

    /// <summary>The services as registered, in order.</summary>
    public IReadOnlyList<ISceneService> Services => _serviceLocator?.Services ?? [];

    protected override void InitializeScene()
    {
        // One missing part stops the whole start before anything is created or registered. The
        // EventInfo test covers both a missing event and an event without database info.
        if (WeaponController is null || SandboxInputManager is null || CardDeckSceneManager is null || LightingSceneManager is null
            || SceneMusicManager is null || ArenaManager is null || Spawner is null || Panels is null || MagicWandDataRepo is null
            || WeaponDataRepo is null || EventInfo?.DatabaseInfo is null || RunInfo is null || FpsPlayerInfo is null || PlayerStartPosition is null
            || StatesSavingManager.Instance is not { } saved || GameContext.Current?.Content.Assets is not { } assets)
        {
            Log.Error("BroggaArenaBootstrap is missing a service, its data, its player start or the saved state; the arena does not start.");
            return;
        }
        _serviceLocator = new ServiceLocator();
        _serviceLocator.Initialize();
        saved.SpecialEventsSaver.ActiveEvent = EventInfo;
        _gameStateMachine = new GameStateMachine();
        _playerManager = new PlayerManager();
        _playerFactory = new PlayerFactory();
        _magicWandController = new MagicWandController();
        _broggaArenaDatabase = new BroggaArenaDatabase(saved.ShopSaver, saved.BroggaArenaStateSaver);

        // The powerups state looks up GameStateMachine here and the game state looks up
        // ArenaManager; if either were unregistered, its null-conditional call would silently do
        // nothing. The player factory is not registered, as it is passed straight to the game
        // state.
        _serviceLocator.Register(_gameStateMachine);
        _serviceLocator.Register(_playerManager);
        _serviceLocator.Register(_magicWandController);
        _serviceLocator.Register(WeaponController);
        _serviceLocator.Register(SandboxInputManager);
        _serviceLocator.Register(CardDeckSceneManager);
        _serviceLocator.Register(LightingSceneManager);
        _serviceLocator.Register(SceneMusicManager);
        _serviceLocator.Register(_broggaArenaDatabase);
        _serviceLocator.Register(ArenaManager);

        var gameState = new BroggaArenaGameState(_playerManager, _playerFactory, FpsPlayerInfo, PlayerStartPosition,
            _magicWandController, WeaponController, SandboxInputManager);
        // Subscribed before any state is entered, because the run can start inside the first
        // ChangeStateTo.
        gameState.PlayerPlacedEvent += OnPlayerPlaced;
        _gameStateMachine.AddState(new BroggaArenaPowerupsState());
        _gameStateMachine.AddState(gameState);

        _magicWandController.Initialize(MagicWandDataRepo);
        WeaponController.Initialize(WeaponDataRepo);
        CardDeckSceneManager.Initialize();
        LightingSceneManager.Initialize();
        SceneMusicManager.Initialize();
        // The database is initialised before the arena manager and the panels, which both receive
        // it.
        _broggaArenaDatabase.Initialize(EventInfo.DatabaseInfo, assets.All<PowerupInfo>());
        ArenaManager.Initialize(RunInfo, Spawner, _broggaArenaDatabase, saved.BroggaArenaStateSaver, saved.ShopSaver, Panels,
            LightingSceneManager, SceneMusicManager);
        Panels.Build(ArenaManager, _broggaArenaDatabase, saved.BroggaArenaStateSaver);
        // GamePanel is read only after Panels.Build; without one the HUD is not built, and the
        // arena still starts.
        if (Panels.GamePanel is { } gamePanel) Hud?.Build(gamePanel, SandboxInputManager, _magicWandController);

        // Must follow all the set-up above. If the offer panel cannot be shown, the powerups state
        // changes to the game state at once, so the player is made and the arena activated before
        // this call returns.
        _gameStateMachine.ChangeStateTo<BroggaArenaPowerupsState>();
        EnableDependentObjects();
    }

    /// <summary>
    /// Does nothing when InitializeScene stopped at its check, since no locator was made.
    /// </summary>
    protected override void DisposeScene() => _serviceLocator?.Dispose();

    /// <summary>
    /// Called from the game state's OnEnter after the weapons are bound and before
    /// ArenaManager.Activate, so the manager has its player and weapons when the waves begin. The
    /// null-forgiving marks rest on the check in InitializeScene, which precedes the subscription.
    /// </summary>
    private void OnPlayerPlaced(FpsPlayerController player)
    {
        ArenaManager!.Player = player.Transform;
        ArenaManager.Weapons = WeaponController;
        // The arena is fought with its firearm; the wand stays a key away.
        player.ShowWeapon();
        Panels!.BindPlayer(player);
        Hud?.BindPlayer(player);
        BroggaArenaUpgradesHandler upgrades = player.SceneObject.AddComponent<BroggaArenaUpgradesHandler>();
        // Gives the handler its upgrade and powerup infos before Bind connects it to the saved
        // state and the database.
        ConfigureUpgrades?.Invoke(upgrades);
        if (StatesSavingManager.Instance is { } saved) upgrades.Bind(saved.BroggaArenaStateSaver, _broggaArenaDatabase!);
    }
}
