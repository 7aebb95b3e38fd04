using System.Collections;
using System.Numerics;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player;

public sealed partial class FpsPlayerController
{
    /// <summary>Raised after the body became a corpse (so <see cref="Ragdoll"/> is set).</summary>
    public event Action? DiedEvent;

    /// <summary>Raised once the player is back on its feet at the start.</summary>
    public event Action? RevivedEvent;

    /// <summary>Where corpse throws draw their direction; tests give it a seed.</summary>
    public RandomSource ThrowRandom { get; set; } = RandomSource.Shared;

    /// <summary>Brings the player back at the start: full health, the body in place, the firearm in hand, and a protection window.</summary>
    public void RevivePlayer()
    {
        Transform.Position = _startPosition;
        Health?.Reset();

        DestroyRagdoll();
        BodyTransform.Position = Transform.Position;
        Movement?.StopMotion();
        ShowFPSCharacter();
        if (_fpsCharacter.Exists()) FollowTarget?.SetTarget(_fpsCharacter!.Transform);
        KitCharacter?.ResetAll();

        if (CombatTarget is { } target)
        {
            target.SetInvulnerable(true);
            StopRoutine(_invulnerableRoutine);
            _invulnerableRoutine = StartRoutine(EndProtectionWindow(target));
        }
        ShowWeapon();
        RevivedEvent?.Invoke();
    }

    /// <summary>The throw a corpse gets for a drawn direction: the same spread sideways, always upward.</summary>
    public static Vector3 CorpseThrow(Vector3 direction, float force) =>
        new(direction.X * force, MathF.Abs(direction.Y) * force, direction.Z * force);

    private void OnDeath()
    {
        HideFPSCharacter();
        DestroyRagdoll();
        SpawnRagdoll();
        if (_deathEvent is not null) EventBus.SendEvent(_deathEvent);
        if (_deathSound is not null) AudioManager.Instance?.PlaySound(_deathSound);
        DiedEvent?.Invoke();
    }

    private void SpawnRagdoll()
    {
        if (_playerInfo is null || Runtime.Templates.Get(_playerInfo.DeathRagdollTemplate.Id) is not { } template)
        {
            Log.Error($"FpsPlayerController on '{Name}' has no death ragdoll template to create.");
            return;
        }
        SceneObject corpse = SceneObject.Instantiate(template, Transform);
        // This object catches up with the body only in its next update; a body just moved (put out of a car) is already elsewhere.
        corpse.Transform.SetPositionAndRotation(BodyTransform.Position, BodyTransform.Rotation);
        if (corpse.GetComponent<MySimpleRagdoll>() is not { } ragdoll)
        {
            Log.Error($"Prefab {template.Id} has no MySimpleRagdoll.");
            SceneObject.Destroy(corpse);
            return;
        }
        _ragdoll = ragdoll;
        ragdoll.EnableRagdoll(true);
        ragdoll.AddForce(CorpseThrow(ThrowRandom.OnUnitSphere(), _ragdollHitForce));
    }

    private void DestroyRagdoll()
    {
        if (_ragdoll.Exists()) SceneObject.Destroy(_ragdoll!.SceneObject);
        _ragdoll = null;
    }

    private IEnumerator EndProtectionWindow(MyCombat.CombatTarget target)
    {
        yield return new WaitSeconds(_reviveInvulnerableTime);
        if (target.Exists()) target.SetInvulnerable(false);
        _invulnerableRoutine = null;
    }
}
