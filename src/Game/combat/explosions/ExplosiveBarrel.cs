using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;

namespace MyCombat;

/// <summary>
/// A barrel that blows up when a blast reaches it or its health runs out. A blast only sets its fuse: it goes
/// off on its next frame, so a row of barrels goes up one after another rather than all in one frame.
/// </summary>
public sealed class ExplosiveBarrel : Component
{
    private HealthController? _health;
    private bool _explode;
    private bool _exploded;

    /// <summary>The blast it sets off; the barrel blast when not set.</summary>
    public Template? ExplosionTemplate { get; set; }

    public bool IsFuseLit => _explode;

    /// <summary>Gives <paramref name="root"/> the barrel's tag, a health that a few hits empty and the barrel itself.</summary>
    public static ExplosiveBarrel Equip(SceneObject root, float health = 20f)
    {
        root.Tag = MyExplosion.ExplosiveBarrelTag;
        root.AddComponent<HealthController>().Init(health);
        root.AddComponent<DamageHandler>();
        return root.AddComponent<ExplosiveBarrel>();
    }

    /// <summary>Lights the fuse: the barrel blows up on its next frame.</summary>
    public void SetExplode() => _explode = true;

    protected override void OnStart()
    {
        _health = GetComponent<HealthController>();
        if (_health is not null) _health.DeathEvent += SetExplode;
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.DeathEvent -= SetExplode;
    }

    protected override void OnUpdate()
    {
        if (!_explode || _exploded) return;
        _exploded = true;
        Template? template = ExplosionTemplate ?? Runtime.Current.Templates.Get(ExplosionTemplates.Barrel);
        if (template is not null) SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
        SceneObject.Destroy(SceneObject);
    }
}
