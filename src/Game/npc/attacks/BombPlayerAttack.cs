using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;

namespace MyNpc;

/// <summary>
/// A volley of time bombs dropped around the target (at the creature's own height plus an offset),
/// each armed with the attack's damage; the creature turns to face the target and the attack ends at
/// once, the bombs going off later by their own fuses. Spent bombs come back and are dropped again,
/// so a creature that keeps bombing makes only its first few.
/// </summary>
public sealed class BombPlayerAttack : Attack
{
    private const int SpareBombs = 16;

    private readonly RandomSource _random = new();
    private ObjectPool<DamageTimeBomb>? _bombs;
    private Action<DamageTimeBomb>? _putBack;
    private Vector3 _placing;

    public Template? BombTemplate { get; set; }
    public int AttackBombsCount { get; set; } = 5;
    public float BombPlacingRadius { get; set; } = 3f;
    public float OffsetY { get; set; }

    public override CombatTarget? AttackNearestTarget()
    {
        CombatTarget? target = GetNearestTarget();
        if (target is not null)
        {
            Vector3 at = target.Position;
            for (int i = 0; i < AttackBombsCount && BombTemplate is not null; i++)
            {
                Vector3 u = _random.InsideUnitSphere();
                var position = new Vector3(at.X + u.X * BombPlacingRadius, Trns.Position.Y + OffsetY, at.Z + u.Z * BombPlacingRadius);
                Place(position);
            }
            AttackMath.FaceHorizontally(Trns, at);
        }
        OnAttackEnd();
        return target;
    }

    protected override void OnDestroyed() => _bombs?.Clear();

    private void Place(Vector3 position)
    {
        _placing = position;
        _bombs ??= new ObjectPool<DamageTimeBomb>(MakeBomb, HandOut, TakeBack, Discard, AttackBombsCount, SpareBombs);
        _bombs.Get()?.Init(Damage);
    }

    private DamageTimeBomb? MakeBomb()
    {
        SceneObject copy = SceneObject.Instantiate(BombTemplate!, _placing, Quaternion.Identity);
        // A template without a fuse is placed all the same, just never reused.
        if (copy.GetComponent<DamageTimeBomb>() is not { } bomb) return null;
        bomb.LendFrom(_putBack ??= PutBack);
        return bomb;
    }

    private void HandOut(DamageTimeBomb bomb)
    {
        bomb.Transform.SetPositionAndRotation(_placing, Quaternion.Identity);
        bomb.SceneObject.SetActive(true);
    }

    // A bomb that outlives its creature has nowhere to go back to.
    private void PutBack(DamageTimeBomb bomb)
    {
        if (IsAlive) _bombs!.Release(bomb);
        else SceneObject.Destroy(bomb.SceneObject);
    }

    private static void TakeBack(DamageTimeBomb bomb) => bomb.SceneObject.SetActive(false);
    private static void Discard(DamageTimeBomb bomb) => SceneObject.Destroy(bomb.SceneObject);
}
