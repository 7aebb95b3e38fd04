/*
 * Opens a scene whose bootstrap carries the wrong name, moves on to a second scene, and reads a
 * shared journal to show that the mismatch is logged once and the first scene is still torn down.
 */
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Regression;

public class SceneBootstrapNameTests
{
    [ExpectsLoggedErrors("Scene name Wrong not match active scene name A")]
    [Fact]
    public void a_bootstrap_configured_with_the_wrong_scene_name_says_so_and_still_disposes_its_scene()
    {
        var journal = new List<string>();
        using var game = new GameHarness(null, new ProbeScene("A", journal, configuredName: "Wrong"), new ProbeScene("B", journal));
        game.Open("A");
        SceneLoader.LoadScene("B", forceReload: false);
        Assert.True(game.Host.StepUntil(() => journal.Contains("initialized B#1")));

        Assert.Equal(["Scene name Wrong not match active scene name A"], game.Errors);
        // The order matters too: A and its service are disposed before B is created.
        Assert.Equal(["created A#1", "initialized A#1", "disposed A#1", "service disposed A#1", "created B#1", "initialized B#1"], journal);
    }
}
