/*
 * Sets up the player and its surroundings in the order they depend on each other. The harness
 * comes first, from a property initializer, since the scene objects, physics and content use need
 * a running game; then come the floor, the player, the manager in the service locator and the
 * revive handler. Tests drive the result through Game.Host and end it with Dispose, which closes
 * the whole harness.
 */
using System.Numerics;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Player;

/// <summary>
/// The shipped first-person player on a flat floor, made by the player factory from the shipped data
/// and reachable through the scene's player manager, with the sandbox's revive handler listening for
/// its death.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public static readonly Vector3 Start = new(0f, 0.05f, 0f);

    public PlayerRig(float reviveDelay = 2f)
    {
        var ground = new SceneObject("ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, just under the start
        // height of 0.05.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        Info = GameHarness.ShippedContent.Value.Assets.Get<FpsPlayerInfo>(SandboxSceneBuilder.FpsPlayerInfoId)!;
        DeathEvent = GameHarness.ShippedContent.Value.Assets.Get<EventInfo>(FpsPlayerTemplates.DeathEventId)!;
        Player = new PlayerFactory().Get(Info)!;
        // Sets the place a revive returns to; the next call moves the body there now.
        Player.SetDefaultStartPosition(Start);
        Player.SetPosition(Start);
        Manager.Initialize(Player);
        var locator = new ServiceLocator();
        locator.Initialize();
        locator.Register(Manager);

        var revive = new SceneObject("revive");
        Revive = revive.AddComponent<FpsPlayerReviveHandler>();
        Revive.ReviveDelay = reviveDelay;
        // This link is what makes a death start the revive; the handler is not called directly.
        revive.AddComponent<EventReceiver>().SetActions(new EventActionInfo(DeathEvent, Revive.HandlePlayerDeathEvent));
        Game.Host.Step(3);
    }

    public GameHarness Game { get; } = new();
    public FpsPlayerInfo Info { get; }
    public EventInfo DeathEvent { get; }
    public FpsPlayerController Player { get; }
    public PlayerManager Manager { get; } = new();
    public FpsPlayerReviveHandler Revive { get; }
    public Transform Body => Player.BodyTransform;

    public void Dispose() => Game.Dispose();
}
