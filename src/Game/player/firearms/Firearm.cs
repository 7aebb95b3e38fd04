using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// A firearm in the hands (the view model's own component). The trigger fires by the weapon's mode
/// (one shot per press, a burst per press, or on while held) at the weapon's rate; each shot sends
/// its pellets from the muzzle towards what the camera looks at, scattered in the weapon's cone,
/// flashes the muzzle, throws a casing, kicks the view and the gun back and uses a round. An empty
/// magazine reloads by itself; a reload can also be asked for and takes the weapon's reload time.
/// </summary>
public sealed class Firearm : Component
{
    private const float AimDistance = 400f;
    private const float FlashSeconds = 0.05f;

    private WeaponInfo? _info;
    private int _ammo;
    private float _cooldown;
    private int _burstLeft;
    private float _reloadLeft;
    private float _flashLeft;
    private float _kick;
    private bool _held;
    private bool _pressed;
    private bool _warnedBadRound;
    private Vector3 _restPosition;

    public WeaponInfo? Info
    {
        get => _info;
        set
        {
            _info = value;
            _ammo = value?.Magazine ?? 0;
        }
    }

    /// <summary>Where the shots leave from.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Shown for a moment at each shot: the flash and its glow.</summary>
    public SceneObject? MuzzleFlash { get; set; }

    /// <summary>The view the shots aim along (the camera).</summary>
    public Transform? Aim { get; set; }
    public FirearmRecoil? Recoil { get; set; }
    public FirstPersonCharacter? Hands { get; set; }

    public int Ammo => _ammo;
    public bool IsReloading => _reloadLeft > 0f;

    /// <summary>Raised for every shot, after its projectiles left.</summary>
    public event Action<Firearm>? ShotFiredEvent;

    /// <summary>The trigger this frame: held, and whether it went down just now.</summary>
    public void PullTrigger(bool held, bool pressed)
    {
        _held = held;
        _pressed |= pressed;
    }

    /// <summary>Starts a reload unless one runs or the magazine is full.</summary>
    public void Reload()
    {
        if (_info is null || IsReloading || _ammo >= _info.Magazine) return;
        _reloadLeft = Math.Max(_info.ReloadSeconds, 1e-3f);
        _burstLeft = 0;
        Hands?.SetAction(HandActions.Reloading, true);
        Play(_info.ReloadSound);
    }

    protected override void OnStart() => _restPosition = Transform.LocalPosition;

    protected override void OnDisabled()
    {
        // Put away mid-reload: the reload starts over next time.
        if (IsReloading) Hands?.SetAction(HandActions.Reloading, false);
        _reloadLeft = 0f;
        _burstLeft = 0;
        _held = _pressed = false;
        if (MuzzleFlash.Exists()) MuzzleFlash!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (_info is not { } info) return;
        UpdateFlash(dt);
        if (IsReloading)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) FinishReload(info);
        }
        _cooldown -= dt;
        bool trigger = TriggerWanted(info);
        _pressed = false;
        if (trigger && !IsReloading && _ammo <= 0) Reload();
        if (!trigger || IsReloading)
        {
            // No banked shots: an idle gun fires its next shot at once, never a catch-up volley.
            if (_cooldown < 0f) _cooldown = 0f;
        }
        else
        {
            // A fast gun at a low frame rate fires every shot it owes this frame.
            int most = info.FireMode == FireMode.Single ? 1 : int.MaxValue;
            while (most-- > 0 && _cooldown <= 0f && _ammo > 0 && !IsReloading && (info.FireMode != FireMode.Burst || _burstLeft > 0))
            {
                Shoot(info);
                _cooldown += info.SecondsPerShot;
            }
        }
        _kick *= MathF.Exp(-12f * dt);
        Transform.LocalPosition = _restPosition - Vector3.UnitZ * (0.06f * _kick) + Vector3.UnitY * (0.015f * _kick);
    }

    private bool TriggerWanted(WeaponInfo info)
    {
        switch (info.FireMode)
        {
            case FireMode.Automatic:
                return _held;
            case FireMode.Burst:
                if (_pressed && _burstLeft == 0) _burstLeft = info.BurstCount;
                return _burstLeft > 0;
            default:
                return _pressed;
        }
    }

    private void Shoot(WeaponInfo info)
    {
        _ammo--;
        if (_burstLeft > 0) _burstLeft--;
        Vector3 muzzle = Muzzle?.Position ?? Transform.Position;
        Vector3 target = AimPoint();
        Vector3 forward = (target - muzzle).Normalized();
        if (forward == Vector3.Zero) forward = Transform.Forward;
        for (int i = 0; i < info.Pellets; i++)
            if (ShotLauncher.Launch(info.Projectile, muzzle, Scatter(forward, info.SpreadDegrees), info.ProjectileImpulse, isEnemyShot: false) is null) ReportBadRound(info);
        ThrowCasing(info.Projectile.CasingPoolType);
        _flashLeft = FlashSeconds;
        if (MuzzleFlash.Exists())
        {
            MuzzleFlash!.SetActive(true);
            MuzzleFlash.Transform.LocalRotation = Rotation.Euler(0f, 0f, Random.Shared.NextSingle() * 360f);
        }
        _kick = Math.Min(_kick + 1f, 2.5f);
        Recoil?.AddKick(info.RecoilDegrees);
        Play(info.ShotSound);
        ShotFiredEvent?.Invoke(this);
        if (_ammo == 0) Reload();
    }

    private void FinishReload(WeaponInfo info)
    {
        _reloadLeft = 0f;
        _ammo = info.Magazine;
        Hands?.SetAction(HandActions.Reloading, false);
    }

    private void UpdateFlash(float dt)
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= dt;
        if (_flashLeft <= 0f && MuzzleFlash.Exists()) MuzzleFlash!.SetActive(false);
    }

    /// <summary>What the centre of the view rests on, so shots from the muzzle meet the crosshair.</summary>
    private Vector3 AimPoint()
    {
        Transform aim = Aim ?? Transform;
        return PhysicsWorld.Current.Raycast(aim.Position, aim.Forward, out PhysicsHit hit, AimDistance, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore)
            ? hit.Point
            : aim.Position + aim.Forward * AimDistance;
    }

    /// <summary>A direction within <paramref name="degrees"/> of <paramref name="forward"/>, denser towards the middle.</summary>
    private static Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0f) return forward;
        float angle = degrees * MathF.Sqrt(Random.Shared.NextSingle());
        float around = Random.Shared.NextSingle() * 360f;
        Vector3 side = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Quaternion tilt = Rotation.AngleAxis(around, forward) * Rotation.AngleAxis(angle, side);
        return Vector3.Transform(forward, tilt);
    }

    private void ReportBadRound(WeaponInfo info)
    {
        if (_warnedBadRound) return;
        _warnedBadRound = true;
        Log.Error($"Weapon {info.Id} fires {info.Projectile.AssetName}, whose pool or template holds no projectile; nothing was fired.");
    }

    private void ThrowCasing(PoolType kind)
    {
        if (kind is < PoolType.CasingSmall or > PoolType.CasingGrenade || PoolManager.Instance is not { } pools || !pools.HasPool(kind)) return;
        IPoolObject? entry = pools.SpawnObject(kind);
        if (entry is not Casing casing)
        {
            (entry as PoolEntry)?.Kill();
            return;
        }
        Transform frame = Transform;
        Vector3 at = frame.TransformPoint(new Vector3(0.03f, 0.07f, 0.05f));
        Vector3 velocity = frame.Right * (1.6f + Random.Shared.NextSingle()) + frame.Up * (1.4f + Random.Shared.NextSingle()) - frame.Forward * 0.3f;
        casing.Launch(at, frame.Rotation, velocity);
    }

    private static void Play(AudioClipInfo? sound)
    {
        if (sound is not null) AudioManager.Instance?.PlaySound(sound);
    }
}
