using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace MyCombat;

/// <summary>
/// Fires a ball from its muzzle every <see cref="FireRate"/> seconds of game time. Spent balls come back
/// to the cannon and are fired again, so a cannon that keeps firing makes only its first few.
/// </summary>
public sealed class Cannon : Component
{
    private const int SpareBalls = 8;

    private LentCopies<Cannonball>? _balls;

    public Template? Cannonball { get; set; }
    public Transform? Muzzle { get; set; }

    /// <summary>The force that throws the ball, along the muzzle's forward.</summary>
    public float Power { get; set; } = 100f;

    public float FireRate { get; set; } = 2f;
    public AudioPlayer3D? FireSound { get; set; }

    public float FireTimer { get; private set; }

    public event Action<Cannonball>? FiredEvent;

    protected override void OnUpdate()
    {
        FireTimer += Time.DeltaTime;
        if (FireTimer < FireRate) return;
        // Keep the part of the frame past the shot, or the cadence would slip by up to a frame per shot.
        FireTimer = FireRate > 0f ? FireTimer % FireRate : 0f;
        Fire();
    }

    public void Fire()
    {
        if (Cannonball is null) return;
        _balls ??= new LentCopies<Cannonball>(this, Cannonball, SpareBalls, static (ball, putBack) => ball.LendFrom(putBack));
        Transform muzzle = Muzzle ?? Transform;
        if (_balls.Take(muzzle.Position, muzzle.Rotation) is not { } ball) return;
        ball.AddForce(muzzle.Forward * Power);
        FiredEvent?.Invoke(ball);
        if (FireSound is { } sound && sound.ClipInfo is not null) sound.Play();
    }

    protected override void OnDestroyed() => _balls?.Clear();
}
