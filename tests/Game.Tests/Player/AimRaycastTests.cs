/*
 * Checks that aiming at a live target fires by itself, by pulsing the fire control. The
 * constructor waits until aiming is enabled and then adds a recorder that notes the control's
 * value at each physics step. The tests place a target, step the game and count the ones and zeros
 * in the shared list.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Player;

namespace Wandtown.Game.Tests.Player;

public sealed class AimRaycastTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly List<float> _written = [];

    public AimRaycastTests()
    {
        // Aiming starts only after the player's delay; 0.1 s more makes sure that it has passed.
        _rig.Game.Host.StepSeconds(_rig.Player.AimEnableDelay + 0.1f);
        new SceneObject("recorder").AddComponent<ControlRecorder>().Into = _written;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Placed along +Z from the camera's own position, so that it sits under the crosshair at the
    /// given distance.
    /// </summary>
    private HealthController Target(float distance, bool withHandler = true)
    {
        var target = new SceneObject("target");
        target.Transform.Position = _rig.Player.PlayerInteract!.Cam!.Transform.Position + new Vector3(0f, 0f, distance);
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        var health = target.AddComponent<HealthController>();
        health.Init(50f);
        if (withHandler) target.AddComponent<DamageHandler>();
        return health;
    }

    /// <summary>
    /// The list is cleared first, so only readings from these steps are counted, not those of
    /// earlier frames.
    /// </summary>
    private (int Ones, int Zeros) Pulses(int steps)
    {
        _written.Clear();
        for (int i = 0; i < steps; i++) _rig.Game.Host.Step(1f / 50f);
        return (_written.Count(v => v == 1f), _written.Count(v => v == 0f));
    }

    [Fact]
    public void a_live_target_under_the_crosshair_pulses_the_fire_control_on_and_off()
    {
        Target(20f);
        (int ones, int zeros) = Pulses(40);
        Assert.InRange(ones, 10, 30);
        Assert.InRange(zeros, 10, 30);
        // Pairs each reading with the next: two ones in a row would mean a held control, not
        // separate presses.
        Assert.DoesNotContain(_written.Zip(_written.Skip(1)), pair => pair.First == 1f && pair.Second == 1f);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("no damage handler")]
    [InlineData("too far")]
    [InlineData("nothing")]
    public void without_a_live_target_in_reach_it_never_fires(string situation)
    {
        switch (situation)
        {
            // Apart from being killed, this is the same target at 20 that draws fire in the other
            // test, so its death alone must hold the fire.
            case "dead": Target(20f).Kill(); break;
            case "no damage handler": Target(20f, withHandler: false); break;
            case "too far": Target(250f); break;
        }
        (int ones, _) = Pulses(40);
        Assert.Equal(0, ones);
    }

    /// <summary>Reads the fire control at every physics step, after the auto-fire wrote it.</summary>
    private sealed class ControlRecorder : Component
    {
        /// <summary>
        /// While this is null, readings are dropped.
        /// </summary>
        public List<float>? Into { get; set; }

        protected override void OnFixedUpdate() =>
            Into?.Add(Runtime.Current.Input.Actions.ReadValue(AimRaycast.DefaultControlPath));
    }
}
