using System.Numerics;
using MyCombat;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Models;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>
/// Drivable cars, one template per style: the model kit's car on ray-cast wheels, with health,
/// damage effects, an engine sound, the interactable that seats the player, and a wand target so
/// the wand can still grab, scale and remove it. The root is at road level between the wheels.
/// </summary>
public static class CarTemplates
{
    public const string Prefix = "car.";
    public const string InteractableId = "interactable.car";
    public const string BurnSoundId = "audio.car-fire";
    public const string ExplosionSoundId = "audio.explosion";
    public const float StartHp = 100f;

    private static readonly Material _charred = new("car_charred", Color.FromHex("#2b2826"));

    public static string IdOf(CarStyle style) => Prefix + style.ToString().ToLowerInvariant();

    public static void Register(TemplateLibrary templates)
    {
        foreach (CarStyle style in CarKit.Styles)
        {
            if (templates.Contains(IdOf(style))) continue;
            CarStyle captured = style;
            templates.Register(IdOf(style), root => Build(root, captured, PaintOf(captured)));
        }
    }

    /// <summary>The paint a style's template uses; cars parked in the city choose their own.</summary>
    public static int PaintOf(CarStyle style) => (int)style;

    public static (VehicleLayout Layout, VehicleSettings Settings) TuningOf(CarStyle style)
    {
        CarShape s = CarKit.ShapeOf(style);
        float clearance = s.WheelRadius * 0.75f;
        var size = new Vector3(s.BodySize.X, s.BodySize.Y + s.CabinHeight, s.BodySize.Z);
        (float mass, VehicleSettings settings) = style switch
        {
            CarStyle.Hatchback => (1100f, new VehicleSettings { EngineForce = 6400f, TopSpeed = 23f, SpringStrength = 22000f, SpringDamping = 3000f }),
            CarStyle.Van => (1600f, new VehicleSettings { EngineForce = 8400f, TopSpeed = 21f, SpringStrength = 34000f, SpringDamping = 4800f, BrakeForce = 14000f, MaxSteerAngle = 30f }),
            CarStyle.Pickup => (1700f, new VehicleSettings { EngineForce = 8800f, TopSpeed = 24f, SpringStrength = 32000f, SpringDamping = 4500f, BrakeForce = 13500f }),
            _ => (1200f, new VehicleSettings()),
        };
        return (new VehicleLayout(size, clearance, s.WheelRadius, s.WheelBase, s.Track, mass), settings);
    }

    /// <summary>Puts a drivable car of that style and paint on <paramref name="root"/>.</summary>
    public static CarObject Build(SceneObject root, CarStyle style, int paint)
    {
        root.Name = $"Car{style}";
        CarShape shape = CarKit.ShapeOf(style);
        SceneObject model = CarKit.Spawn(style, paint, Vector3.Zero, 0f, root.Transform);
        model.Name = "Body";
        model.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var wheels = new Transform?[4];
        for (int i = 0; i < 4; i++) wheels[i] = model.Transform.Find(CarKit.WheelNames[i]);

        (VehicleLayout layout, VehicleSettings settings) = TuningOf(style);
        VehicleBuilder.FourWheels(root, layout, settings, wheels);
        root.AddComponent<AudioSource>();
        root.AddComponent<VehicleEngineSound>();

        var health = root.AddComponent<HealthController>();
        health.StartHp = (int)StartHp;
        health.InitSelf = true;
        root.AddComponent<DamageHandler>();
        root.AddComponent<WandMe>();
        root.AddComponent<CarImpacts>();

        var car = root.AddComponent<CarObject>();
        var exit = new SceneObject("ExitPoint", root.Transform);
        exit.Transform.LocalPosition = new Vector3(-(shape.BodySize.X * 0.5f + 0.8f), 0.05f, 0.3f);
        car.ExitPoint = exit.Transform;
        car.PrecisePhysicsCollider = PreciseCollider(root, layout);
        UseZone(root, layout);
        // A car built without the game's data (a bare test world) simply has no name and no sounds.
        Data.AssetDatabase? assets = Runtime.Current.TryGet<Core.GameContext>()?.Content.Assets;
        car.ObjectData = assets?.Get<InteractableObjectInfo>(InteractableId);

        AddDamage(root, model, layout, shape, assets);
        return car;
    }

    /// <summary>A trigger the size of the car that the shots and the wand's ray meet while the car is parked; it keeps to the car.</summary>
    private static SceneObject PreciseCollider(SceneObject root, VehicleLayout layout)
    {
        var precise = new SceneObject("PrecisePhysics", root.Transform);
        var box = precise.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = layout.BodySize;
        box.Center = new Vector3(0f, layout.BodyClearance + layout.BodySize.Y * 0.5f, 0f);
        box.IsTrigger = true;
        var follow = precise.AddComponent<Player.SimpleFollowTarget>();
        follow.CopyRotation = true;
        follow.SetTarget(root.Transform);
        return precise;
    }

    /// <summary>
    /// A trigger a little larger and taller than the car on the "Interactable" layer: the player's
    /// use ray, cast at eye height, finds a car lower than the eyes without looking down at it.
    /// </summary>
    private static void UseZone(SceneObject root, VehicleLayout layout)
    {
        var zone = new SceneObject("UseZone", root.Transform) { Layer = InteractableObject.EnsureLayer() };
        var box = zone.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(layout.BodySize.X + 0.3f, 2.1f, layout.BodySize.Z + 0.2f);
        box.Center = new Vector3(0f, 1.05f, 0f);
        box.IsTrigger = true;
    }

    private static void AddDamage(SceneObject root, SceneObject model, VehicleLayout layout, CarShape shape, Data.AssetDatabase? assets)
    {
        var damage = root.AddComponent<CarDamageController>();
        Vector3 bonnet = new(0f, layout.BodyClearance + shape.BodySize.Y + 0.05f, shape.BodySize.Z * 0.5f - 0.6f);
        damage.SmokeFx = Effect(root, "SmokeFx", bonnet, ParticlePresets.Smoke with
        {
            RatePerSecond = 22f, Size = (0.6f, 1f), Speed = (1f, 2f), StartColor = Color.FromHex("#3a3a3e").WithAlpha(0.7f),
        });
        damage.FireFx = Effect(root, "FireFx", bonnet, ParticlePresets.Fire with
        {
            RatePerSecond = 70f, Size = (0.5f, 0.9f), Speed = (1.5f, 3f), Lifetime = (0.5f, 1f), SpawnRadius = 0.5f,
        });
        damage.ExplosionFx = ExplosionEffect(root, layout);
        damage.BurnMaterial = _charred;
        damage.BurnRenderers.Add(model.GetComponent<MeshRenderer>()!);
        for (int i = 0; i < 4; i++)
            if (model.Transform.Find(CarKit.WheelNames[i]) is { } wheel) damage.DetachableParts.Add(wheel.SceneObject);
        damage.DetachableParts.Add(model);
        damage.BurnSound = Sound(root, "BurnSound", assets?.Get<AudioClipInfo>(BurnSoundId));
        damage.ExplosionSound = assets?.Get<AudioClipInfo>(ExplosionSoundId);
    }

    private static SceneObject Effect(SceneObject root, string name, Vector3 at, ParticleSettings look)
    {
        var fx = new SceneObject(name, root.Transform);
        fx.Transform.LocalPosition = at;
        fx.AddComponent<ParticleSystem>().Settings = look;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>The blast that waits inactive on the car: a fireball with sparks, debris and smoke, and its explosion.</summary>
    private static SceneObject ExplosionEffect(SceneObject root, VehicleLayout layout)
    {
        var fx = new SceneObject("ExplosionFx", root.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, layout.BodyClearance + layout.BodySize.Y * 0.5f, 0f);
        fx.AddComponent<ExplosionFx>();
        fx.AddComponent<MyExplosion>();
        fx.SetActive(false);
        return fx;
    }

    private static AudioPlayer3D Sound(SceneObject root, string name, AudioClipInfo? clip)
    {
        var holder = new SceneObject(name, root.Transform);
        var player = holder.AddComponent<AudioPlayer3D>();
        player.ClipInfo = clip;
        return player;
    }
}
