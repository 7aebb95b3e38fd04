using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace MyCombat;

/// <summary>
/// A dropped bomb: once armed with <see cref="Init"/> its warning light blinks while the fuse burns,
/// then it blasts every damageable collider within <see cref="ExplosionRadius"/> on the layers of
/// <see cref="ExplosionLayerMask"/>, shows its explosion and removes itself a little later.
/// </summary>
public sealed class DamageTimeBomb : Component
{
    private Collider[] _overlapBuffer = new Collider[32];
    private Routine? _blinkAnimationSequence;
    private bool _isActive;
    private float _damage;
    private float _timer;

    public SceneObject? BombView { get; set; }
    public SceneObject? ExplosionFX { get; set; }
    public float ExplosionRadius { get; set; }

    /// <summary>Physics layers the blast reaches, one bit per layer.</summary>
    public int ExplosionLayerMask { get; set; }

    public SceneObject? BlinkView { get; set; }

    /// <summary>Seconds the warning light stays dark in each blink.</summary>
    public float BlinkPeriod { get; set; }

    /// <summary>Seconds the warning light stays lit in each blink.</summary>
    public float BlinkShowTime { get; set; }

    /// <summary>Length of the fuse in seconds.</summary>
    public float ExplosionTime { get; set; }

    /// <summary>Seconds between the blast and the removal of the bomb.</summary>
    public float DestroyTime { get; set; }

    public bool IsActive => _isActive;

    /// <summary>Raised after the blast has dealt its damage.</summary>
    public event Action? BombExplodedEvent;

    /// <summary>Arms the bomb, or re-arms it: the fuse and the blink start over.</summary>
    public void Init(float damage)
    {
        _isActive = true;
        _damage = damage;
        _timer = ExplosionTime;
        StopRoutine(_blinkAnimationSequence);
        _blinkAnimationSequence = StartRoutine(Blink());
    }

    protected override void OnUpdate()
    {
        if (!_isActive) return;
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) Explode();
    }

    private IEnumerator Blink()
    {
        var shown = new WaitSeconds(BlinkShowTime);
        var hidden = new WaitSeconds(BlinkPeriod);
        while (true)
        {
            yield return shown;
            BlinkView?.SetActive(false);
            yield return hidden;
            BlinkView?.SetActive(true);
        }
    }

    private void Explode()
    {
        _isActive = false;
        BombView?.SetActive(false);
        ExplosionFX?.SetActive(true);
        StopRoutine(_blinkAnimationSequence);
        _blinkAnimationSequence = null;
        BlinkView?.SetActive(false);
        SceneObject.Destroy(SceneObject, DestroyTime);

        // Every collider counts on its own: a creature with three colliders in the blast is hit three times.
        int count = FindCollidersInBlast();
        for (int i = 0; i < count; i++) _overlapBuffer[i].GetComponent<DamageHandler>()?.TakeDamage(_damage);
        Array.Clear(_overlapBuffer, 0, count);

        BombExplodedEvent?.Invoke();
    }

    private int FindCollidersInBlast()
    {
        PhysicsWorld world = PhysicsWorld.Of(Runtime.Current);
        while (true)
        {
            int count = world.OverlapSphere(Transform.Position, ExplosionRadius, _overlapBuffer, ExplosionLayerMask);
            if (count < _overlapBuffer.Length) return count;
            _overlapBuffer = new Collider[_overlapBuffer.Length * 2];
        }
    }
}
