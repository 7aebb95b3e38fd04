using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player.Input;

/// <summary>
/// Reads the tool keys every frame and calls the wand: spawn, remove, mode and grab, in that order,
/// each press acting at once (no cooldown, no limit), then interact. A press starts the beam, a release
/// ends it. Presses count only while the wand is in hand, as its on-screen buttons are shown only then;
/// releases always pass, so a beam or a grab never outlives its button.
/// </summary>
public sealed class SandboxInputManager : Component, ISceneService
{
    private string _toolAddKey = ToolKeyBindings.ToolAdd;
    private string _toolRemoveKey = ToolKeyBindings.ToolRemove;
    private string _toolModificatorKey = ToolKeyBindings.ToolModificator;
    private string _toolGrabKey = ToolKeyBindings.ToolGrab;
    private string _interactKey = ToolKeyBindings.Interact;
    private MagicWand? _wand;
    private IPlayerInteract? _playerInteract;
    private IPlayerCarSeat? _carSeat;
    private bool _isActive;

    public bool IsActive => _isActive;

    public void Initialize(MagicWand wand, IPlayerInteract? playerInteract, IPlayerCarSeat? carSeat)
    {
        _wand = wand;
        _playerInteract = playerInteract;
        _carSeat = carSeat;
        _isActive = true;
    }

    public void Dispose() { }

    protected override void OnUpdate()
    {
        if (!_isActive || !_wand.Exists()) return;
        MagicWand wand = _wand!;
        ToolKeyBindings keys = ToolKeyBindings.Of(Runtime.Current);
        bool inHand = wand.SceneObject.ActiveInHierarchy;

        if (inHand && keys.Down(_toolAddKey)) { wand.Spawn(); wand.OnButtonDown(); }
        else if (keys.Up(_toolAddKey)) wand.OnButtonUp();

        if (inHand && keys.Down(_toolRemoveKey)) { wand.TryRemove(); wand.OnButtonDown(); }
        else if (keys.Up(_toolRemoveKey)) wand.OnButtonUp();

        if (inHand && keys.Down(_toolModificatorKey)) { wand.DoMode(); wand.OnButtonDown(); }
        else if (keys.Up(_toolModificatorKey)) wand.OnButtonUp();

        if (inHand && keys.Down(_toolGrabKey)) { wand.TryGrab(); wand.OnButtonDown(); }
        else if (keys.Up(_toolGrabKey)) { wand.Release(); wand.OnButtonUp(); }

        if (!keys.Down(_interactKey)) return;
        if (_carSeat is { IsInCar: true } seat) seat.GetOutOfCar();
        else _playerInteract?.Interact();
    }
}
