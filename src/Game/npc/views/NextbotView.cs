using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Game.Services.Audio;

namespace MyNpc;

/// <summary>A flat face that glides without animation; it shouts when it strikes and flips onto its back when it dies.</summary>
public sealed class NextbotView : View
{
    private static readonly Vector3 _lyingAngles = new(-90f, 0f, 0f);
    private readonly DeathTurn _fall = new(_lyingAngles);

    public float DeathAnimationTime { get; set; } = 0.3f;
    public Transform? ViewTransform { get; set; }
    public AudioPlayer3D? NextbotLoopPlayer { get; set; }
    public AudioPlayer3D? AttackSoundPlayer { get; set; }
    public AudioPlayer3D? DeathSoundPlayer { get; set; }

    public override void Move() { }
    public override void Idle() { }

    public override void Attack() => AttackSoundPlayer?.Play();

    protected override void OnStart() => _fall.Prepare(ViewTransform, DeathAnimationTime);

    public override void Die()
    {
        _fall.Play(ViewTransform, DeathAnimationTime);
        DeathSoundPlayer?.Play();
        NextbotLoopPlayer?.Stop();
    }
}
