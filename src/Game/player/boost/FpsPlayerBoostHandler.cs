using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;

namespace Wandtown.Game.Player.Boosts;

/// <summary>
/// Applies timed boosts to the player: walking speed, jump force, damage and world gravity, each as
/// its default times the boost's multiplier while the boost is active. Only scenes with boosts bind
/// it to their source; unbound it does nothing, so the same player serves scenes without boosts.
/// When destroyed it puts gravity and the damage multiplier back.
/// </summary>
public sealed class FpsPlayerBoostHandler : Component
{
    private FpsPlayerController? _fpsPlayerController;
    private IBoostSource? _boostManager;
    private float _defaultMoveSpeed;
    private float _defaultJumpForce;
    private float _defaultDamagePower = 1f;
    private Vector3 _defaultGravity;

    public bool IsBound => _boostManager is not null;

    /// <summary>Captures the defaults now and follows the source's boosts from here on.</summary>
    public void Bind(IBoostSource boostManager)
    {
        Unbind();
        _fpsPlayerController = GetComponent<FpsPlayerController>();
        if (_fpsPlayerController?.Movement is { } movement)
        {
            _defaultMoveSpeed = movement.WalkingSpeed;
            _defaultJumpForce = movement.JumpForce;
        }
        _defaultGravity = PhysicsWorld.Current.Gravity;
        _defaultDamagePower = 1f;
        _boostManager = boostManager;
        boostManager.BoostUpdateEvent += OnBoostUpdate;
    }

    protected override void OnDestroyed()
    {
        if (_boostManager is null) return;
        PhysicsWorld.Current.Gravity = _defaultGravity;
        PlayerDataAdapter.PlayerDamageMulti = _defaultDamagePower;
        Unbind();
    }

    private void Unbind()
    {
        if (_boostManager is not null) _boostManager.BoostUpdateEvent -= OnBoostUpdate;
        _boostManager = null;
    }

    private void OnBoostUpdate(BoostInfo boost, bool active)
    {
        float multiply = active ? boost.Multiply : 1f;
        switch (boost.BoostType)
        {
            case BoostType.MoveSpeed:
                if (MovementOrNull() is { } walking) walking.WalkingSpeed = _defaultMoveSpeed * multiply;
                break;
            case BoostType.JumpHeight:
                if (MovementOrNull() is { } jumping) jumping.JumpForce = _defaultJumpForce * multiply;
                break;
            case BoostType.Damage:
                PlayerDataAdapter.PlayerDamageMulti = _defaultDamagePower * multiply;
                break;
            case BoostType.GravityLow:
                PhysicsWorld.Current.Gravity = _defaultGravity * multiply;
                break;
        }
    }

    private Engine.FirstPerson.FirstPersonMovement? MovementOrNull() =>
        _fpsPlayerController.Exists() ? _fpsPlayerController!.Movement : null;
}
