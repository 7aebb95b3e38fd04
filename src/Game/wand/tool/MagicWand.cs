using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Wand;

/// <summary>
/// The player's sandbox tool. Everything it does is aimed along the ray through the centre of the
/// screen: spawn the selected catalogue item, remove a target, apply the selected mode (teleport,
/// scale up or down, explode) and grab a target to carry it at a fixed distance along the ray.
/// While any of its buttons is held a beam is drawn from the muzzle and a loop sound plays.
/// </summary>
public sealed class MagicWand : Component
{
    /// <summary>How far off the surface an explosion is placed, so it does not start inside it.</summary>
    private const float ExplosionLift = 0.005f;

    private ScreenRaycaster? _raycaster;
    private RayDrawer? _rayDrawer;
    private AudioPlayer? _rayLoopAudioPlayer;
    private int _rayLoopPlayId;
    private SpawnMeInfo? _selectedSpawnMe;
    private WandMode _selectedMode = WandMode.Teleport;
    private Quaternion _rotationDifference = Quaternion.Identity;
    private Vector3 _hitOffsetLocal;
    private float _currentGrabDistance;
    private Quaternion _desiredRotation = Quaternion.Identity;

    /// <summary>Raised for every item the wand spawns.</summary>
    public event Action<WandMe>? WandMeSpawnedEvent;

    public WandMe? GrabbedObject { get; private set; }

    /// <summary>The point on the view ray at grab distance; zero while nothing is held.</summary>
    public Vector3 MidPoint { get; private set; }

    /// <summary>The grabbed point of the held target in the world; zero while nothing is held.</summary>
    public Vector3 EndPoint { get; private set; }

    /// <summary>Where the beam starts.</summary>
    public Vector3 StartPoint => (MuzzleTransform.Exists() ? MuzzleTransform! : Transform).Position;

    public SpawnMeInfo? SelectedSpawnMe => _selectedSpawnMe;
    public WandMode SelectedMode => _selectedMode;

    /// <summary>Whether an item may be created; locked items are refused here, whoever selected them.</summary>
    public Func<SpawnMeInfo, bool>? CanSpawn { get; set; }

    /// <summary>The player who holds the wand: aiming turns with its body, teleports move it.</summary>
    public IWandHolder? Holder { get; set; }

    /// <summary>Share of its size a target gains or loses per scale use.</summary>
    public float ScaleMulti { get; set; } = 0.2f;

    /// <summary>Gain of the grab pull; it enters squared.</summary>
    public float GrabForce { get; set; } = 20f;

    /// <summary>The mass at which the pull would vanish; it never drops below a tenth.</summary>
    public float MassLimit { get; set; } = 2000f;

    /// <summary>The most the pull changes a held limb's speed, in metres per second per second: a harder yank would pull the body's joints apart.</summary>
    public float LimbPullAcceleration { get; set; } = 300f;

    /// <summary>How quickly a held body turns toward its held orientation.</summary>
    public float RotationSpeed { get; set; } = 5f;

    /// <summary>Metres along the view for spawns that hit nothing.</summary>
    public float FarSpawnDistance { get; set; } = 200f;

    public Template? ExplosionModTemplate { get; set; }
    public Transform? GrabHandler { get; set; }
    public Transform? MuzzleTransform { get; set; }

    public AudioClipInfo? SpawnSound { get; set; }
    public AudioClipInfo? DeleteSound { get; set; }

    /// <summary>Loops while any button is held.</summary>
    public AudioClipInfo? RayLoopSound { get; set; }

    public AudioClipInfo? TeleportSound { get; set; }
    public AudioClipInfo? UpscaleSound { get; set; }
    public AudioClipInfo? DownscaleSound { get; set; }

    public ScreenRaycaster? Raycaster => _raycaster.Exists() ? _raycaster : _raycaster = GetComponent<ScreenRaycaster>();

    private RayDrawer? Drawer => _rayDrawer.Exists() ? _rayDrawer : _rayDrawer = GetComponentInChildren<RayDrawer>(includeInactive: true);

    private Transform PlayerBody => Holder?.Body is { } body && body.Exists() ? body : Transform;

    /// <summary>Shows or hides the wand (weapon in hand, devices hidden); either way it lets go and goes quiet.</summary>
    public void Enable(bool enable)
    {
        SceneObject.SetActive(enable);
        Release();
        Drawer?.Clear();
        StopLoopSound();
    }

    public void SetRaycastLayers(int layerMask)
    {
        if (Raycaster is { } raycaster) raycaster.SetLayerMask(layerMask);
        else Log.Error($"MagicWand on '{Name}' has no ScreenRaycaster.");
    }

    public void SetSpawnMe(SpawnMeInfo? item) => _selectedSpawnMe = item;

    public void SetMode(WandMode mode) => _selectedMode = mode;

    public void Spawn()
    {
        if (_selectedSpawnMe is not { } item || Raycaster is not { } raycaster) return;
        if (CanSpawn?.Invoke(item) == false)
        {
            Log.Info($"{item.AssetName} is locked and was not spawned.");
            return;
        }
        Vector3 position;
        Quaternion rotation = Quaternion.Identity;
        if (raycaster.Raycast(out PhysicsHit hit))
            (position, rotation) = SpawnPlacement.OnSurface(hit.Point, hit.Normal, item.SpawnHeightOffset, PlayerBody.EulerAngles.Y, item.SpawnRotationY);
        else
            position = raycaster.GetForwardPoint(FarSpawnDistance);

        if (CatalogueSpawn.Place(Runtime, item, position, rotation) is not { } target) return;
        WandMeSpawnedEvent?.Invoke(target);
        AnalyticManager.Instance?.ReportWandMeSpawnedEvent(item.Id);
        Play(SpawnSound);
    }

    public void TryRemove()
    {
        if (TargetUnderRay(out _) is not { } target) return;
        target.Remove();
        Play(DeleteSound);
    }

    public void DoMode()
    {
        if (Raycaster is not { } raycaster || !raycaster.Raycast(out PhysicsHit hit)) return;
        switch (_selectedMode)
        {
            case WandMode.Teleport:
                if (Holder is not { } holder)
                {
                    Log.Error($"MagicWand on '{Name}' has no holder to teleport.");
                    return;
                }
                holder.SetPosition(hit.Point);
                Play(TeleportSound);
                break;
            case WandMode.Upscale:
            case WandMode.Downscale:
                if (WandTarget.Of(hit) is not { } target) return;
                bool up = _selectedMode == WandMode.Upscale;
                target.DoScale(up ? ScaleMulti : -ScaleMulti);
                Play(up ? UpscaleSound : DownscaleSound);
                break;
            case WandMode.Explosion:
                if (ExplosionModTemplate is null)
                {
                    Log.Error($"MagicWand on '{Name}' has no explosion template.");
                    return;
                }
                SceneObject.Instantiate(ExplosionModTemplate, hit.Point + hit.Normal * ExplosionLift, Rotation.FromTo(Axes.Up, hit.Normal));
                break;
        }
    }

    public void TryGrab()
    {
        // A second grab button pressed while holding would otherwise leave the first target held forever.
        Release();
        if (TargetUnderRay(out PhysicsHit hit) is not { Rig: { } body } target) return;
        GrabbedObject = target;
        target.Unfreeze();
        target.OnGrab();
        if (GrabHandler.Exists()) GrabHandler!.Position = target.Trns.Position;
        _rotationDifference = Quaternion.Inverse(PlayerBody.Rotation) * body.Rotation;
        _hitOffsetLocal = target.Trns.InverseTransformVector(hit.Point - target.Trns.Position);
        _currentGrabDistance = hit.Distance;
    }

    /// <summary>Lets go; the body keeps the velocity of its last holding step, so a quick turn throws it.</summary>
    public void Release()
    {
        if (GrabbedObject is not { } held) return;
        MidPoint = Vector3.Zero;
        EndPoint = Vector3.Zero;
        GrabbedObject = null;
        if (held.Exists()) held.OnRelease();
    }

    public void OnButtonDown()
    {
        if (Drawer is { } drawer) drawer.Draw(MuzzleTransform.Exists() ? MuzzleTransform! : Transform);
        // Two buttons held together start the beam twice; one loop is enough, and a lost one would never stop.
        StopLoopSound();
        _rayLoopAudioPlayer = Play(RayLoopSound);
        _rayLoopPlayId = _rayLoopAudioPlayer?.PlayId ?? 0;
    }

    public void OnButtonUp()
    {
        Drawer?.Clear();
        StopLoopSound();
    }

    protected override void OnUpdate()
    {
        if (HeldBody() is not { } body || Raycaster is not { } raycaster) return;
        WandMe held = GrabbedObject!;
        if (!held.IsJointedPart) Pull(held, body, raycaster, Time.DeltaTime);
        MidPoint = raycaster.ScreenCenterRay.GetPoint(_currentGrabDistance);
        EndPoint = held.Trns.TransformPoint(_hitOffsetLocal);
    }

    protected override void OnFixedUpdate()
    {
        if (GrabbedObject is { IsJointedPart: true } held && HeldBody() is { } body && Raycaster is { } raycaster)
            Pull(held, body, raycaster, Time.DeltaTime);
    }

    /// <summary>The held body, or null; a held object that went away simply ends the hold.</summary>
    private Rigidbody? HeldBody()
    {
        if (GrabbedObject is null) return null;
        if (GrabbedObject.Exists() && !GrabbedObject.IsDestroying && GrabbedObject.Rig is { } body && Raycaster is not null) return body;
        GrabbedObject = null;
        MidPoint = Vector3.Zero;
        EndPoint = Vector3.Zero;
        return null;
    }

    private void Pull(WandMe held, Rigidbody body, ScreenRaycaster raycaster, float deltaTime)
    {
        Ray ray = raycaster.ScreenCenterRay;
        if (!held.IsJointedPart)
        {
            _desiredRotation = PlayerBody.Rotation * _rotationDifference;
            body.AngularVelocity = Vector3.Zero;
        }
        Vector3 targetPoint = ray.GetPoint(_currentGrabDistance);
        Vector3 grabbedOffset = held.Trns.TransformVector(_hitOffsetLocal);
        float massFactor = GrabPull.MassFactor(body.Mass, MassLimit);
        Vector3 velocity = GrabPull.Velocity(targetPoint - grabbedOffset - body.Position, deltaTime, GrabForce, massFactor);
        if (held.IsJointedPart)
        {
            // A limb is pulled with a bounded force: the rest of the body follows through the joints instead of tearing at them.
            Vector3 change = velocity - body.Velocity;
            float most = LimbPullAcceleration * deltaTime;
            if (change.LengthSquared() > most * most) velocity = body.Velocity + Vector3.Normalize(change) * most;
        }
        body.Velocity = velocity;
    }

    /// <summary>
    /// Turns the held body toward its held orientation. Done after the engine has shown the body's
    /// in-between pose for this frame: a turn set earlier would be drawn over and lost, and the body
    /// is placed at its simulated position so the turn does not pull it back to the drawn one.
    /// </summary>
    protected override void OnLateUpdate()
    {
        float deltaTime = Time.DeltaTime;
        if (GrabbedObject is not { Rig: { } body, IsJointedPart: false } held || !held.Exists() || !(deltaTime > 0f)) return;
        held.Trns.Position = body.Position;
        body.MoveRotation(Rotation.Lerp(body.Rotation, _desiredRotation, deltaTime * RotationSpeed));
    }

    private WandMe? TargetUnderRay(out PhysicsHit hit)
    {
        hit = default;
        return Raycaster is { } raycaster && raycaster.Raycast(out hit) ? WandTarget.Of(hit) : null;
    }

    /// <summary>A sound left unset plays nothing.</summary>
    private static AudioPlayer? Play(AudioClipInfo? sound) => sound is null ? null : AudioManager.Instance?.PlaySound(sound);

    private void StopLoopSound()
    {
        // Players are pooled: once the loop has ended, the same player may be playing another sound.
        if (_rayLoopAudioPlayer is { } player && player.Exists() && player.PlayId == _rayLoopPlayId) player.Stop();
        _rayLoopAudioPlayer = null;
    }
}
