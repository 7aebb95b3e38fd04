using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The on-screen driving keys, shown while the player sits in a car: gas, brake and handbrake on the
/// right, and the camera and get-out keys above them (the steering stick on the left is one of the
/// <see cref="TouchControlsBlock"/>'s). Each is an on-screen key holding the same action its
/// keyboard key does, so touch, mouse and keys drive alike.
/// The player's settings can hide them; the keyboard keys drive all the same.
/// </summary>
public sealed class CarControlsBlock : Component
{
    private SceneObject? _block;
    private FpsPlayerController? _player;
    private PlayerSettings? _settings;
    private bool _driving;

    /// <summary>Raised with true when the player got into a car, false when out.</summary>
    public event Action<bool>? DrivingChangedEvent;

    public bool IsShown => _block is { ActiveSelf: true };

    public void Build(RectTransform root, FpsPlayerController? player)
    {
        _block = RectTransform.Create("CarControls", root).Stretch().SceneObject;
        RectTransform block = _block.GetComponent<RectTransform>()!;
        Key(block, StandardBindings.MoveForward, "hud_car_gas", "W", new Vector2(1f, 0f), new Vector2(-110f, 150f));
        Key(block, StandardBindings.MoveBack, "hud_car_brake", "S", new Vector2(1f, 0f), new Vector2(-250f, 120f));
        Key(block, VehicleBindings.Handbrake, "hud_car_handbrake", "Space", new Vector2(1f, 0f), new Vector2(-180f, 270f));
        Key(block, VehicleBindings.ChangeCamera, "hud_car_camera", "C", new Vector2(1f, 0f), new Vector2(-110f, 410f));
        Key(block, ToolKeyBindings.Interact, "hud_car_exit", "E", new Vector2(1f, 0f), new Vector2(-260f, 400f));
        _block.SetActive(false);

        _player = player;
        if (_player is not null) _player.CurrentCarChangedEvent += OnCarChanged;
        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += ShowKeys;
    }

    protected override void OnDestroyed()
    {
        if (_player is not null) _player.CurrentCarChangedEvent -= OnCarChanged;
        if (_settings is not null) _settings.ChangedEvent -= ShowKeys;
    }

    private void OnCarChanged(CarObject? car)
    {
        _driving = car is not null;
        ShowKeys();
        DrivingChangedEvent?.Invoke(_driving);
    }

    private void ShowKeys() => _block?.SetActive(_driving && (_settings?.ShowCarControls ?? true));

    private static void Key(RectTransform parent, string action, string captionKey, string hint, Vector2 anchor, Vector2 position)
    {
        VirtualKeyButton key = HudWidgets.KeyButton(parent, action, captionKey, hint, position, 110f);
        key.GetComponent<RectTransform>()!.Place(anchor, new Vector2(0.5f, 0.5f), position, new Vector2(110f, 110f));
    }
}
