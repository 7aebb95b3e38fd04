/*
 * Plays and stops single actions on a headless host and reads the scene, the HUD or the time scale
 * after each call. Where an effect takes time, the test steps the host for longer than the
 * transition before it reads; where no step stands between a call and its check, the change has to
 * be immediate. The last test covers the binders, with a recording action that logs the order of
 * the calls it receives.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Scripting;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

using Wandtown.Game.Core;

namespace Wandtown.Game.Tests.Scripting;

/// <summary>What each action does when played and what its stop undoes; the binders that play them.</summary>
public sealed class ActionTests : IDisposable
{
    /// <summary>
    /// Made by the field initialiser, so a host exists before a test body builds its first scene
    /// object.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static T Action<T>() where T : MyAction, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Plays, reads, stops, reads: for an action whose stop puts back what the play changed.</summary>
    public static TheoryData<string, bool> StateActions => new()
    {
        { "object", false }, { "object", true },
        { "rig", false }, { "rig", true },
        { "switch", false }, { "switch", true },
        { "animator", false }, { "animator", true },
    };

    /// <summary>
    /// The rows cross four kinds of action with the flag on and off.
    /// </summary>
    [Theory]
    [MemberData(nameof(StateActions))]
    public void State_actions_change_on_play_and_change_back_on_stop_unless_told_to_ignore_stops(string kind, bool ignoreStop)
    {
        var target = new SceneObject("target");
        var shown = new SceneObject("shown");
        // Starts hidden while the target is shown, so the switch action turns "False,True" into
        // "True,False" and both halves of its work are visible.
        shown.SetActive(false);
        Rigidbody rig = target.AddComponent<Rigidbody>();
        // Set before the first reading so that enabling physics has something to change.
        rig.IsKinematic = true;
        Animator animator = Game.Ragdoll.RagdollCharacters.BuildAnimated("person", new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponentInChildren<Animator>()!;
        (MyAction action, Func<string> read) = kind switch
        {
            "object" => ((MyAction)Configure(Action<EnableObjectAction>(), a => { a.Target = target; a.Disable = true; }), (Func<string>)(() => $"{target.ActiveSelf}")),
            "rig" => (Configure(Action<EnableRigPhysicsAction>(), a => a.Rig = rig), () => $"{rig.IsKinematic}"),
            "switch" => (Configure(Action<SwitchSceneObjectsAction>(), a => { a.ObjectsToEnable = [shown]; a.ObjectsToDisable = [target]; }), () => $"{shown.ActiveSelf},{target.ActiveSelf}"),
            _ => ((MyAction)Configure(Action<SetAnimatorParameterAction>(), a => { a.Animator = animator; a.BoolParamName = "Dragging"; }), (Func<string>)(() => $"{animator.GetBool("Dragging")}")),
        };
        action.IgnoreStop = ignoreStop;
        _host.Step();
        string before = read();

        action.Play();
        string played = read();
        action.Stop();

        // Guards the next check, which an action that does nothing would pass.
        Assert.NotEqual(before, played);
        Assert.Equal(ignoreStop ? played : before, read());
    }

    /// <summary>
    /// In a type position Action&lt;T&gt; is the System delegate, while a call to Action&lt;T&gt;()
    /// in this class goes to the factory method above.
    /// </summary>
    private static T Configure<T>(T action, Action<T> set) where T : MyAction
    {
        set(action);
        return action;
    }

    /// <summary>
    /// IgnoreStop is true from the start, yet the first stop still enables the camera again. Only
    /// KeepOnStop makes the second stop leave it disabled.
    /// </summary>
    [Fact]
    public void The_behaviour_action_follows_its_own_ignore_stop_flag_not_the_common_one()
    {
        var target = new SceneObject("target").AddComponent<Camera>();
        var action = Action<EnableBehaviourAction>();
        action.Behaviour = target;
        action.Disable = true;
        action.IgnoreStop = true;

        action.Play();
        Assert.False(target.Enabled);
        action.Stop();
        Assert.True(target.Enabled);

        action.KeepOnStop = true;
        action.Play();
        action.Stop();
        Assert.False(target.Enabled);
    }

    [Fact]
    public void Marker_actions_show_and_hide_on_the_hud_and_a_hidden_marker_always_comes_back()
    {
        using var host = new HeadlessHost();
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        ui.Initialize();
        WorldMarkersController markers = ui.AddPanel(GamePanel.Build(ui.MainCanvas.Rect)).MarkersController;
        Transform node = new SceneObject("car").Transform;
        var show = Action<MarkerAction>();
        show.MarkerTarget = node;
        show.MarkerType = WorldMarkerType.SmallTarget;
        var hide = Action<HideMarkerAction>();
        hide.MarkerTarget = node;
        hide.IgnoreStop = true;
        // Gives null both when the node has no marker and when the marker has no icon, so null
        // stands for nothing shown.
        Color? Shown() => markers.MarkerOf(node)?.IconImage?.Color;
        Color small = markers.MarkersInfo.Single(m => m.MarkerType == WorldMarkerType.SmallTarget).Color;
        Color plain = markers.MarkersInfo.Single(m => m.MarkerType == WorldMarkerType.DefaultTarget).Color;

        show.Play();
        Assert.Equal(small, Shown());
        hide.Play();
        Assert.Null(Shown());
        // The hidden marker returns although IgnoreStop is set, and it returns in the default
        // colour, not the small-target colour it had before.
        hide.Stop();
        Assert.Equal(plain, Shown());
        show.Stop();
        Assert.Null(Shown());
    }

    [Fact]
    public void A_rotation_turns_over_its_time_and_stopping_turns_it_back_to_where_it_was()
    {
        var gate = new SceneObject("gate");
        gate.Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, -30f, 0f);
        var action = Action<RotateAction>();
        action.Target = gate.Transform;
        action.LocalRotation = new Vector3(0f, 90f, 0f);
        action.AnimTime = 0.5f;

        action.Play();
        _host.StepSeconds(0.6f);
        // The gate ends at 90 and not at 60, so LocalRotation is the angle to reach and is not
        // added to the starting -30.
        Assert.Equal(90f, gate.Transform.LocalEulerAngles.Y, 1);
        action.Stop();
        _host.StepSeconds(0.6f);
        // -30 and 330 degrees are the same heading; adding 360 and taking the remainder gives 330
        // for either form.
        Assert.Equal(330f, (gate.Transform.LocalEulerAngles.Y + 360f) % 360f, 1);
    }

    [Fact]
    public void A_highlight_blinks_green_and_played_again_starts_from_the_icons_own_colour_and_stop_restores_it()
    {
        var icon = new SceneObject("icon").AddComponent<Image>();
        icon.Color = Color.White;
        var action = Action<HighlightImageAction>();
        action.Icon = icon;

        action.Play();
        _host.StepSeconds(0.3f);
        Assert.NotEqual(Color.White, icon.Color);
        action.Play();
        // No step has run since the replay, so the tint reached in mid-blink must be gone at once.
        // If the replay took that tint for the icon's own colour, the later stop would restore the
        // wrong one.
        Assert.Equal(Color.White, icon.Color);
        _host.StepSeconds(0.3f);
        action.Stop();
        Assert.Equal(Color.White, icon.Color);
        Assert.False(action.IsBlinking);
    }

    [Fact]
    public void Time_scale_holds_until_stopped_a_replay_still_stops_back_to_normal_and_pause_is_left_alone()
    {
        var flow = new SceneObject("flow").AddComponent<Core.GameFlowManager>();
        flow.Initialize();
        var action = Action<TimeScaleAction>();
        action.TimeScale = 0f;
        action.TransitionTimeSec = 0.2f;

        action.Play();
        _host.StepSeconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        // Played again while time already stands at 0. The action must not take that 0 for the
        // normal speed, or the stop further down would never bring the scale back to 1.
        action.Play();
        _host.StepSeconds(0.5f);

        flow.PauseGame(true);
        _host.StepSeconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        flow.PauseGame(false);
        _host.Step(2);
        // Ending the pause gives back the script's 0 and not full speed, because the action is
        // still in force.
        Assert.Equal(0f, Time.TimeScale);

        action.Stop();
        // The way back has to advance while the scale is 0, so it cannot be driven by scaled time.
        _host.StepSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(action.IsInForce);
    }

    [Fact]
    public void A_script_slowing_time_during_the_players_slow_motion_shares_the_speed_and_each_end_leaves_the_other_right()
    {
        WorldSpeed speed = WorldSpeed.Of(_host.Runtime);
        speed.SetSlow(true);
        var action = Action<TimeScaleAction>();
        action.TimeScale = 0.5f;
        action.TransitionTimeSec = 0.1f;

        action.Play();
        _host.StepSeconds(0.3f);
        // The two slowdowns multiply instead of replacing one another, so either can end first and
        // leave the share of the other.
        Assert.Equal(WorldSpeed.SlowShare * 0.5f, Time.TimeScale);
        speed.SetSlow(false);
        Assert.Equal(0.5f, Time.TimeScale);
        speed.SetSlow(true);
        action.Stop();
        _host.StepSeconds(0.3f);
        Assert.False(action.IsInForce);
        Assert.Equal(WorldSpeed.SlowShare, Time.TimeScale);

        action.Play();
        _host.StepSeconds(0.3f);
        // Destroying the object without a stop must also release the script's share, leaving only
        // the player's slow motion.
        SceneObject.Destroy(action.SceneObject);
        _host.Step();
        Assert.Equal(WorldSpeed.SlowShare, Time.TimeScale);
    }

    [Fact]
    public void A_timed_slow_motion_comes_back_by_itself_after_its_reset_time()
    {
        var action = Action<TimeScaleAction>();
        action.TimeScale = 0.25f;
        action.TransitionTimeSec = 0.1f;
        action.ResetTimeSec = 0.5f;

        action.Play();
        _host.StepSeconds(0.3f);
        Assert.Equal(0.25f, Time.TimeScale);
        // This makes 0.9 seconds since the play, more than the two transitions of 0.1 and the
        // reset time of 0.5 added together.
        _host.StepSeconds(0.6f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(action.IsInForce);
    }

    [Fact]
    public void A_camera_shake_stopped_early_leaves_the_camera_where_it_was()
    {
        // The action is never handed a camera, so the main tag is what lets it find this one.
        var view = new SceneObject("view") { Tag = Camera.MainTag };
        view.Transform.Position = new Vector3(2f, 1.6f, 0f);
        view.AddComponent<Camera>();
        var action = Action<CameraShakeAction>();
        action.Duration = 2f;

        action.Play();
        _host.StepSeconds(0.3f);
        Assert.NotEqual(new Vector3(2f, 1.6f, 0f), view.Transform.Position);
        action.Stop();
        Assert.False(action.IsShaking);
        // Read with no step after the stop, so the position has to be put back at once and
        // exactly.
        Assert.Equal(new Vector3(2f, 1.6f, 0f), view.Transform.Position);
    }

    [Fact]
    public void Binders_play_their_actions_in_order_on_the_event_start_and_stop_them_when_the_hold_ends()
    {
        var log = new List<string>();
        var first = Action<RecordingAction>();
        first.Init("a", log);
        var second = Action<RecordingAction>();
        second.Init("b", log);
        var trigger = new SceneObject("trigger").AddComponent<ExplosionEvent>();
        var onEvent = new SceneObject("on event").AddComponent<DoActionOnEvent>();
        onEvent.Actions = [first, second];
        onEvent.Event = trigger;
        // Switched off and on again so that the binder is enabled with its event and actions
        // already assigned; the hold binder below gets the same treatment.
        onEvent.Enabled = false;
        onEvent.Enabled = true;
        var hold = new SceneObject("hold").AddComponent<RagdollDragHold>();
        var onHold = new SceneObject("on hold").AddComponent<DoActionOnHoldEvent>();
        onHold.Actions = [second, first];
        onHold.HoldEvent = hold;
        onHold.Enabled = false;
        onHold.Enabled = true;
        var onStart = new SceneObject("on start").AddComponent<DoActionOnStart>();
        onStart.Actions = [first];

        _host.Step();
        trigger.Trigger();
        hold.RaiseStart();
        hold.RaiseStop();
        onEvent.Enabled = false;
        trigger.Trigger();

        // The first "play a" is the start binder during the step. The event then plays a and b,
        // and the hold, whose list is reversed, plays b and a. Its stops run in list order too,
        // not backwards. The second trigger adds nothing because its binder is disabled by then.
        Assert.Equal(["play a", "play a", "play b", "play b", "play a", "stop b", "stop a"], log);
    }

    private sealed class RecordingAction : MyAction
    {
        private string _name = "";
        private List<string> _log = [];

        /// <summary>
        /// Components are created without constructor arguments, so the shared log arrives here.
        /// Until this is called, entries go to a private list that no test reads.
        /// </summary>
        public void Init(string name, List<string> log) => (_name, _log) = (name, log);

        public override void Play() => _log.Add("play " + _name);

        public override void Stop() => _log.Add("stop " + _name);
    }
}
