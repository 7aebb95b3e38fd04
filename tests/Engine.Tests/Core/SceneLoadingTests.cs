/*
 * Checks the scene manager: the order of loads and unloads, which scene a new object belongs to,
 * and how failures are reported. Tests register a scene as a name with a builder, ask for a load
 * or unload with an optional callback, and call Step to have it carried out. RegisterScene gives
 * the common builder, one Recorder writing to _journal under the scene's name. Callbacks write to
 * the same journal, so their place among the lifecycle entries can be compared.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Scenes;

namespace Wandtown.Engine.Tests.Core;

public class SceneLoadingTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// The builder sets Journal and Label after AddComponent, yet Created is recorded under the
    /// scene's name, because objects in a loading scene wake only after the builder has returned.
    /// </summary>
    private void RegisterScene(Runtime runtime, string name) =>
        runtime.Scenes.Register(name, _ =>
        {
            var recorder = new SceneObject(name + "_object").AddComponent<Recorder>();
            recorder.Journal = _journal;
            recorder.Label = name;
        });

    [Fact]
    public void loads_complete_in_the_order_asked_and_the_callback_runs_before_any_start()
    {
        using var host = new HeadlessHost();
        RegisterScene(host.Runtime, "A");
        RegisterScene(host.Runtime, "B");
        host.Runtime.Scenes.LoadAdditive("A", r => _journal.Add("loaded " + r.SceneName));
        host.Runtime.Scenes.LoadAdditive("B", r => _journal.Add("loaded " + r.SceneName));
        host.Step(2);

        // A wakes and reports before B is built, and both starts come after both callbacks. The
        // filter drops the per-frame entries, which would otherwise mix in from the second step.
        Assert.Equal(["A:Created", "A:Enabled", "loaded A", "B:Created", "B:Enabled", "loaded B", "A:Start", "B:Start"],
            _journal.Where(e => !e.EndsWith("Update") && !e.EndsWith("Fixed") && !e.EndsWith("Late")));
    }

    [Fact]
    public void an_object_made_while_its_scene_loads_starts_and_updates_only_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        RegisterScene(host.Runtime, "A");
        host.Runtime.Scenes.LoadAdditive("A");

        host.Step();
        // The frame that loads the scene gives its objects no Start, fixed step or update.
        Assert.Equal(["A:Created", "A:Enabled"], _journal);
        host.Step();
        Assert.Equal(["A:Created", "A:Enabled", "A:Start"], _journal.Where(e => !e.EndsWith("Fixed")).Take(3));
        Assert.Contains("A:Update", _journal);
    }

    [Fact]
    public void an_unload_asked_before_a_load_finishes_before_the_new_scene_wakes()
    {
        using var host = new HeadlessHost();
        RegisterScene(host.Runtime, "Old");
        RegisterScene(host.Runtime, "New");
        host.Runtime.Scenes.LoadAdditive("Old");
        host.Step();
        _journal.Clear();

        host.Runtime.Scenes.Unload("Old", _ => _journal.Add("unloaded"));
        host.Runtime.Scenes.LoadAdditive("New", _ => _journal.Add("loaded"));
        host.Step();

        // The old scene is torn down and reported before the new one is created, all within one
        // Step. Take(6) limits the check to that sequence.
        Assert.Equal(["Old:Disabled", "Old:Destroyed", "unloaded", "New:Created", "New:Enabled", "loaded"], _journal.Take(6));
        Assert.False(host.Runtime.Scenes.IsLoaded("Old"));
    }

    [Fact]
    public void objects_made_by_code_go_into_the_active_scene_and_follow_a_new_parent_into_its_scene()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Level", _ => new SceneObject("anchor"));
        // Made active in the callback, since the Scene object is only at hand once the load has
        // succeeded.
        host.Runtime.Scenes.LoadAdditive("Level", r => host.Runtime.Scenes.SetActiveScene(r.Scene!));
        host.Step();
        Scene level = host.Runtime.Scenes.GetScene("Level")!;

        var spawned = new SceneObject("spawned");
        Assert.Same(level, spawned.Scene);

        var keeper = new SceneObject("keeper");
        keeper.MoveToSceneRoot(host.Runtime.Scenes.Permanent);
        // The object moves from Level to the permanent scene only through its new parent, which is
        // why it outlives the unload below.
        spawned.Transform.SetParent(keeper.Transform);
        Assert.Same(host.Runtime.Scenes.Permanent, spawned.Scene);

        host.Runtime.Scenes.Unload("Level");
        host.Step();
        Assert.True(spawned.IsAlive);
        // Level was the active scene, so unloading it makes the permanent scene active again.
        Assert.Equal("Permanent", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void objects_made_while_a_scene_wakes_belong_to_that_scene()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Level", _ =>
            new SceneObject("spawner").AddComponent<Recorder>().OnCreatedAction = _ => new SceneObject("made on wake"));
        host.Runtime.Scenes.LoadAdditive("Other");
        host.Runtime.Scenes.Register("Other", _ => { });
        host.Runtime.Scenes.LoadAdditive("Level");
        host.Step();
        // Nothing here makes Level the active scene, so finding the object in it shows that a
        // waking scene takes what its callbacks create.
        Assert.NotNull(host.Runtime.Scenes.GetScene("Level")!.Find("made on wake"));
    }

    [ExpectsLoggedErrors("Scene 'Broken' failed to load", "Scene 'Nowhere' cannot be loaded")]
    [Theory]
    [InlineData("Nowhere", "no scene of that name is registered")]
    [InlineData("Broken", "failed to load")]
    public void a_scene_that_cannot_load_reports_the_error_through_the_callback(string name, string expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Broken", _ => throw new InvalidOperationException("bad scene"));
        // The result is a value type held as a nullable, so null here means that the callback has
        // not run.
        SceneOperationResult? result = null;
        host.Runtime.Scenes.LoadAdditive(name, r => result = r);
        host.Step();

        Assert.NotNull(result);
        Assert.False(result.Value.Succeeded);
        Assert.Contains(expected, result.Value.Error);
        // The same text must reach both the callback and the log, with exactly one error logged.
        // The "Broken" row goes through a throwing builder, the "Nowhere" row through a name that
        // was never registered.
        Assert.Contains(expected, Assert.Single(host.LogCapture.Errors));
        Assert.False(host.Runtime.Scenes.IsLoaded(name));
    }

    [ExpectsLoggedErrors("Scene 'Permanent' is permanent and cannot be unloaded")]
    [Fact]
    public void the_permanent_scene_cannot_be_unloaded()
    {
        using var host = new HeadlessHost();
        SceneOperationResult? result = null;
        host.Runtime.Scenes.Unload(SceneManager.PermanentSceneName, r => result = r);
        host.Step();
        // The refusal comes back as a failed result through the callback instead of an exception,
        // and the scene stays loaded.
        Assert.False(result!.Value.Succeeded);
        Assert.True(host.Runtime.Scenes.Permanent.IsLoaded);
    }
}
