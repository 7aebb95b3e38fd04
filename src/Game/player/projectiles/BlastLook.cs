using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// A round's explosion as it is seen: the blast effects at <see cref="Radius"/>, played once when the
/// object appears, then the object clears itself away. The damage and push are dealt by the round.
/// </summary>
public sealed class BlastLook : Component
{
    private float _age;

    public float Radius { get; set; } = 3f;
    public float Lifetime { get; set; } = 3.5f;

    protected override void OnStart() => GetComponent<ExplosionFx>()?.Play(Radius);

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime) SceneObject.Destroy(SceneObject);
    }
}
