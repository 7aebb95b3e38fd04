using Wandtown.Engine.Core;
using Wandtown.Game.Services.Audio;

namespace MyCombat;

/// <summary>Hides the creature's body, shows its blast, plays the bang and gives the camera a short jolt.</summary>
public sealed class ToiletExplosion : Explosion
{
    public IReadOnlyList<SceneObject> ViewsToHide { get; set; } = [];
    public SceneObject? ExplosionFx { get; set; }
    public AudioPlayer3D? ExplosionSound { get; set; }

    public override void Explode()
    {
        foreach (SceneObject view in ViewsToHide)
            if (view.Exists()) view.SetActive(false);
        if (ExplosionFx is { } fx)
        {
            fx.SetActive(true);
            fx.GetComponent<ExplosionFx>()?.Play(2f);
        }
        if (ExplosionSound is { ClipInfo: not null } sound) sound.Play();
        CameraShaker.OfMain()?.Shake(0.2f, 0.05f);
    }
}
