using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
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

    private ObjectPool<Cannonball>? _balls;
    private Action<Cannonball>? _putBack;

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
        _balls ??= new ObjectPool<Cannonball>(MakeBall, HandOut, TakeBack, Discard, SpareBalls, SpareBalls);
        if (_balls.Get() is not { } ball) return;
        ball.AddForce((Muzzle ?? Transform).Forward * Power);
        FiredEvent?.Invoke(ball);
        if (FireSound is { } sound && sound.ClipInfo is not null) sound.Play();
    }

    protected override void OnDestroyed() => _balls?.Clear();

    private Cannonball? MakeBall()
    {
        Transform muzzle = Muzzle ?? Transform;
        SceneObject copy = SceneObject.Instantiate(Cannonball!, muzzle.Position, muzzle.Rotation);
        if (copy.GetComponent<Cannonball>() is not { } ball)
        {
            Log.Error($"The ball template {Cannonball!.Id} of cannon '{Name}' has no Cannonball on its root.");
            SceneObject.Destroy(copy);
            return null;
        }
        ball.LendFrom(_putBack ??= PutBack);
        return ball;
    }

    private void HandOut(Cannonball ball)
    {
        Transform muzzle = Muzzle ?? Transform;
        ball.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        ball.SceneObject.SetActive(true);
    }

    // A ball that outlives its cannon has nowhere to go back to.
    private void PutBack(Cannonball ball)
    {
        if (IsAlive) _balls!.Release(ball);
        else SceneObject.Destroy(ball.SceneObject);
    }

    private static void TakeBack(Cannonball ball) => ball.SceneObject.SetActive(false);
    private static void Discard(Cannonball ball) => SceneObject.Destroy(ball.SceneObject);
}
