/*
 * Runs the sandbox scene through GameHarness and drives it as a player would, with key taps and
 * panel buttons, or by direct calls on its components. The constructor opens the scene, finds the
 * bootstrap and the creations component, and records the messages the latter sends. Place and
 * SpawnWithWand put items into the world, and SpawnedIds reads back what stands there. Input,
 * spawning and loading are followed by host steps where the result needs a frame to show. The time
 * scale tells whether the world is paused, slowed or at full speed.
 */
using System.Numerics;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.State.Creations;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Creations;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Behaviour;

/// <summary>The sandbox's creations, undo, freeze and slow motion, in the real sandbox scene.</summary>
public sealed class SandboxCreationTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly SandboxBootstrap _bootstrap;
    private readonly SandboxCreations _creations;
    /// <summary>
    /// Messages in the order they were sent, so the last entry belongs to the latest action.
    /// </summary>
    private readonly List<string> _told = [];

    public SandboxCreationTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
        var found = new List<Component>();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        // Single throws unless the scene holds exactly one, so a broken scene fails in the
        // constructor.
        _bootstrap = found.OfType<SandboxBootstrap>().Single();
        _creations = found.OfType<SandboxCreations>().Single();
        _creations.MessageEvent += _told.Add;
    }

    public void Dispose() => _game.Dispose();

    private SpawnMeManager Spawned => _bootstrap.SpawnMeManager!;
    private MagicWand Wand => _bootstrap.Player!.Wand!;
    private T Find<T>() where T : Component => _creations.GetComponent<T>()!;

    /// <summary>
    /// Puts an item at a chosen spot without the wand, then hands it to the spawn manager whose
    /// list the tests read. The turn of 0.5 radians lets a lost rotation show up. An unknown id
    /// throws at the dictionary lookup.
    /// </summary>
    private WandMe Place(string id, Vector3 position)
    {
        SpawnMeInfo item = CatalogueSpawn.ById(_bootstrap.MagicWandController!.AllSpawnMeCategories)[id];
        WandMe target = CatalogueSpawn.Place(_game.Runtime, item, position, Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f))!;
        Spawned.Track(target);
        return target;
    }

    /// <summary>
    /// Spawns the way the player does and catches the new object through the wand's event. The
    /// event must fire before Spawn returns, since the handler is taken off right after it.
    /// Otherwise the result is null.
    /// </summary>
    private WandMe SpawnWithWand(string id)
    {
        Wand.SetSpawnMe(CatalogueSpawn.ById(_bootstrap.MagicWandController!.AllSpawnMeCategories)[id]);
        WandMe? spawned = null;
        void Catch(WandMe target) => spawned = target;
        Wand.WandMeSpawnedEvent += Catch;
        Wand.Spawn();
        Wand.WandMeSpawnedEvent -= Catch;
        _game.Host.Step();
        return spawned!;
    }

    /// <summary>Opens the panel of that kind from its button on the pause screen (the game must be paused).</summary>
    private PanelUI OpenPausePanel<T>() where T : PanelUI
    {
        var buttons = new List<PausePanelButton>();
        _creations.SceneObject.GetComponents(buttons);
        // Picks the button by the type of its panel and throws if none or several match.
        PausePanelButton button = buttons.Single(b => b.Panel is T);
        button.Open();
        _game.Host.Step();
        Assert.True(button.Panel!.IsOpened);
        return button.Panel;
    }

    /// <summary>
    /// Sorted, so the checks do not depend on the order of spawning or loading.
    /// </summary>
    private string[] SpawnedIds() => [.. Spawned.SpawnedWandMe.Select(t => t.CatalogueItemId!).Order()];

    [Fact]
    public void a_saved_creation_loads_back_with_its_places_sizes_and_frozen_items_in_place_of_what_stands_there()
    {
        WandMe crate = Place("crate", new Vector3(3f, 20f, 3f));
        // The 0.5 is a change in size, not the new size: the check after loading expects a scale
        // of 1.5 on each axis.
        crate.DoScale(0.5f);
        WandMe cone = Place("traffic_cone", new Vector3(-3f, 20f, 3f));
        // Placed at a height of 20, the cone would fall if it were not frozen, and its saved place
        // could not be compared after further steps.
        Assert.True(cone.Freeze());
        Place("man", new Vector3(0f, 0.1f, 6f));
        _game.Host.Step();
        Creation saved = _creations.Capture();
        // The spaces around the name are cut off, as the message and the later Load("Tower") show.
        _creations.Save("  Tower  ");
        Assert.Equal("Saved \"Tower\" (items: 3).", _told[^1]);

        // The world now differs from the save both ways, with a barrel too many and a crate too
        // few. Loading has to clear the first and bring back the second.
        Place("barrel", new Vector3(5f, 1f, 5f));
        crate.Remove();
        _game.Host.Step();
        Assert.Equal("Loaded \"Tower\" (items: 3).", _creations.Load("Tower"));
        _game.Host.Step();

        Assert.Equal(["crate", "man", "traffic_cone"], SpawnedIds());
        Assert.Equal(3, Spawned.SpawnedWandMeCount);
        WandMe[] loaded = [.. Spawned.SpawnedWandMe];
        WandMe bigCrate = loaded.Single(t => t.CatalogueItemId == "crate");
        Assert.Equal(new Vector3(1.5f), bigCrate.Trns.LocalScale);
        WandMe frozenCone = loaded.Single(t => t.CatalogueItemId == "traffic_cone");
        Assert.True(frozenCone.IsFrozen);
        Assert.True(frozenCone.Rig!.IsKinematic);
        Assert.True(frozenCone.GetComponent<FrozenOutline>()!.IsShown);
        CreationItem savedCone = saved.Items.Single(i => i.ItemId == "traffic_cone");
        Assert.True(Vector3.Distance(savedCone.Position, frozenCone.Trns.Position) < 1e-3f, "a frozen item stays exactly where it was saved");
        // The dot product of two unit quaternions is near 1 when they describe the same rotation.
        Assert.True(Quaternion.Dot(savedCone.Rotation, frozenCone.Trns.Rotation) > 0.9999f);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_creation_naming_items_the_catalogue_lost_loads_the_rest_and_says_what_it_skipped()
    {
        var records = (IRecordStore)_game.Store;
        var items = new[]
        {
            new CreationItem("crate", new Vector3(0f, 1f, 5f), Quaternion.Identity),
            new CreationItem("retired_statue", new Vector3(1f, 1f, 5f), Quaternion.Identity),
            new CreationItem("retired_statue", new Vector3(2f, 1f, 5f), Quaternion.Identity),
        };
        // Slips in a ball entry that has nothing but an item name, so it counts as damaged. This
        // relies on the exact text Write produces. With another spacing nothing would be inserted,
        // and the expected message would not match.
        string body = CreationFormat.Write(new Creation(SceneNames.Game, items)).Replace("\"items\":[", "\"items\":[{\"item\":\"ball\"},");
        // Written straight to the record store, since the catalogue ids and the damaged entry
        // could not come from a normal save.
        records.WriteRecord(CreationLibrary.Shelf, "Old park", body, null);

        string message = _creations.Load("Old park");
        _game.Host.Step();

        // Of the four entries, the crate loads, the ball is damaged and the two statues share one
        // count.
        Assert.Equal("Loaded \"Old park\" (items: 1). Skipped: damaged items: 1; 2 × \"retired_statue\" no longer in the catalogue.", message);
        Assert.Equal(["crate"], SpawnedIds());
        Assert.Equal("\"Gone\" cannot be found.", _creations.Load("Gone"));
    }

    [Fact]
    public void esc_on_the_creations_list_closes_only_the_list_and_the_next_esc_resumes()
    {
        _game.Tap(Key.Escape);
        PanelUI list = OpenPausePanel<CreationsPanel>();
        PausePanel pause = Wandtown.Game.Ui.UIManager.Instance!.GetPanel<PausePanel>()!;

        _game.Tap(Key.Escape);
        // The list is closed, but the pause below it is still open and holds time at 0.
        Assert.Equal((false, true, 0f), (list.IsOpened, pause.IsOpened, Time.TimeScale));
        _game.Tap(Key.Escape);
        Assert.Equal((false, 1f), (pause.IsOpened, Time.TimeScale));
    }

    [Fact]
    public void the_list_renames_only_onto_a_free_name_and_deletes_after_a_second_click()
    {
        _creations.Save("A");
        _creations.Save("B");
        _game.Tap(Key.Escape);
        var panel = (CreationsPanel)OpenPausePanel<CreationsPanel>();
        Assert.True(panel.IsOpened);
        // B was saved last and is listed first, so row 1 is A.
        Assert.Equal(["B", "A"], panel.ShownNames);

        panel.TypedName = "B";
        panel.Rename(1);
        Assert.Equal("There is already a creation called \"B\".", _told[^1]);
        panel.TypedName = " C ";
        panel.Rename(1);
        // The name is trimmed, and the renamed creation keeps its row.
        Assert.Equal("Renamed to \"C\".", _told[^1]);
        Assert.Equal(["B", "C"], panel.ShownNames);
        // The first click deletes nothing; the same row must be clicked again.
        panel.Delete(0);
        Assert.Equal(["B", "C"], panel.ShownNames);
        panel.Delete(0);
        Assert.Equal(["C"], panel.ShownNames);
        // A name of nothing but white space is refused by the library itself, with the reason in
        // the out parameter.
        Assert.False(_creations.Library!.Save(" \t ", _creations.Capture(), null, out string refused));
        Assert.Equal("Type a name first.", refused);

        _game.Tap(Key.Escape);
        Assert.False(panel.IsOpened);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void undo_takes_back_the_newest_spawns_first_and_redo_brings_them_back_where_they_stood()
    {
        WandMe crate = SpawnWithWand("crate");
        SpawnWithWand("ball");
        WandMe cone = SpawnWithWand("traffic_cone");
        // Changed after the spawn, so redo must restore the state at the time of the undo and not
        // that of a fresh cone.
        cone.Trns.LocalScale = new Vector3(2f);
        cone.Freeze();
        Vector3 conePlace = cone.Trns.Position;
        SpawnHistory history = Find<SpawnHistory>();

        // Control stays held over the taps below. Z without it is the freeze key.
        _game.Host.InputDevice.Press(Key.LeftControl);
        _game.Tap(Key.Z);
        Assert.Equal(["ball", "crate"], SpawnedIds());
        // Removed by hand rather than by undo, so the history has to skip it: the next undo takes
        // the ball, and after that nothing is left to take back.
        crate.Remove();
        _game.Host.Step();
        _game.Tap(Key.Z);
        Assert.Empty(SpawnedIds());
        Assert.False(history.Undo());

        // With Shift added, the same key redoes. The last thing undone returns first: the ball,
        // then the cone.
        _game.Host.InputDevice.Press(Key.LeftShift);
        _game.Tap(Key.Z);
        Assert.Equal(["ball"], SpawnedIds());
        _game.Tap(Key.Z);
        _game.Host.InputDevice.ReleaseAll();
        Assert.Equal(["ball", "traffic_cone"], SpawnedIds());
        WandMe back = Spawned.SpawnedWandMe.Single(t => t.CatalogueItemId == "traffic_cone");
        Assert.Equal(conePlace, back.Trns.Position);
        Assert.Equal(new Vector3(2f), back.Trns.LocalScale);
        Assert.True(back.IsFrozen);
        // The crate was removed by hand, so it is not among the things to bring back.
        Assert.False(history.Redo());

        SpawnWithWand("crate");
        Assert.True(history.Undo());
        // The first Redo may return the crate just undone. A second success would mean that older
        // undone items were still kept.
        Assert.False(history.Redo() && history.Redo(), "a new spawn forgets what was undone before it");
    }

    [Fact]
    public void undo_reaches_back_over_the_last_fifty_spawns_only()
    {
        SpawnHistory history = Find<SpawnHistory>();
        // Five more than the history holds, so the five oldest spawns drop out of its reach and
        // remain standing after the undos.
        for (int i = 0; i < SpawnHistory.Depth + 5; i++) SpawnWithWand("small_crate");
        int undone = 0;
        while (history.Undo()) undone++;
        _game.Host.Step();
        Assert.Equal(SpawnHistory.Depth, undone);
        Assert.Equal(5, Spawned.SpawnedWandMeCount);
    }

    [Fact]
    public void the_freeze_key_leaves_the_held_prop_hanging_until_it_is_grabbed_again_and_characters_do_not_freeze()
    {
        Transform body = _bootstrap.Player!.BodyTransform;
        WandMe crate = Place("crate", body.Position + body.Forward * 3f + new Vector3(0f, 0.6f, 0f));
        // Sixty steps, one second of game time, let the crate come to rest before the wand aims at
        // it.
        _game.Host.Step(60);
        FreezeHeld freeze = Find<FreezeHeld>();
        // Nothing is held yet, so there is nothing to freeze and the call returns false.
        Assert.False(freeze.FreezeHeldObject());

        WandHolds(crate);
        _game.Tap(Key.Z);
        Assert.Null(Wand.GrabbedObject);
        Assert.True(crate.IsFrozen);
        Vector3 hanging = crate.Trns.Position;
        _game.Host.Step(30);
        // Compared exactly, since even a slight fall over half a second would break the equality.
        Assert.Equal(hanging, crate.Trns.Position);

        // Grabbing thaws the prop: its body obeys physics again and the outline goes off.
        WandHolds(crate);
        Assert.False(crate.IsFrozen);
        Assert.False(crate.Rig!.IsKinematic);
        Assert.False(crate.GetComponent<FrozenOutline>()!.IsShown);
        Wand.Release();

        WandMe person = Place("man", body.Position + body.Right * 3f);
        _game.Host.Step();
        // Characters refuse to freeze, and the false result tells the caller so.
        Assert.False(person.Freeze());
        Assert.False(person.IsFrozen);
    }

    private void WandHolds(WandMe target)
    {
        // Aims the wand at the target the way the player would: by turning the view onto it.
        var player = _bootstrap.Player!;
        Vector3 eye = Wand.Raycaster!.ScreenCenterRay.Origin;
        // The direction runs from the ray's origin, not from the player's feet, so the centre of
        // the screen lands on the target's position.
        Vector3 to = target.Trns.Position - eye;
        // Yaw is 0 along +Z and grows towards +X. An offset of (3, 0, 3) gives 45 degrees.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // The sign is turned because a positive pitch looks down: one unit below at one unit's
        // distance gives +45 degrees.
        float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        player.Look!.SetLook(yaw, pitch);
        // The step comes before the grab so that the wand sees the new view. Anything standing
        // between eye and target would fail the Assert.Same below.
        _game.Host.Step();
        Wand.TryGrab();
        Assert.Same(target, Wand.GrabbedObject);
    }

    [Fact]
    public void slow_motion_slows_the_world_but_not_the_player_survives_a_pause_and_ends_at_full_speed()
    {
        _game.Tap(Key.T);
        Assert.Equal(WorldSpeed.SlowShare, Time.TimeScale);
        // World sounds drop in pitch together with time, while the music keeps its own.
        Assert.Equal(WorldSpeed.SlowShare, AudioSystem.Of(_game.Runtime).Mixer.Sound.Pitch);
        Assert.Equal(1f, AudioSystem.Of(_game.Runtime).Mixer.Music.EffectivePitch);

        Vector3 before = _bootstrap.Player!.BodyTransform.Position;
        _game.Host.InputDevice.Press(Key.W);
        _game.Host.Step(30);
        _game.Host.InputDevice.ReleaseAll();
        float walked = Vector3.Distance(before, _bootstrap.Player.BodyTransform.Position);
        // Thirty steps are half a second, so the bound is 0.8 × 4.5 × 0.5 = 1.8 m of walking.
        Assert.True(walked > 0.8f * 4.5f * 30f / 60f, $"the player walked {walked} m in half a second of slow motion");

        _game.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        // The key has no effect during the pause. If it did, the world would resume at full speed
        // instead of slowed.
        _game.Tap(Key.T);
        _game.Tap(Key.Escape);
        Assert.Equal(WorldSpeed.SlowShare, Time.TimeScale);
        _game.Tap(Key.T);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioSystem.Of(_game.Runtime).Mixer.Sound.Pitch);

        _game.Tap(Key.T);
        GameFlowManager.Instance!.RestartScene();
        // The restart takes several frames. The wait ends when loading is over and the new scene's
        // services are present, and only then does the time scale say anything about the new
        // scene.
        Assert.True(_game.Host.StepUntil(() => !SceneLoader.IsSceneLoading && ServiceLocator.Current is not null));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void photo_mode_stops_the_world_hides_the_hud_and_wand_flies_its_own_camera_and_gives_everything_back()
    {
        PhotoMode photo = Find<PhotoMode>();
        ToastLine toast = Find<ToastLine>();
        // Kept so that the end of the test can tell that the very same camera is back.
        Camera playerCamera = Camera.Main!;
        // The HUD's game panel is on the UI manager's screen of panels.
        Canvas hud = Wandtown.Game.Ui.UIManager.Instance!.MainCanvas;

        _game.Tap(Key.P);
        Assert.True(photo.IsOn);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.False(Wand.SceneObject.ActiveSelf);
        Assert.Same(photo.FlyCamera, Camera.Main);
        Vector3 from = photo.FlyCamera!.Transform.Position;
        Vector3 body = _bootstrap.Player!.BodyTransform.Position;
        _game.Host.InputDevice.Press(Key.W);
        _game.Host.Step(30);
        _game.Host.InputDevice.ReleaseAll();
        Assert.True(Vector3.Distance(from, photo.FlyCamera.Transform.Position) > 2f, "the camera flies on real time while the world stands still");
        // The same key press that moved the camera must not have walked the player.
        Assert.Equal(body, _bootstrap.Player.BodyTransform.Position);

        _game.Host.InputDevice.Press(MouseButton.Left);
        _game.Host.Step();
        _game.Host.InputDevice.ReleaseAll();
        _game.Host.Step();
        // Without a window no photo can be taken, so the click shows this line instead. It must
        // not reach the wand either, hence the spawn count of 0.
        Assert.Equal("Photos need the game window.", toast.Shown);
        Assert.Equal(0, Spawned.SpawnedWandMeCount);

        _game.Tap(Key.P);
        Assert.False(photo.IsOn);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.True(Wand.SceneObject.ActiveSelf);
        Assert.Same(playerCamera, Camera.Main);
        _game.Tap(Key.P);
        // Leaving with Esc turns photo mode off but keeps time at 0, unlike leaving with P.
        _game.Tap(Key.Escape);
        Assert.False(photo.IsOn);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_rebound_key_works_at_once_is_saved_shows_in_the_controls_help_and_the_defaults_come_back()
    {
        // Connects the key bindings to the harness's store, which the checks below read directly.
        _game.Runtime.Input.Bindings.UseStore(_game.Store);
        _game.Tap(Key.Escape);
        Wandtown.Game.Ui.UIManager.Instance!.GetPanel<PausePanel>()!.SettingsButton.Btn!.Click();
        _game.Host.Step();
        SettingsPanel settings = Wandtown.Game.Ui.UIManager.Instance!.GetPanel<SettingsPanel>()!;
        // From here the next key pressed becomes the binding. The step without a key shows that
        // the panel goes on waiting.
        settings.StartRebind(SandboxKeys.SlowMotion);
        _game.Host.Step();
        Assert.Equal(SandboxKeys.SlowMotion, settings.WaitingAction);
        _game.Tap(Key.M);
        Assert.Null(settings.WaitingAction);
        Assert.Equal("M", _game.Store.GetString(KeyBindings.StoreKeyOf(SandboxKeys.SlowMotion, 0)));
        // Inactive texts are included so that the help is found whether or not it is on screen.
        Text help = Wandtown.Game.Ui.UIManager.Instance!.MainCanvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "MoreHelp");
        Assert.Contains("M slow motion", help.Content);

        // Esc closes the settings over the pause, then the pause itself.
        _game.Tap(Key.Escape);
        _game.Tap(Key.Escape);
        // The old key must be dead before the new one is tried, otherwise the two would cancel
        // each other out.
        _game.Tap(Key.T);
        Assert.Equal(1f, Time.TimeScale);
        _game.Tap(Key.M);
        Assert.Equal(WorldSpeed.SlowShare, Time.TimeScale);

        Settings.PlayerSettings.Current!.ResetBindings();
        Assert.Contains("T slow motion", help.Content);
        // Resetting removes the stored entry rather than writing the default key over it.
        Assert.False(_game.Store.HasKey(KeyBindings.StoreKeyOf(SandboxKeys.SlowMotion, 0)));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_person_saved_lying_loads_lying_in_the_same_pose()
    {
        Transform body = _bootstrap.Player!.BodyTransform;
        WandMe person = Place("man", body.Position + body.Forward * 4f);
        _game.Host.Step(10);
        MyRagdollManager manager = person.GetComponent<MyRagdollManager>()!;
        manager.Fall();
        _game.Host.Step(45);
        Assert.True(manager.IsFreeFall);
        // Read with no step before the capture and the save, so the hips belong to the same moment
        // as the stored pose.
        Vector3 hips = manager.Animator!.Hips!.Node.Position;
        CreationItem saved = _creations.Capture().Items.Single();
        // The saved pose has one entry per limb.
        Assert.Equal(manager.Animator.Limbs.Count, saved.Pose.Count);
        _creations.Save("Lying");

        Assert.StartsWith("Loaded", _creations.Load("Lying"));
        _game.Host.Step(3);
        MyRagdollManager loaded = Spawned.SpawnedWandMe.Single().GetComponent<MyRagdollManager>()!;
        Assert.NotSame(manager, loaded);
        Assert.True(loaded.IsFreeFall);
        Vector3 loadedHips = loaded.Animator!.Hips!.Node.Position;
        // The loaded body has moved freely for three steps, so a difference below 0.15 is allowed.
        Assert.True(Vector3.Distance(hips, loadedHips) < 0.15f, $"hips at {loadedHips}, saved at {hips}");
        Assert.Empty(_game.Errors);
    }
}
