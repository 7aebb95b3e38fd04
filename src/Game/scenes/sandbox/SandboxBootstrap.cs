/*
 * Wires the sandbox scene together in one pass through InitializeScene. It checks the required
 * references, creates the controllers it owns, registers them and the supplied services with the
 * ServiceLocator, then places the player and binds boosts, wand and weapons to it. Only after that
 * does it enter the gameplay state and enable the dependent objects. Optional services left null
 * are skipped, whereas a missing required reference or player ends the pass early. DisposeScene
 * disposes the locator.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Boosts;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Brings up the sandbox: the scene's services in their fixed order, its one state, the first-person
/// player at the start with the wand bound to the catalogue, and then the objects that wait for all
/// of this (the HUD among them). Services of later systems (boosts, weapons, cars, locations,
/// quests) join the order as they arrive.
/// </summary>
public sealed class SandboxBootstrap : SceneBootstrap
{
    private MagicWandController? _magicWandController;
    private ServiceLocator? _serviceLocator;
    private GameStateMachine? _gameStateMachine;
    private PlayerManager? _playerManager;
    private PlayerFactory? _playerFactory;

    public SandboxInputManager? SandboxInputManager { get; set; }
    public SpawnMeManager? SpawnMeManager { get; set; }
    public BoostManager? BoostManager { get; set; }
    public RemoveAllWandMeButton? RemoveAllButton { get; set; }
    public SceneMusicManager? SceneMusicManager { get; set; }
    public Player.Vehicles.CarCameraManager? CarCameraManager { get; set; }
    public MagicWandDataRepo? MagicWandDataRepo { get; set; }
    public WeaponController? WeaponController { get; set; }
    public WeaponDataRepo? WeaponDataRepo { get; set; }
    public FpsPlayerInfo? FpsPlayerInfo { get; set; }
    public Transform? PlayerStartPosition { get; set; }

    /// <summary>The HUD pieces the sandbox's state shows while playing.</summary>
    public Ui.Hud.GameplayHud? Hud { get; set; }

    /// <summary>Switches the game interface's registry items for this map, if the map sets any.</summary>
    public Scripting.SwitchGameUiAction? SwitchGameUiAction { get; set; }

    /// <summary>The timed ad, counting down on the HUD's ad-timer line.</summary>
    public Services.Ads.AdsTimer? AdsTimer { get; set; }

    /// <summary>The player once the scene has initialised.</summary>
    public FpsPlayerController? Player => _playerManager?.FpsPlayerController;

    public MagicWandController? MagicWandController => _magicWandController;

    protected override void InitializeScene()
    {
        // Checked before anything is created, so a missing reference leaves the private fields
        // null and EnableDependentObjects uncalled.
        if (MagicWandDataRepo is null || FpsPlayerInfo is null || SandboxInputManager is null || SpawnMeManager is null || PlayerStartPosition is null)
        {
            Log.Error("SandboxBootstrap is missing its wand data, player data, input manager, spawn manager or player start.");
            return;
        }
        _serviceLocator = new ServiceLocator();
        _serviceLocator.Initialize();
        _gameStateMachine = new GameStateMachine();
        _playerManager = new PlayerManager();
        _magicWandController = new MagicWandController();

        // Registration follows a fixed order, and optional services drop out of it without moving
        // the others. The SkippedStep lines mark the places of services that are not registered
        // here.
        _serviceLocator.Register(_gameStateMachine);
        if (BoostManager is not null) _serviceLocator.Register(BoostManager);
        _serviceLocator.Register(_playerManager);
        _serviceLocator.Register(_magicWandController);
        if (WeaponController is not null) _serviceLocator.Register(WeaponController);
        _serviceLocator.Register(SandboxInputManager);
        if (CarCameraManager is not null) _serviceLocator.Register(CarCameraManager);
        SkippedStep.Log(nameof(SandboxBootstrap), "LocationsManager");
        _serviceLocator.Register(SpawnMeManager);
        SkippedStep.Log(nameof(SandboxBootstrap), "QuestManager");
        if (SceneMusicManager is not null) _serviceLocator.Register(SceneMusicManager);

        // The state is added here but entered further down, once player, wand and weapons are set
        // up.
        _gameStateMachine.AddState(new GameplaySandboxGameState(Hud));
        BoostManager?.Initialize();

        _playerFactory = new PlayerFactory();
        // Without a player nothing below can be bound: the state is not entered and the dependent
        // objects are not enabled, though the services above remain registered.
        if (PlacePlayer(FpsPlayerInfo, PlayerStartPosition) is not { } player) return;

        if (BoostManager is not null) player.GetComponent<FpsPlayerBoostHandler>()?.Bind(BoostManager);
        // Given its data before it is bound; a player without a wand leaves it unbound and the
        // sandbox input uninitialised.
        _magicWandController.Initialize(MagicWandDataRepo);
        if (player.Wand is { } wand)
        {
            _magicWandController.Bind(wand);
            SandboxInputManager.Initialize(wand, player.PlayerInteract, player);
        }
        if (WeaponController is not null && WeaponDataRepo is not null)
        {
            WeaponController.Initialize(WeaponDataRepo);
            WeaponController.Bind(player.KitCharacter, startWithWeapon: true);
            WeaponController.SceneObject.AddComponent<WeaponHotkeys>().Initialize(WeaponController, WeaponDataRepo);
        }
        // OnEnter hands ShowHud to WhenBuilt, so the state can be entered before the HUD exists.
        _gameStateMachine.ChangeStateTo<GameplaySandboxGameState>();
        if (player.Wand is { } spawnWand) SpawnMeManager.Initialize(spawnWand, RemoveAllButton);
        // Registered after the state's ShowHud, which hides the ad-timer block that this callback
        // hands to the timer. The pattern variable gives the lambda a non-null timer that later
        // changes to the property do not affect.
        if (AdsTimer is { } adsTimer) Hud?.WhenBuilt(hud => StartAdsTimer(adsTimer, hud));
        SwitchGameUiAction?.Play();
        EnableDependentObjects();
        SceneMusicManager?.Initialize();
    }

    /// <summary>
    /// The locator is null when InitializeScene stopped at its first check.
    /// </summary>
    protected override void DisposeScene() => _serviceLocator?.Dispose();

    private static void StartAdsTimer(Services.Ads.AdsTimer adsTimer, Ui.Hud.GameplayHud hud)
    {
        if (hud.AdTimerBlock is not { } block) return;
        adsTimer.Initialize(block);
        adsTimer.Activate();
    }

    private FpsPlayerController? PlacePlayer(FpsPlayerInfo info, Transform start)
    {
        // Call only after InitializeScene has assigned _playerFactory and _playerManager, as the !
        // operators assume.
        if (_playerFactory!.Get(info) is not { } player) return null;
        player.SetDefaultStartPosition(start.Position);
        player.SetPosition(start.Position);
        // Only the yaw of the start is used, so a tilted start transform does not tilt the view.
        player.Look?.SetLook(start.EulerAngles.Y, 0f);
        _playerManager!.Initialize(player);
        return player;
    }
}
