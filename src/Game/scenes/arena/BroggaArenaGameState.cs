using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Arena;

/// <summary>
/// The arena run: the first-person player is made only now, at the start, with the wand, the weapons
/// and the input bound to it; then the game panel shows and the waves begin.
/// </summary>
public sealed class BroggaArenaGameState : IGameState
{
    private readonly PlayerManager _playerManager;
    private readonly PlayerFactory _playerFactory;
    private readonly FpsPlayerInfo _playerInfo;
    private readonly Transform _playerPosition;
    private readonly MagicWandController _wandController;
    private readonly WeaponController _weaponController;
    private readonly SandboxInputManager _inputManager;

    public BroggaArenaGameState(PlayerManager playerManager, PlayerFactory playerFactory, FpsPlayerInfo playerInfo, Transform playerPosition,
        MagicWandController wandController, WeaponController weaponController, SandboxInputManager inputManager)
    {
        _playerManager = playerManager;
        _playerFactory = playerFactory;
        _playerInfo = playerInfo;
        _playerPosition = playerPosition;
        _wandController = wandController;
        _weaponController = weaponController;
        _inputManager = inputManager;
    }

    /// <summary>Raised once the player exists, before the run starts (the scene puts its arena pieces on the player).</summary>
    public event Action<FpsPlayerController>? PlayerPlacedEvent;

    public void OnEnter()
    {
        if (_playerFactory.Get(_playerInfo) is not { } player)
        {
            Log.Error("The arena could not make its player; the run does not start.");
            return;
        }
        player.SetDefaultStartPosition(_playerPosition.Position);
        player.SetPosition(_playerPosition.Position);
        player.Look?.SetLook(_playerPosition.EulerAngles.Y, 0f);
        _playerManager.Initialize(player);

        if (player.Wand is { } wand)
        {
            _wandController.Bind(wand);
            _inputManager.Initialize(wand, player.PlayerInteract, player);
        }
        _weaponController.Bind(player.KitCharacter, _playerInfo.SpawnWithWeapon);
        PlayerPlacedEvent?.Invoke(player);

        if (UIManager.Instance?.ShowPanel<GamePanel>() is { } panel)
        {
            panel.MarkersController.DisableAll();
            panel.ShowCarPanel(false);
        }
        ServiceLocator.Current?.Get<ArenaManager>()?.Activate();
    }

    public void OnExit() { }
}
