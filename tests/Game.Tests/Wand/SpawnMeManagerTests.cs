/*
 * Checks how a spawn manager counts the targets a wand makes, and what its remove-all pass
 * destroys and reports. The nested fixture joins a manager to the rig's wand and records count
 * changes, spawned targets and bus messages in lists. Tests spawn or remove through the fixture,
 * step the host, then compare those lists in order, so an extra or missing report fails as surely
 * as a wrong number. The last test drives the remove-all button against an opened game scene
 * instead.
 */
using System.Numerics;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class SpawnMeManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // The wand needs a selected item before any test calls Spawn; the manager is then
            // initialized on this same wand, so both see the same spawns.
            Rig.Wand.SetSpawnMe(Rig.Item("crate"));
            Message = TestContent.Load(("events/message.json", """{ "assetId": "note", "assetName": "Note", "id": "note" }""")).Get<EventInfo>("note")!;
            Manager = new SceneObject("spawn manager").AddComponent<SpawnMeManager>();
            Manager.WandMeRemovedMessagePrefixKey = "wandme_removed";
            Manager.WandMeRemovedMessageEventInfo = Message;
            ServiceLocator.Current!.Register(Manager);
            Manager.Initialize(Rig.Wand);
            Manager.SpawnedWandMeCountChangedEvent += Counts.Add;
            Rig.Wand.WandMeSpawnedEvent += Spawned.Add;
            // Any other key yields "NaN", so a message starting with "Removed" proves that the
            // prefix key set above was the one looked up.
            Manager.Localize = static key => key == "wandme_removed" ? "Removed" : "NaN";
            EventBus.GlobalSendEvent += (info, payload) => Messages.Add((info, payload));
        }

        public WandRig Rig { get; } = new();
        public SpawnMeManager Manager { get; }
        public EventInfo Message { get; }
        public List<int> Counts { get; } = [];
        public List<WandMe> Spawned { get; } = [];
        public List<(EventInfo Info, object? Payload)> Messages { get; } = [];

        public WandMe Spawn(float x)
        {
            Rig.Aim(new Vector3(x, 0f, 8f));
            Rig.Wand.Spawn();
            // Relies on the spawn event being raised inside Spawn itself, with no host step
            // between; the newest entry is then the target just made.
            return Spawned[^1];
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void the_count_follows_every_spawn_and_every_removal_by_the_wand()
    {
        using var f = new Fixture();
        WandMe first = f.Spawn(-2f);
        f.Spawn(2f);
        f.Rig.Host.Step();

        first.Remove();
        // The second call on an already removed target must not lower the count again: the
        // recorded counts stay 1, 2, 1 rather than ending in 0.
        first.Remove();
        f.Rig.Host.Step();

        Assert.Equal([1, 2, 1], f.Counts);
        Assert.Equal(1, f.Manager.SpawnedWandMeCount);
    }

    [Fact]
    public void remove_all_takes_spawned_and_initial_targets_counts_both_and_leaves_only_the_initial_ones_out_of_the_count()
    {
        using var f = new Fixture();
        WandMe placed = f.Rig.AddProp(new Vector3(10f, 0.5f, 10f));
        f.Manager.InitialWandMeObjects.Add(placed);
        WandMe a = f.Spawn(-2f), b = f.Spawn(0f), c = f.Spawn(2f);
        f.Rig.Host.Step();

        f.Manager.ClearAllWandMe();
        f.Rig.Host.Step();

        // Three spawns climb to 3 and three removals fall to 0; one more report of 0 follows. The
        // placed target never raises the count, yet it is part of the message total: 3 spawned + 1
        // placed = 4.
        Assert.Equal([1, 2, 3, 2, 1, 0, 0], f.Counts);
        Assert.All(new[] { a, b, c, placed }, static t => Assert.False(t.SceneObject.IsAlive));
        Assert.Equal([(f.Message, (object?)"Removed: 4")], f.Messages);
    }

    [Fact]
    public void remove_all_with_nothing_there_still_reports_zero()
    {
        using var f = new Fixture();

        f.Manager.ClearAllWandMe();

        Assert.Equal([0], f.Counts);
        Assert.Equal([(f.Message, (object?)"Removed: 0")], f.Messages);
    }

    [Fact]
    public void a_target_cleared_away_by_its_timer_leaves_the_count_and_is_not_counted_by_remove_all()
    {
        using var f = new Fixture();
        WandMe timed = f.Spawn(0f);
        TimeDestroyer timer = timed.SceneObject.AddComponent<TimeDestroyer>();
        timer.TimeToDestroy = 0.5f;
        f.Rig.Host.Step();
        timed.OnGrab();
        timed.OnRelease();

        // One second is twice the timer's 0.5 s, so the target is gone by the checks below without
        // the manager having removed it.
        f.Rig.Host.StepSeconds(1f);
        Assert.False(timed.SceneObject.IsAlive);
        Assert.Equal([1, 0], f.Counts);

        f.Manager.ClearAllWandMe();
        Assert.Equal([(f.Message, (object?)"Removed: 0")], f.Messages);
    }

    [Fact]
    public void after_dispose_new_spawns_are_not_tracked()
    {
        using var f = new Fixture();
        f.Manager.Dispose();
        // The fixture listens to the wand directly and would fail on an empty list, so a zero
        // count here cannot come from a spawn that never happened.
        f.Spawn(0f);
        Assert.Equal(0, f.Manager.SpawnedWandMeCount);
    }

    [Fact]
    public void the_remove_all_button_shows_the_count_is_free_once_and_then_marks_the_ad()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Game);
        var manager = new SceneObject("spawn manager").AddComponent<SpawnMeManager>();
        ServiceLocator.Current!.Register(manager);
        var button = new RemoveAllWandMeButton();
        button.Bind(manager);
        Assert.Equal(("0", false), (button.CountText, button.IsAdMarkerShown));

        var placed = new SceneObject("bench").AddComponent<WandMe>();
        manager.InitialWandMeObjects.Add(placed);
        button.Click();
        game.Host.Step();

        Assert.False(placed.SceneObject.IsAlive);
        Assert.Equal(("0", true), (button.CountText, button.IsAdMarkerShown));
        Assert.True(State.StatesSavingManager.Instance!.SettingsSaver.IsRemoveAllWandMeButtonUsed);
        // A freshly bound button shows the marker without a click, so the used state comes from
        // the saved settings and not from the first button.
        var again = new RemoveAllWandMeButton();
        again.Bind(manager);
        Assert.True(again.IsAdMarkerShown);
        Assert.Contains(AnalyticsPlatform.Current.Recorder!.Records, static r => r.Name == "ButtonClicked" && r.Parameters.Any(static p => p.Name == "buttonName" && Equals(p.Value, "RemoveAllWandMeButton")));
    }
}
