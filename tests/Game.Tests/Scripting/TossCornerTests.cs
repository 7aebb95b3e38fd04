/*
 * Plays the toss corner of the game scene from start to finish, using the scene's own script. The
 * dummy is moved onto the landing ring, grabbed and released, and the test then waits for the
 * prize as the sign that the script has answered his getting up. Lamps, gate angles and time scale
 * are checked last.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Scripting;

/// <summary>The sandbox's scripted toss corner played to its end in the whole game.</summary>
public sealed class TossCornerTests
{
    [Fact]
    public void Dragging_the_dummy_slows_time_and_once_he_gets_up_on_the_ring_the_gate_opens_the_lamp_turns_green_and_the_prize_appears()
    {
        using var game = new GameHarness();
        game.Open(Core.SceneNames.Game);
        SceneObject corner = game.Runtime.Scenes.ActiveScene.Find("TossCorner")!;
        Transform left = corner.Transform.Find("Left")!, right = corner.Transform.Find("Right")!;
        SceneObject green = corner.Transform.Find("Green")!.SceneObject, prize = corner.Transform.Find("Prize")!.SceneObject;
        var dummy = corner.Transform.Find("Dummy")!.SceneObject.GetComponent<MyRagdollManager>()!;
        game.Host.Step(5);
        Assert.False(green.ActiveSelf || prize.ActiveSelf);

        // Standing on the ring, grabbed and let go there: the grab starts the slow motion, the release drops him.
        dummy.Transform.Position = corner.Transform.Find("Landing")!.Position;
        game.Host.Step(5);
        var wandMe = dummy.GetComponent<RagdollWandMe>()!;
        wandMe.OnGrab();
        game.Host.StepSeconds(0.5f);
        // Compared to three decimals, while the dummy is still held.
        Assert.Equal(0.6f, Time.TimeScale, 3);
        wandMe.OnRelease();

        Assert.True(game.Host.StepUntil(() => prize.ActiveSelf, maxFrames: 900), "the dummy never got up on the ring");
        // Gives the gate time to finish turning after the prize has appeared, before its angles
        // are read.
        game.Host.StepSeconds(1.5f);
        Assert.True(green.ActiveSelf);
        Assert.False(corner.Transform.Find("Red")!.SceneObject.ActiveSelf);
        Assert.Equal(260f, left.LocalEulerAngles.Y, 0);
        // Adding 360 and taking the remainder brings a negative angle into the range from 0 to
        // 360: -80 becomes 280, and 280 stays 280.
        Assert.Equal(280f, (right.LocalEulerAngles.Y + 360f) % 360f, 0);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(game.Errors);
    }
}
