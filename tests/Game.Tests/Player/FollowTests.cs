using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Player;

namespace Wandtown.Game.Tests.Player;

public sealed class FollowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _target = new SceneObject("target").Transform;
    private readonly SimpleFollowTarget _follower = new SceneObject("follower").AddComponent<SimpleFollowTarget>();

    public void Dispose() => _host.Dispose();

    /// <summary>Moves the target one metre along x in every frame update, after the follower's own update.</summary>
    private sealed class Mover : Component
    {
        public Transform? Target { get; set; }

        protected override void OnUpdate() => Target!.Position += Vector3.UnitX;
    }

    /// <summary>
    /// Frames run physics steps, then updates, then after-update callbacks; the target moves during the
    /// updates. Following in the update or a physics step sees the target one frame behind, after the
    /// updates it sees this frame's move.
    /// </summary>
    [Theory]
    [InlineData(FollowUpdateType.EveryFrame, 1f)]
    [InlineData(FollowUpdateType.AfterUpdates, 0f)]
    [InlineData(FollowUpdateType.PhysicsStep, 1f)]
    public void the_follower_lands_on_the_target_plus_offset_at_its_chosen_moment(FollowUpdateType type, float lag)
    {
        _host.Runtime.Clock.FixedDeltaTime = _host.FrameSeconds;
        new SceneObject("mover").AddComponent<Mover>().Target = _target;
        _follower.UpdateType = type;
        _follower.SetTarget(_target, new Vector3(0f, 2f, 0f));

        _host.Step(5);

        Assert.Equal(new Vector3(5f - lag, 2f, 0f), _follower.Transform.Position);
    }

    [Fact]
    public void rotation_is_copied_only_when_asked_and_stop_leaves_the_follower_where_it_is()
    {
        _target.Rotation = Rotation.Euler(0f, 45f, 0f);
        _follower.SetTarget(_target);
        _host.Step();
        Assert.Equal(Quaternion.Identity, _follower.Transform.Rotation);

        _follower.CopyRotation = true;
        _host.Step();
        Assert.Equal(_target.Rotation, _follower.Transform.Rotation);

        _follower.Stop();
        _target.Position = new Vector3(5f, 0f, 0f);
        _host.Step();
        Assert.Equal(Vector3.Zero, _follower.Transform.Position);
        Assert.Null(_follower.Target);
    }
}
