/*
 * Plays the sandbox scene in the full game harness and follows the remove-all button from its free
 * use to the use paid for with a rewarded ad. Keys go in through the virtual input, and results
 * are read from the spawn manager, the HUD, the pause component and the simulated ad network. The
 * harness must open the scene and step it before any component is looked up.
 */
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Services.Ads;

public sealed class SandboxAdsTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<Engine.Core.Component> _found = [];

    public SandboxAdsTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single makes the lookup strict: it throws when the scene holds no T or more than one. The
    /// list is reused between calls, so it is cleared first.
    /// </summary>
    private T Find<T>()
    {
        _found.Clear();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(_found);
        return _found.OfType<T>().Single();
    }

    /// <summary>
    /// The key stays down for two frames, and one more frame passes after the release, so the next
    /// call counts as a new press.
    /// </summary>
    private void SpawnOne()
    {
        _game.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolAdd);
        _game.Host.Step(2);
        _game.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolAdd);
        _game.Host.Step();
    }

    [Fact]
    public void remove_all_is_free_once_then_clears_only_after_a_watched_rewarded_ad_with_the_game_held_meanwhile()
    {
        SpawnMeManager spawned = ServiceLocator.Current!.Get<SpawnMeManager>()!;
        AdsHud hud = Find<AdsHud>();
        SandboxPause pause = Find<SandboxPause>();
        SimulatedAdNetwork network = (SimulatedAdNetwork)AdsManager.Instance!.Network!;
        SpawnOne();
        Assert.Equal(("1", false), (hud.CountText, hud.IsAdMarkShown));

        _game.Tap(Key.Backspace);
        Assert.Equal((0, "0", true), (spawned.SpawnedWandMeCount, hud.CountText, hud.IsAdMarkShown));

        SpawnOne();
        _game.Tap(Key.Backspace);
        Assert.Equal((AdType.Rewarded, AdPlacement.RemoveAllWandMeButton), (network.Showing, network.ShowingPlacement));
        Assert.Equal((1, 0f, true), (spawned.SpawnedWandMeCount, Time.TimeScale, pause.IsUnderAd));
        // Both keys are pressed while the ad is showing and must do nothing: the count stays at 1
        // and the pause does not open.
        SpawnOne();
        _game.Tap(Key.Escape);
        Assert.Equal(1, spawned.SpawnedWandMeCount);
        Assert.False(pause.IsPaused);

        _game.Host.StepSeconds(5.1f);
        _game.Tap(Key.Enter);
        _game.Host.Step(2);
        Assert.Equal((0, 1f, false), (spawned.SpawnedWandMeCount, Time.TimeScale, pause.IsUnderAd));
        // A spawn that works again shows that input came back together with the time scale.
        SpawnOne();
        Assert.Equal(1, spawned.SpawnedWandMeCount);
        Assert.Empty(_game.Errors);
    }
}
