using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Services.Audio;

namespace MyCombat;

/// <summary>Fires a ball from its muzzle every <see cref="FireRate"/> seconds of game time.</summary>
public sealed class Cannon : Component
{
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
        Transform muzzle = Muzzle ?? Transform;
        SceneObject copy = SceneObject.Instantiate(Cannonball, muzzle.Position, muzzle.Rotation);
        if (copy.GetComponent<Cannonball>() is { } ball)
        {
            ball.AddForce(muzzle.Forward * Power);
            FiredEvent?.Invoke(ball);
        }
        if (FireSound is { } sound && sound.ClipInfo is not null) sound.Play();
    }
}
