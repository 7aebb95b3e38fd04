using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;

namespace MyNpc;

/// <summary>A toilet that bursts into pieces when it dies: the debris takes its place and the whole model hides.</summary>
public sealed class ToiletCrashView : ToiletView
{
    // A toilet dies once a life: it makes one debris with itself. A city can bring it back and see it die
    // again while its first debris still lies there; the second one made then is kept too.
    private const int ReadyDebris = 1;
    private const int SpareDebris = 2;

    private LentCopies<ToiletCrashed>? _debris;

    public Template? CrashedTemplate { get; set; }

    // The debris is a separate object: the toilet itself only hid.
    public override bool CanComeBack => true;

    public override void ComeBack()
    {
        if (ViewTransform.Exists()) ViewTransform!.SceneObject.SetActive(true);
    }

    public override void Die()
    {
        if (CrashedTemplate is not null) Debris(CrashedTemplate).Take(Transform.Position, Transform.Rotation)?.Burst();
        DeathSoundPlayer?.Play();
        if (ViewTransform.Exists()) ViewTransform!.SceneObject.SetActive(false);
    }

    // The debris is made with the toilet, switched off, so a death in a fight makes nothing.
    protected override void OnStart()
    {
        if (CrashedTemplate is not null) Debris(CrashedTemplate).Warm(ReadyDebris, Transform.Position, Transform.Rotation);
    }

    protected override void OnDestroyed() => _debris?.Clear();

    private LentCopies<ToiletCrashed> Debris(Template template) =>
        _debris ??= new LentCopies<ToiletCrashed>(this, template, SpareDebris, static (debris, putBack) => debris.LendFrom(putBack));
}
