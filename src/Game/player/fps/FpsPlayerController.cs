using System.Collections;
using System.Numerics;
using MyCombat;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player;

/// <summary>
/// The first-person player. It owns the player's health and combat target on its own object and
/// drives a separate body (the first-person character: capsule, movement, look and hands) that moves
/// freely while this object follows it. It switches the hands between the wand and the firearm,
/// turns the body into a thrown corpse on death and revives it at the start with a short protection
/// window during which creatures do not pick the player as a target.
/// </summary>
public sealed partial class FpsPlayerController : Component, IPlayerController, IWandHolder
{
    private float _reviveInvulnerableTime = 3f;
    private float _aimEnableDelay = 1f;
    private float _ragdollHitForce = 6f;
    private AudioClipInfo? _deathSound;
    private SceneObject? _fpsCharacter;
    private MagicWand? _wand;
    private EventInfo? _deathEvent;
    private FpsPlayerInfo? _playerInfo;
    private MySimpleRagdoll? _ragdoll;
    private Vector3 _startPosition;
    private bool _isWand;
    private bool _forceDevicesHide;
    private Routine? _invulnerableRoutine;

    private SimpleFollowTarget? _followTarget;
    private HealthController? _health;
    private CombatTarget? _combatTarget;
    private PlayerInteract? _playerInteract;
    private AimRaycast? _aimRaycast;
    private FirstPersonCharacter? _kitCharacter;
    private CharacterController? _fpsCharacterController;
    private FirstPersonMovement? _movement;
    private FirstPersonLook? _look;

    /// <summary>Raised when the hands change: true for the wand, false for the firearm.</summary>
    public event Action<bool>? DeviceChangedEvent;

    public float ReviveInvulnerableTime { get => _reviveInvulnerableTime; set => _reviveInvulnerableTime = value; }
    public float AimEnableDelay { get => _aimEnableDelay; set => _aimEnableDelay = value; }
    public float RagdollHitForce { get => _ragdollHitForce; set => _ragdollHitForce = value; }
    public AudioClipInfo? DeathSound { get => _deathSound; set => _deathSound = value; }
    public EventInfo? DeathEvent { get => _deathEvent; set => _deathEvent = value; }

    /// <summary>The body: set on the template, detached at initialisation.</summary>
    public SceneObject? FpsCharacter { get => _fpsCharacter; set => _fpsCharacter = value; }

    public MagicWand? Wand { get => _wand; set => _wand = value; }

    public HealthController? Health => _health.Exists() ? _health : _health = GetComponent<HealthController>();
    public CombatTarget? CombatTarget => _combatTarget.Exists() ? _combatTarget : _combatTarget = GetComponent<CombatTarget>();
    public PlayerInteract? PlayerInteract => _playerInteract.Exists() ? _playerInteract : _playerInteract = GetComponent<PlayerInteract>();
    public AimRaycast? AimRaycast => _aimRaycast.Exists() ? _aimRaycast : _aimRaycast = GetComponent<AimRaycast>();
    public SimpleFollowTarget? FollowTarget => _followTarget.Exists() ? _followTarget : _followTarget = GetComponent<SimpleFollowTarget>();
    public FirstPersonCharacter? KitCharacter => FromBody(ref _kitCharacter, inChildren: true);
    public CharacterController? FpsCharacterController => FromBody(ref _fpsCharacterController, inChildren: false);
    public FirstPersonMovement? Movement => FromBody(ref _movement, inChildren: false);
    public FirstPersonLook? Look => FromBody(ref _look, inChildren: false);

    /// <summary>The body's transform (this object's own when there is no body).</summary>
    public Transform BodyTransform => _fpsCharacter.Exists() ? _fpsCharacter!.Transform : Transform;

    Transform IPlayerController.Transform => BodyTransform;
    Transform IWandHolder.Body => BodyTransform;

    public bool IsWand => _isWand;
    public bool IsDevicesForceHidden => _forceDevicesHide;
    public Vector3 StartPosition => _startPosition;

    /// <summary>The current corpse, or null.</summary>
    public MySimpleRagdoll? Ragdoll => _ragdoll.Exists() ? _ragdoll : null;

    public void Initialize(FpsPlayerInfo fpsPlayerInfo)
    {
        _playerInfo = fpsPlayerInfo;
        if (Health is { } health) health.DeathEvent += OnDeath;
        else Log.Error($"FpsPlayerController on '{Name}' has no HealthController.");
        ShowFPSCharacter();
        if (AimRaycast is { } aim)
        {
            aim.Enabled = false;
            StartRoutine(EnableAimAfterDelay(aim));
        }
        SetUpBody();
        if (fpsPlayerInfo.SpawnWithWeapon) ShowWeapon();
        else ShowWand();
    }

    /// <summary>Moves the body there at once: its capsule is off during the move, so walls do not stop it.</summary>
    public void SetPosition(Vector3 position)
    {
        if (!position.IsFinite())
        {
            Log.Error($"FpsPlayerController on '{Name}': SetPosition got {position}; ignored.");
            return;
        }
        LeaveCarBeforeMoving();
        CharacterController? capsule = FpsCharacterController;
        bool wasEnabled = capsule is { Enabled: true };
        if (capsule is not null) capsule.Enabled = false;
        BodyTransform.Position = position;
        if (capsule is not null) capsule.Enabled = wasEnabled;
        Movement?.StopMotion();
    }

    public void TeleportFpsPlayerToPosition(Vector3 newPosition) => SetPosition(newPosition);

    public void SetDefaultStartPosition(Vector3 startPosition) => _startPosition = startPosition;

    /// <summary>Shows or hides the player; while driving it is the car that is switched, the body stays hidden.</summary>
    public void Enable(bool enable)
    {
        if (CurrentCar is { } car)
        {
            car.Enable(enable);
            return;
        }
        if (enable) ShowFPSCharacter();
        else HideFPSCharacter();
    }

    public void ShowFPSCharacter()
    {
        if (!_fpsCharacter.Exists()) return;
        _fpsCharacter!.SetActive(true);
        if (_isWand) ShowWand();
    }

    public void HideFPSCharacter()
    {
        if (_fpsCharacter.Exists()) _fpsCharacter!.SetActive(false);
    }

    public void ShowWeapon()
    {
        if (_forceDevicesHide) return;
        _isWand = false;
        KitCharacter?.ShowWeapon();
        _wand?.Enable(false);
        DeviceChangedEvent?.Invoke(false);
    }

    public void ShowWand()
    {
        if (_forceDevicesHide) return;
        _isWand = true;
        KitCharacter?.HideWeapon();
        _wand?.Enable(true);
        DeviceChangedEvent?.Invoke(true);
    }

    public void SwitchDevice()
    {
        if (_isWand) ShowWeapon();
        else ShowWand();
    }

    /// <summary>Takes both devices away (a scripted scene) or allows them again; allowing shows nothing until one is chosen.</summary>
    public void ForceDevicesHide(bool hide)
    {
        _forceDevicesHide = hide;
        if (!hide) return;
        KitCharacter?.HideWeapon();
        _wand?.Enable(false);
    }

    protected override void OnUpdate()
    {
        if (Look is { } look) look.Sensitivity = Core.PlayerDataAdapter.LookSense;
        if (ToolKeyBindings.Of(Runtime).Down(ToolKeyBindings.SwitchDevice)) SwitchDevice();
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.DeathEvent -= OnDeath;
        if (_ragdoll.Exists()) SceneObject.Destroy(_ragdoll!.SceneObject);
        // The body was detached at initialisation, so it does not go with this object by itself.
        if (_fpsCharacter.Exists() && _fpsCharacter!.Transform.Parent != Transform) SceneObject.Destroy(_fpsCharacter);
    }

    private void SetUpBody()
    {
        if (!_fpsCharacter.Exists())
        {
            Log.Error($"FpsPlayerController on '{Name}' has no body.");
            return;
        }
        DamageHandler? bodyDamage = _fpsCharacter!.GetComponent<DamageHandler>();
        if (bodyDamage is null) Log.Error($"The body '{_fpsCharacter.Name}' of '{Name}' has no DamageHandler.");
        else if (Health is { } health) bodyDamage.SetCustomHealthController(health);
        FollowTarget?.SetTarget(_fpsCharacter.Transform);
        _fpsCharacter.Transform.SetParent(null, keepWorldPose: true);
        if (bodyDamage is not null) CombatTarget?.SetCustomDamageHandler(bodyDamage);
    }

    private IEnumerator EnableAimAfterDelay(AimRaycast aim)
    {
        yield return new WaitSeconds(_aimEnableDelay);
        if (aim.Exists()) aim.Enabled = true;
    }

    private T? FromBody<T>(ref T? cache, bool inChildren) where T : Component
    {
        if (cache.Exists()) return cache;
        if (!_fpsCharacter.Exists()) return null;
        cache = inChildren ? _fpsCharacter!.GetComponentInChildren<T>(includeInactive: true) : _fpsCharacter!.GetComponent<T>();
        return cache;
    }
}
