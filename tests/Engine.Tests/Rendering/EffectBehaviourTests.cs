/*
 * Runs particle systems and trails in a headless host and reads their counts after a chosen
 * stretch of simulated time. Each test makes its own host, adds the effect to a new scene object,
 * sets it up before the first step and then steps, since emission and ageing happen as frames
 * pass.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Tests.Rendering;

public class EffectBehaviourTests
{
    [Fact]
    public void a_burst_emits_its_count_ages_and_dies_and_then_destroys_its_object()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("sparks");
        var particles = effect.AddComponent<ParticleSystem>();
        // With lifetimes of 0.2 to 0.3 s, the whole burst is still alive at the 0.1 s check and
        // long gone after a further second, when the system must also have destroyed its object.
        particles.Settings = ParticlePresets.Sparks with { Lifetime = (0.2f, 0.3f) };
        particles.DestroyWhenFinished = true;
        host.Step();
        Assert.Equal(ParticlePresets.Sparks.BurstCount, particles.ParticleCount);
        host.StepSeconds(0.1f);
        Assert.All(particles.Particles, p => Assert.InRange(particles.SizeOf(p), 0f, ParticlePresets.Sparks.Size.Max));
        host.StepSeconds(1f);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void a_looping_emitter_on_real_time_keeps_emitting_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var fire = new SceneObject("fire").AddComponent<ParticleSystem>();
        fire.Settings = ParticlePresets.Fire;
        fire.UseUnscaledTime = true;
        var smoke = new SceneObject("smoke").AddComponent<ParticleSystem>();
        smoke.Settings = ParticlePresets.Smoke;
        // Stops scaled time only. The smoke, left on scaled time, must stay empty while the fire
        // goes on emitting.
        Time.TimeScale = 0f;
        host.StepSeconds(1.5f);
        Assert.True(fire.ParticleCount > 10);
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void particles_never_exceed_the_cap()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject("dust").AddComponent<ParticleSystem>();
        // The burst of 50 alone is over the cap of 10, and the later call for 100 more finds no
        // room left, so both ways of emitting are held to it.
        system.Settings = ParticlePresets.Dust with { MaxParticles = 10, BurstCount = 50 };
        host.Step();
        system.Emit(100);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void a_trail_lays_points_while_moving_fades_them_out_and_stops_when_told()
    {
        using var host = new HeadlessHost();
        var ball = new SceneObject("ball");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        for (int i = 0; i < 20; i++)
        {
            ball.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            host.Step();
        }
        Assert.InRange(trail.PointCount, 2, 20);
        // Point 0 is the oldest and the last one the newest.
        Assert.True(trail.GetPoint(0).Age > trail.GetPoint(trail.PointCount - 1).Age);
        trail.Emitting = false;
        // One second is twice the points' lifetime, so with no new ones being laid the trail must
        // run empty.
        host.StepSeconds(1f);
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        host.Step();
        // Clear empties the trail at once, without waiting for a step or for points to age.
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
