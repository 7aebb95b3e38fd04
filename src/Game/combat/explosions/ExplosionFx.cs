using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace MyCombat;

/// <summary>
/// What a blast looks like: a fireball that swells and fades, a burst of sparks, dark debris thrown up and
/// falling back, and smoke rolling up away from the surface the blast sits on (its up axis), all sized to the
/// blast's radius. It waits hidden until the blast plays it.
/// </summary>
public sealed class ExplosionFx : Component
{
    private static readonly Lazy<Mesh> _flashMesh = new(static () => Primitives.Sphere(1f, 14, 10, name: "explosion_flash"));
    private static readonly Color FlashColor = new(1f, 0.66f, 0.22f, 0.85f);

    private static readonly ParticleSettings Debris = new()
    {
        Duration = 0.3f, BurstCount = 36, Lifetime = (0.9f, 1.6f), Speed = (4f, 9f), Size = (0.06f, 0.16f), EndSizeFactor = 0.8f,
        StartColor = Color.FromHex("#3b3430"), EndColor = Color.FromHex("#2a2522").WithAlpha(0.2f), Gravity = new Vector3(0, -14f, 0),
        Drag = 0.4f, SpreadDegrees = 70f,
    };

    private static readonly ParticleSettings BlastSmoke = ParticlePresets.Smoke with
    {
        Duration = 0.6f, Looping = false, RatePerSecond = 30f, BurstCount = 24, Lifetime = (1.8f, 3.2f), Speed = (1.2f, 3f),
        Size = (0.6f, 1f), EndSizeFactor = 3f, SpreadDegrees = 75f,
    };

    private static readonly ParticleSettings[] Looks = [ParticlePresets.Sparks, Debris, BlastSmoke];

    private MeshRenderer? _flash;
    private ParticleSystem[] _emitters = [];
    private float _radius = 1f;
    private float _age = -1f;

    /// <summary>Seconds the fireball takes to swell and fade.</summary>
    public float FlashSeconds { get; set; } = 0.4f;

    public bool IsPlaying => _age >= 0f;

    protected override void OnCreated()
    {
        var flash = new SceneObject("flash", Transform);
        _flash = flash.AddComponent<MeshRenderer>();
        _flash.Mesh = _flashMesh.Value;
        _flash.Material = new Material("explosion_flash", FlashColor) { Unlit = true };
        _flash.CastsShadow = false;
        flash.SetActive(false);

        // Emitters launch along their forward: turned to the blast's up, the surface normal.
        var emitters = new SceneObject("emitters", Transform);
        emitters.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        _emitters = Array.ConvertAll(Looks, look => Emitter(emitters, look));
    }

    /// <summary>Shows the blast at <paramref name="radius"/> metres.</summary>
    public void Play(float radius)
    {
        _radius = MathF.Max(0.1f, radius);
        _age = 0f;
        _flash?.SceneObject.SetActive(true);
        float scale = MathF.Sqrt(_radius / 2f);
        for (int i = 0; i < _emitters.Length; i++)
        {
            ParticleSettings look = Looks[i];
            ParticleSystem emitter = _emitters[i];
            emitter.Settings = look with
            {
                Speed = (look.Speed.Min * scale, look.Speed.Max * scale),
                Size = (look.Size.Min * scale, look.Size.Max * scale),
                SpawnRadius = _radius * 0.25f,
            };
            emitter.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (_age < 0f || _flash is not { } flash) return;
        _age += Time.DeltaTime;
        float share = Math.Clamp(_age / FlashSeconds, 0f, 1f);
        flash.Transform.LocalScale = new Vector3(_radius * (0.3f + 0.7f * MathF.Sqrt(share)));
        flash.Material!.Color = FlashColor.WithAlpha(FlashColor.A * (1f - share));
        if (share >= 1f) flash.SceneObject.SetActive(false);
    }

    private static ParticleSystem Emitter(SceneObject parent, ParticleSettings settings)
    {
        var emitter = new SceneObject("emitter", parent.Transform).AddComponent<ParticleSystem>();
        emitter.Settings = settings;
        emitter.PlayOnEnable = false;
        return emitter;
    }
}
