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
/// once, the bombs going off later by their own fuses. Spent bombs come back and are dropped again;
/// the creature makes its stock of them when it starts, so a fight makes none.
/// </summary>
public sealed class BombPlayerAttack : Attack
{
    private const int SpareBombs = 16;

    private readonly RandomSource _random = new();
    private LentCopies<DamageTimeBomb>? _bombs;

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
                Place(BombTemplate, position);
            }
            AttackMath.FaceHorizontally(Trns, at);
        }
        OnAttackEnd();
        return target;
    }

    // A creature that keeps bombing has about as many out as it keeps spare: a volley every cooldown, each
    // bomb out for its fuse and its flash.
    protected override void OnStart()
    {
        if (BombTemplate is not null) Bombs(BombTemplate).Warm(SpareBombs, Trns.Position, Quaternion.Identity);
    }

    protected override void OnDestroyed() => _bombs?.Clear();

    private void Place(Template template, Vector3 position) => Bombs(template).Take(position, Quaternion.Identity)?.Init(Damage);

    private LentCopies<DamageTimeBomb> Bombs(Template template) =>
        _bombs ??= new LentCopies<DamageTimeBomb>(this, template, SpareBombs, static (bomb, putBack) => bomb.LendFrom(putBack));
}
