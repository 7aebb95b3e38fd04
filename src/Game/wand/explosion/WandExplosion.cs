using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Wand;

/// <summary>
/// The explosion mode's blast: once, when it appears, it pushes every body in its radius away (harder
/// near the centre, lifting them) and knocks every character in it over; then a short flash grows and
/// fades before the object clears itself away.
/// </summary>
public sealed class WandExplosion : Component
{
    private const int MaxColliders = 64;

    private static readonly Lazy<Mesh> _flashMesh = new(static () => Primitives.Sphere(1f, name: "explosion_flash"));

    private readonly Collider[] _found = new Collider[MaxColliders];
    private readonly HashSet<Rigidbody> _pushed = [];
    private readonly HashSet<IRagdollBody> _knocked = [];
    private MeshRenderer? _flash;
    private float _age;

    public float Radius { get; set; } = 5f;

    /// <summary>Velocity change at the centre, metres per second.</summary>
    public float Strength { get; set; } = 14f;

    public float UpwardsModifier { get; set; } = 3f;

    /// <summary>Off for a flash that only shows a blast dealt elsewhere.</summary>
    public bool Pushes { get; set; } = true;
    public float FlashSeconds { get; set; } = 0.35f;

    protected override void OnCreated()
    {
        var flash = new SceneObject("flash", Transform);
        _flash = flash.AddComponent<MeshRenderer>();
        _flash.Mesh = _flashMesh.Value;
        _flash.Material = new Material("explosion_flash", new Color(1f, 0.62f, 0.18f, 0.8f)) { Unlit = true };
        _flash.CastsShadow = false;
    }

    protected override void OnStart()
    {
        if (Pushes) Blast();
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        float share = Math.Clamp(_age / FlashSeconds, 0f, 1f);
        if (_flash is { } flash)
        {
            flash.Transform.LocalScale = new Vector3(Radius * (0.2f + 0.8f * share));
            flash.Material!.Color = new Color(1f, 0.62f, 0.18f, 0.8f * (1f - share));
        }
        if (share >= 1f) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Pushes the bodies and knocks down the characters inside the radius now.</summary>
    public void Blast()
    {
        Vector3 centre = Transform.Position;
        int count = PhysicsWorld.Of(Runtime.Current).OverlapSphere(centre, Radius, _found, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        _pushed.Clear();
        _knocked.Clear();
        for (int i = 0; i < count; i++)
        {
            Collider collider = _found[i];
            if (collider.GetComponentInParent<IRagdollBody>() is { } character && _knocked.Add(character)) character.Fall();
            if (collider.AttachedRigidbody is { IsKinematic: false } body && _pushed.Add(body))
                body.AddExplosionForce(Strength, centre, Radius, UpwardsModifier, ForceMode.VelocityChange);
        }
        Array.Clear(_found);
    }
}
