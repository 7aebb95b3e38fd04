using System.Diagnostics;
using System.Numerics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The sandbox under fire: 200 bullets from the pools always in flight from a ring around the player
/// out into the city, each replaced as soon as it strikes something, so impacts (dust, sparks,
/// holes from their pools) keep coming. After a warm-up that fills the pools, 1,800 frames are timed
/// one by one and every byte allocated on any thread is counted.
/// </summary>
public sealed class WeaponsScenario : IBenchScenario
{
    private const int InFlight = 200;
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 1800;
    private const float BulletSpeed = 45f;

    private readonly Projectile?[] _bullets = new Projectile?[InFlight];
    private readonly RandomSource _random = new(17);
    private Vector3 _centre;
    private ProjectileInfo? _round;

    public string Name => "weapons";

    public int Run(string[] args)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        HeadlessHost host = rig.Host;
        _round = GameContext.Current!.Content.Assets.Get<ProjectileInfo>("projectile.rifle");
        if (_round is null || PoolManager.Instance is null)
        {
            Console.Error.WriteLine("The sandbox has no rifle rounds or no pools.");
            return 1;
        }
        _centre = host.Runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position + Vector3.UnitY * 1.6f;
        for (int i = 0; i < WarmupFrames; i++) Frame(host);
        var samples = new double[MeasuredFrames];
        int hits = 0;
        AllocBreakdown? parts = args.Contains("--alloc-breakdown") ? AllocBreakdown.Attach(host.Runtime) : null;
        long switchesAtStart = MyNpc.StateController.SwitchesMade;
        var library = LibraryAllocations.Start(Engine.Physics.PhysicsWorld.Of(host.Runtime));
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            hits += Frame(host);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        parts?.Report(MeasuredFrames);
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        Console.WriteLine($"alloc bytes per frame: {allocated / MeasuredFrames}");
        library.Print(MeasuredFrames);
        Console.Error.WriteLine($"({hits} bullets landed over the measured frames)");
        StateSwitchCost.Report(host, switchesAtStart, MeasuredFrames);
        return 0;
    }

    /// <summary>Tops the bullets in flight back up to 200 and steps one frame; returns how many were replaced.</summary>
    private int Frame(HeadlessHost host)
    {
        int replaced = 0;
        for (int i = 0; i < InFlight; i++)
        {
            if (_bullets[i] is { } flying && flying.SceneObject.ActiveSelf) continue;
            if (PoolManager.Instance!.SpawnObject(PoolType.ProjectileBullet) is not Projectile bullet) continue;
            float yaw = _random.Range(0f, 360f);
            float pitch = _random.Range(2f, 12f);
            Quaternion aim = Rotation.Euler(pitch, yaw, 0f);
            bullet.SetTransform(_centre + Vector3.Transform(Vector3.UnitZ, aim) * 1.5f, aim);
            bullet.Init(_round!, BulletSpeed);
            _bullets[i] = bullet;
            replaced++;
        }
        host.Step();
        return replaced;
    }
}
