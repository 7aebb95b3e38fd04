using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;

namespace MyNpc;

/// <summary>A toilet that bursts into pieces when it dies: the debris takes its place and the whole model hides.</summary>
public sealed class ToiletCrashView : ToiletView
{
    public Template? CrashedTemplate { get; set; }

    // The debris is a separate object: the toilet itself only hid.
    public override bool CanComeBack => true;

    public override void ComeBack()
    {
        if (ViewTransform.Exists()) ViewTransform!.SceneObject.SetActive(true);
    }

    public override void Die()
    {
        CrashedTemplate?.Instantiate(Transform.Position, Transform.Rotation, null, worldPoseStays: true);
        DeathSoundPlayer?.Play();
        if (ViewTransform.Exists()) ViewTransform!.SceneObject.SetActive(false);
    }
}
