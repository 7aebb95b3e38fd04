using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Scripting;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace MyCombat;

/// <summary>
/// A blast: after its delay it damages, pushes and knocks over everything within its radius, sets off
/// explosive barrels and explosion scene events, plays its sound, shows its effects, shakes the camera by how
/// near it is, and clears itself away a while later. Every health is hurt once and every body pushed once,
/// however many of its colliders the blast reaches.
/// </summary>
public sealed class MyExplosion : Component
{
    public const string ExplosiveBarrelTag = "ExplosiveBarrel";

    /// <summary>The query buffer's size: colliders past it are not reached.</summary>
    public const int MaxColliders = 50;

    private readonly Collider[] _overlapResults = new Collider[MaxColliders];
    private readonly HashSet<HealthController> _damaged = [];
    private readonly HashSet<Rigidbody> _pushed = [];
    private bool _isExploding;

    public bool ExplodeOnStart { get; set; }
    public float ExplosionDelay { get; set; }

    /// <summary>Seconds between the blast and the object's removal.</summary>
    public float DestroyDelay { get; set; } = 4f;

    public float Power { get; set; } = 10f;

    /// <summary>How <see cref="Power"/> acts on a body: a force over one step, or a mass-blind velocity change.</summary>
    public ForceMode ForceMode { get; set; } = ForceMode.Force;

    public float Damage { get; set; } = 35f;
    public float ExplosionUpwardsModifier { get; set; } = 3f;
    public float Radius { get; set; } = 2f;

    /// <summary>The layers the blast reaches.</summary>
    public int LayerMask { get; set; } = PhysicsLayers.DefaultQueryMask;

    /// <summary>One of them plays at the blast, from the blast; none is quiet.</summary>
    public IReadOnlyList<AudioClipInfo> ExplosionClips { get; set; } = [];

    /// <summary>How far the camera is jolted when it stands at the blast.</summary>
    public float ShakeStrength { get; set; } = 0.25f;

    /// <summary>The camera shakes less the further it is, not at all from this distance on.</summary>
    public float ShakeReach { get; set; } = 30f;

    public float ShakeSeconds { get; set; } = 0.45f;

    public bool HasExploded { get; private set; }

    /// <summary>Raised at the blast, before anything it reached reacts.</summary>
    public event Action<MyExplosion>? ExplodedEvent;

    protected override void OnStart()
    {
        if (ExplodeOnStart) Explode();
    }

    /// <summary>Starts the delayed blast; a second call does nothing.</summary>
    public void Explode()
    {
        if (_isExploding) return;
        _isExploding = true;
        if (ExplosionDelay > 0f) StartRoutine(BlastAfterDelay());
        else Blast();
    }

    private IEnumerator BlastAfterDelay()
    {
        yield return new WaitSeconds(ExplosionDelay);
        Blast();
    }

    private void Blast()
    {
        HasExploded = true;
        Vector3 centre = Transform.Position;
        ExplodedEvent?.Invoke(this);
        int count = PhysicsWorld.Of(Runtime.Current).OverlapSphere(centre, Radius, _overlapResults, LayerMask, QueryTriggers.Hit);
        for (int i = 0; i < count; i++) Reach(_overlapResults[i], centre);
        Array.Clear(_overlapResults, 0, count);
        _damaged.Clear();
        _pushed.Clear();

        PlaySound();
        GetComponent<ExplosionFx>()?.Play(Radius);
        ShakeCamera(centre);
        SceneObject.Destroy(SceneObject, DestroyDelay);
    }

    private void Reach(Collider collider, Vector3 centre)
    {
        if (!collider.Exists()) return;
        SceneObject target = collider.SceneObject;
        if (target.GetComponent<DamageHandler>() is { } handler)
        {
            target.GetComponentInParent<BuildingDestroy>()?.NoteBlast(centre);
            if (handler.Health is { } health && _damaged.Add(health)) handler.TakeDamage(Damage);
        }
        if (collider.AttachedRigidbody is { } body)
        {
            if (target.CompareTag(ExplosiveBarrelTag))
            {
                Push(body, centre);
                target.GetComponentInParent<ExplosiveBarrel>()?.SetExplode();
                return;
            }
            if (!target.CompareTag(ExplosionEvent.Tag))
            {
                // A standing character's limbs follow its animation and ignore pushes: it falls first, then flies.
                RagdollWandMe.Of(target)?.RagdollManager?.Fall();
                Push(body, centre);
                return;
            }
            Push(body, centre);
        }
        if (target.CompareTag(ExplosionEvent.Tag)) target.GetComponent<ExplosionEvent>()?.Trigger();
    }

    private void Push(Rigidbody body, Vector3 centre)
    {
        if (_pushed.Add(body)) body.AddExplosionForce(Power, centre, Radius, ExplosionUpwardsModifier, ForceMode);
    }

    private void PlaySound()
    {
        if (ExplosionClips.Count == 0) return;
        AudioRandomPlayer3D player = GetComponent<AudioRandomPlayer3D>() ?? SceneObject.AddComponent<AudioRandomPlayer3D>();
        player.Clips = ExplosionClips;
        player.Play();
    }

    private void ShakeCamera(Vector3 centre)
    {
        if (!(ShakeStrength > 0f) || !(ShakeReach > 0f) || CameraShaker.OfMain() is not { } shaker) return;
        float share = 1f - Vector3.Distance(shaker.Transform.Position, centre) / ShakeReach;
        if (share > 0f) shaker.Shake(ShakeSeconds, ShakeStrength * share * share, vibrato: 30);
    }
}
