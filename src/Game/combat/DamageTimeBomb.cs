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
    // Shared by every bomb on the thread: bombs go off only from their own update, one at a time, so no
    // blast runs inside another's; and bombs are made all through a fight, so none brings a buffer of its own.
    [ThreadStatic] private static Collider[]? _overlapBuffer;
    private Action<DamageTimeBomb>? _putBack;
    private bool _isActive;
    private float _damage;
    private float _timer;
    private float _blinkClock;
    // Counts down from the blast to the put-back of a lent bomb; below zero when none is due.
    private float _putBackIn = -1f;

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

    /// <summary>Arms the bomb, or re-arms it: the fuse and the blink start over, and a bomb used before looks new again.</summary>
    public void Init(float damage)
    {
        _isActive = true;
        _damage = damage;
        _timer = ExplosionTime;
        _blinkClock = 0f;
        _putBackIn = -1f;
        BombView?.SetActive(true);
        ExplosionFX?.SetActive(false);
        BlinkView?.SetActive(true);
    }

    /// <summary>After its blast the bomb goes back through <paramref name="putBack"/> rather than be destroyed.</summary>
    internal void LendFrom(Action<DamageTimeBomb> putBack) => _putBack = putBack;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (_putBackIn >= 0f)
        {
            _putBackIn -= dt;
            if (_putBackIn < 0f) _putBack?.Invoke(this);
            return;
        }
        if (!_isActive) return;
        Blink(dt);
        _timer -= dt;
        if (_timer <= 0f) Explode();
    }

    /// <summary>Lit for <see cref="BlinkShowTime"/>, then dark for <see cref="BlinkPeriod"/>, over and over from the arming.</summary>
    private void Blink(float dt)
    {
        float cycle = BlinkShowTime + BlinkPeriod;
        if (cycle <= 0f) return;
        _blinkClock = (_blinkClock + dt) % cycle;
        BlinkView?.SetActive(_blinkClock < BlinkShowTime);
    }

    private void Explode()
    {
        _isActive = false;
        BombView?.SetActive(false);
        ExplosionFX?.SetActive(true);
        BlinkView?.SetActive(false);
        if (_putBack is null) SceneObject.Destroy(SceneObject, DestroyTime);
        else _putBackIn = DestroyTime;

        // Every collider counts on its own: a creature with three colliders in the blast is hit three times.
        Collider[] struck = FindCollidersInBlast(out int count);
        for (int i = 0; i < count; i++) struck[i].GetComponent<DamageHandler>()?.TakeDamage(_damage);
        Array.Clear(struck, 0, count);

        BombExplodedEvent?.Invoke();
    }

    private Collider[] FindCollidersInBlast(out int count)
    {
        PhysicsWorld world = PhysicsWorld.Of(Runtime.Current);
        Collider[] buffer = _overlapBuffer ??= new Collider[32];
        while (true)
        {
            count = world.OverlapSphere(Transform.Position, ExplosionRadius, buffer, ExplosionLayerMask);
            if (count < buffer.Length) return buffer;
            buffer = _overlapBuffer = new Collider[buffer.Length * 2];
        }
    }
}
