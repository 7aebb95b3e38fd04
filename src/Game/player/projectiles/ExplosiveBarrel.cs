using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// A barrel that blows up once its flag is set (by a bullet or another blast): a small blast of its
/// own on the next frame, which can set off the barrels next to it, and then it is gone.
/// </summary>
public sealed class ExplosiveBarrel : Component
{
    private readonly Blast _blast = new();

    /// <summary>Set it to blow the barrel up.</summary>
    public bool Explode { get; set; }

    public float Radius { get; set; } = 4f;
    public float Push { get; set; } = 2500f;
    public float Damage { get; set; } = 60f;
    public Template? ExplosionTemplate { get; set; }
    public AudioClipInfo? ExplosionSound { get; set; }

    protected override void OnUpdate()
    {
        if (!Explode) return;
        Explode = false;
        var at = Transform.Position;
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        if (ExplosionTemplate is not null) SceneObject.Instantiate(ExplosionTemplate, at, Transform.Rotation);
        if (ExplosionSound is not null) AudioManager.Instance?.PlaySound(ExplosionSound);
        _blast.Explode(PhysicsWorld.Current, at, Radius, Push, Damage);
    }
}
