using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Vehicles;

namespace Wandtown.Game.Player.Cameras;

/// <summary>
/// Puts the player's own views in the scene's camera registry and switches between them as the
/// player lives: the first-person eye on foot, the car camera while driving (the car switches it),
/// the death view from death until the revive. The eye's rig is only the camera with the hands under
/// it, not the body: hiding the body on death or in a car leaves the registry's choice alone, and
/// the eye shows whenever both are on.
/// </summary>
public sealed class PlayerCameras : Component
{
    private FpsPlayerController? _player;
    private DeathCamera? _deathView;

    public CamerasManager? Cameras => GetComponent<CamerasManager>();
    public DeathCamera? DeathView { get => _deathView; set => _deathView = value; }
    public FpsPlayerController? Player => _player.Exists() ? _player : null;

    /// <summary>The registry with a death view, taking over the car camera when the scene has one.</summary>
    public static PlayerCameras Build(CarCameraManager? cars)
    {
        var root = new SceneObject("Cameras");
        CamerasManager cameras = root.AddComponent<CamerasManager>();
        var player = root.AddComponent<PlayerCameras>();
        player.DeathView = DeathCamera.BuildRig("DeathCamera");
        player.DeathView.Transform.SetParent(root.Transform, keepWorldPose: false);
        cars?.UseRegistry(cameras);
        return player;
    }

    /// <summary>Takes the player's eye into the registry and shows it.</summary>
    public void Bind(FpsPlayerController player)
    {
        if (Player is { } bound)
        {
            bound.DiedEvent -= OnDied;
            bound.RevivedEvent -= OnRevived;
        }
        _player = player;
        player.DiedEvent += OnDied;
        player.RevivedEvent += OnRevived;
        if (Cameras is not { } cameras) return;
        if (player.FpsCharacter?.GetComponentInChildren<MyCameraHandler>(includeInactive: true) is { } eye) cameras.AddHandler(eye);
        if (_deathView?.GetComponent<MyCameraHandler>() is { } death) cameras.AddHandler(death);
        cameras.SetActiveCamera(GameCameraType.Fps);
    }

    /// <summary>Binds to the scene's player once there is one, when the scene did not bind it (an arena places its player only after the powerup offer).</summary>
    protected override void OnUpdate()
    {
        if (_player is null && ServiceLocator.Current?.Find<PlayerManager>()?.FpsPlayerController is { } player) Bind(player);
    }

    protected override void OnDestroyed()
    {
        if (_player is null) return;
        _player.DiedEvent -= OnDied;
        _player.RevivedEvent -= OnRevived;
    }

    private void OnDied()
    {
        if (Player is not { } player || _deathView is null) return;
        _deathView.Watch(player.Ragdoll?.RootBone, player.BodyTransform.Position, player.BodyTransform.EulerAngles.Y);
        Cameras?.SetActiveCamera(GameCameraType.Ragdoll);
    }

    private void OnRevived() => Cameras?.SetActiveCamera(Player?.CurrentCar is null ? GameCameraType.Fps : GameCameraType.Car);
}
