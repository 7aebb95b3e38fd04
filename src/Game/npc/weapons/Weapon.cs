using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Audio;

namespace MyWeapon;

/// <summary>
/// A creature's gun. <see cref="Attack"/> starts a burst of shots at the target, <see cref="MyWeaponInfo.FireDelay"/>
/// apart (and after the last), then the gun rests for <see cref="MyWeaponInfo.AttackDelay"/>. Its rounds are the
/// player's projectiles marked as enemy shots. Timers run on the gun's own updates, so a gun switched off
/// mid-burst comes back ready to rest rather than busy for ever.
/// </summary>
public sealed class Weapon : Component
{
    private readonly RandomSource _random = new();
    private MyWeaponInfo? _weaponInfo;
    private Transform? _target;
    private bool _isAttackProgress;
    private bool _isDelay;
    private float _delayTimer;
    private float _shotTimer;
    private int _shotsLeft;
    private float _flashLeft;
    private bool _reportedBadRound;

    public MyWeaponInfo? WeaponInfo { get => _weaponInfo; set => _weaponInfo = value; }
    public Transform? MuzzleTransform { get; set; }
    public SceneObject? MuzzleFlashFX { get; set; }
    public AudioPlayer3D? FireShotSoundPlayer { get; set; }

    /// <summary>Raised when a burst has ended: all its shots fired, or its target gone.</summary>
    public event Action? AttackEndEvent;

    /// <summary>Raised after each shot that left the muzzle.</summary>
    public event Action? ShotFireEvent;

    public bool IsReady => !_isAttackProgress && !_isDelay;
    public bool IsAttacking => _isAttackProgress;

    /// <summary>Starts a burst at <paramref name="target"/>; ignored (false) while a burst runs or the gun rests.</summary>
    public bool Attack(Transform target)
    {
        if (!IsReady || _weaponInfo is null) return false;
        _target = target;
        _isAttackProgress = true;
        _shotsLeft = _weaponInfo.AttackShotsCount;
        _shotTimer = 0f;
        Step(0f);
        return true;
    }

    /// <summary>Stops the burst now and rests; no end event (the caller stopped it).</summary>
    public void ForceStop()
    {
        _isAttackProgress = false;
        _target = null;
        SetDelay();
    }

    public void SetDelay()
    {
        _isDelay = true;
        _delayTimer = _weaponInfo?.AttackDelay ?? 0f;
    }

    public void PlayShotFireSound() => FireShotSoundPlayer?.Play();

    protected override void OnUpdate() => Step(Time.DeltaTime);

    protected override void OnDisabled()
    {
        if (_isAttackProgress) EndBurst();
        if (MuzzleFlashFX.Exists()) MuzzleFlashFX!.SetActive(false);
        _flashLeft = 0f;
    }

    private void Step(float dt)
    {
        UpdateFlash(dt);
        if (_isAttackProgress)
        {
            _shotTimer -= dt;
            while (_isAttackProgress && _shotTimer <= 0f)
            {
                if (_shotsLeft == 0)
                {
                    EndBurst();
                    break;
                }
                _shotsLeft--;
                FireShot();
                _shotTimer += _weaponInfo!.FireDelay;
                if (_weaponInfo.FireDelay <= 0f && _shotsLeft == 0) EndBurst();
            }
            return;
        }
        if (!_isDelay) return;
        _delayTimer -= dt;
        if (_delayTimer <= 0f) _isDelay = false;
    }

    /// <summary>The burst is over (all shots fired, the target gone, or the gun switched off): rest, then say so.</summary>
    private void EndBurst()
    {
        _isAttackProgress = false;
        _target = null;
        SetDelay();
        AttackEndEvent?.Invoke();
    }

    private void FireShot()
    {
        if (!_target.Exists())
        {
            EndBurst();
            return;
        }
        MyWeaponInfo info = _weaponInfo!;
        Vector3 muzzle = (MuzzleTransform ?? Transform).Position;
        Vector3 toTarget = (_target!.Position - muzzle).Normalized();
        if (toTarget == Vector3.Zero) toTarget = (MuzzleTransform ?? Transform).Forward;
        Vector3 u = _random.InsideUnitSphere();
        Vector3 direction = Vector3.Transform(toTarget, Rotation.Euler(u.X * info.Spread, u.Y * info.Spread, 0f));
        if (ShotLauncher.Launch(info.ProjectileInfo, muzzle, direction, info.ProjectileImpulse, isEnemyShot: true) is null)
        {
            if (!_reportedBadRound) Log.Error($"Pooling Type {info.ProjectileInfo.ProjectilePoolType} is not IProjectile.");
            _reportedBadRound = true;
            return;
        }
        if (MuzzleFlashFX.Exists())
        {
            MuzzleFlashFX!.SetActive(true);
            _flashLeft = info.FireDelay * 0.5f;
        }
        PlayShotFireSound();
        ShotFireEvent?.Invoke();
    }

    private void UpdateFlash(float dt)
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= dt;
        if (_flashLeft <= 0f && MuzzleFlashFX.Exists()) MuzzleFlashFX!.SetActive(false);
    }
}
