/*
 * Checks the map choice panel and the loading screen that covers a map change. The first tests
 * fill the tiles from generated or shipped maps and compare their order, names and pictures; the
 * next leave the panel with Escape or click a tile's handler directly. The remaining ones start
 * changes through GameFlowManager, some to a scene that fails, and watch the loading panel open,
 * fill and close as frames are stepped.
 */
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Menu;

public sealed class MapChoiceTests : IDisposable
{
    private readonly MenuHarness _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Builds distinct maps that share one name key and one scene, so only the asset itself tells
    /// them apart. They are returned in id order, which the tile order is compared with.
    /// </summary>
    private static SandboxSceneInfo[] Maps(int count)
    {
        AssetDatabase assets = TestContent.Load([.. Enumerable.Range(0, count).Select(static i =>
            ($"maps/m{i}.json", $$"""{ "assetId": "map.m{{i}}", "assetName": "M{{i}}", "nameKey": "map_city", "sceneBuildName": "Game" }"""))]);
        return [.. Enumerable.Range(0, count).Select(i => assets.Get<SandboxSceneInfo>($"map.m{i}")!)];
    }

    /// <summary>
    /// One tile is kept for the creations, so with N tiles at most N - 1 maps are shown. N + 2 maps
    /// therefore leave (N + 2) - (N - 1) = 3 unlisted, the number the warning names.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(SandboxLevelSelectionPanel.TileCount - 1, SandboxLevelSelectionPanel.TileCount - 1)]
    [InlineData(SandboxLevelSelectionPanel.TileCount + 2, SandboxLevelSelectionPanel.TileCount - 1)]
    public void every_map_gets_a_tile_up_to_the_tiles_there_are_the_creations_take_the_next_and_spare_tiles_stay_hidden(int maps, int shown)
    {
        _menu.OpenMenu();
        SandboxLevelSelectionPanel panel = _menu.Panel<SandboxLevelSelectionPanel>();
        SandboxSceneInfo[] infos = Maps(maps);
        // Set before the panel is shown, so that the tiles are filled from these maps and not the
        // shipped ones.
        panel.SceneInfos = infos;
        _menu.Ui.ShowPanel(panel);

        SimpleListButtonUI[] open = [.. panel.Buttons.Where(static b => b.SceneObject.ActiveSelf)];
        // The last active tile belongs to the creations and is left out here; it gets its own
        // check at the end.
        Assert.Equal(infos.Take(shown), open[..^1].Select(static b => b.InfoObject));
        Assert.Equal(maps > shown ? 1 : 0, _menu.Game.Host.LogCapture.Warnings.Count(static w => w.Contains("maps; the last 3 are not listed")));
        Assert.All(open[..^1], static b => Assert.Equal("City", b.Text!.Content));
        Assert.Equal((panel.Creations, "Creations"), (open[^1].InfoObject, open[^1].Text!.Content));
    }

    [Fact]
    public void the_shipped_choice_offers_the_city_and_the_harbour()
    {
        _menu.OpenMenu();
        SandboxLevelSelectionPanel panel = _menu.Panel<SandboxLevelSelectionPanel>();
        _menu.Ui.ShowPanel(panel);
        Assert.Equal([SceneNames.Game, "Harbour"], panel.SceneInfos.Select(static m => m.SceneBuildName));
        Assert.Equal(["City", "Harbour", "Creations"], panel.Buttons.Where(static b => b.SceneObject.ActiveSelf).Select(static b => b.Text!.Content));
    }

    [Fact]
    public void each_shipped_tile_shows_a_picture_of_its_own_named_by_its_map_and_none_is_a_plain_shape()
    {
        _menu.OpenMenu();
        SandboxLevelSelectionPanel panel = _menu.Panel<SandboxLevelSelectionPanel>();
        _menu.Ui.ShowPanel(panel);
        // A tile without a sprite becomes "none", so the last assertion reports it instead of the
        // test failing on a null.
        string[] pictures = [.. panel.Buttons.Where(static b => b.SceneObject.ActiveSelf).Select(static b => b.Icon!.Sprite?.Name ?? "none")];

        // Pictures follow the tile order: one per map, then "blocks" for the creations.
        Assert.Equal([.. panel.SceneInfos.Select(static m => m.Icon.Id), "blocks"], pictures);
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
        Assert.DoesNotContain(pictures, static name => name is "square" or "circle" or "none");
    }

    [Fact]
    public void back_from_the_map_choice_or_the_levels_finds_the_menu_where_it_was()
    {
        _menu.OpenMenu();
        _menu.WaitForMenu();
        MenuPanel menu = _menu.Panel<MenuPanel>();
        // Both panels are tried in the same session, so the second pass also shows that the first
        // left the menu as it found it.
        foreach (PanelUI over in new PanelUI[] { _menu.Panel<SandboxLevelSelectionPanel>(), _menu.Panel<LevelsPanel>() })
        {
            _menu.Ui.ShowPanel(over);
            _menu.Game.Tap(Engine.Input.Key.Escape);
            Assert.False(over.IsOpened);
            Assert.True(menu.IsOpened);
            Assert.Same(menu, _menu.Ui.TopPanel);
        }
    }

    [ExpectsLoggedErrors("String is not SandboxSceneInfo")]
    [Fact]
    public void a_tile_holding_something_else_than_a_map_says_so_and_opens_nothing()
    {
        _menu.OpenMenu();
        // The handler takes any object, so a string gets past the compiler and has to be turned
        // away at run time; the message names the type it received.
        SandboxLevelSelectionPanel.OnButtonClick("Game");
        // A few frames give a wrongly started load time to show itself.
        _menu.Game.Host.Step(3);

        Assert.Equal(["String is not SandboxSceneInfo"], _menu.Game.Errors);
        Assert.Equal(SceneNames.Menu, _menu.Game.ActiveSceneName);
        Assert.False(_menu.Panel<LoadingPanel>().IsOpened);
    }

    [Fact]
    public void choosing_the_map_already_open_changes_nothing_and_leaves_no_loading_screen()
    {
        _menu.Game.Open(SceneNames.Game);
        // The city comes first in the shipped list, and it is the scene opened above.
        SandboxSceneInfo city = _menu.Panel<SandboxLevelSelectionPanel>().SceneInfos[0];
        SandboxLevelSelectionPanel.OnButtonClick(city);
        _menu.Game.Host.Step(3);

        Assert.False(_menu.Panel<LoadingPanel>().IsOpened);
        Assert.False(SceneLoader.IsSceneLoading);
        Assert.Equal(SceneNames.Game, _menu.Game.ActiveSceneName);
    }

    [Fact]
    public void the_loading_screen_covers_a_change_and_goes_once_the_map_has_started()
    {
        _menu.Game.Open(SceneNames.Game);
        GameFlowManager.Instance!.LoadSandbox("Harbour");
        Assert.True(_menu.Panel<LoadingPanel>().IsOpened);
        // Waits for the services as well as the name, since the screen should only go once the new
        // map has started.
        Assert.True(_menu.Game.Host.StepUntil(() => ServiceLocator.Current is not null && _menu.Game.ActiveSceneName == "Harbour"));

        Assert.False(_menu.Panel<LoadingPanel>().IsOpened);
    }

    [ExpectsLoggedErrors("Scene 'Broken' failed to load", "Scene Broken failed to load")]
    [Fact]
    public void the_loading_bar_opens_under_way_climbs_while_loading_and_runs_up_to_full_once_the_change_is_over()
    {
        // Samples the fill curve without running a scene. It has to begin at StartFill, rise
        // strictly even between 3 and 60, and never pass MostWhileLoading, so the bar can't look
        // finished while work remains.
        float[] fills = [.. new[] { 0f, 0.1f, 0.5f, 1f, 3f, 60f }.Select(LoadingPanel.FillAfter)];
        Assert.Equal(LoadingPanel.StartFill, fills[0]);
        Assert.All(fills.Zip(fills.Skip(1)), static pair => Assert.True(pair.Second > pair.First, $"{pair.First} then {pair.Second}"));
        Assert.All(fills, static fill => Assert.InRange(fill, LoadingPanel.StartFill, LoadingPanel.MostWhileLoading));

        // A change that fails leaves the screen up a while by itself: that is where the bar is seen to finish.
        _menu.Game.Runtime.Scenes.Register(new BrokenScene());
        _menu.Game.Open(SceneNames.Game);
        LoadingPanel loading = _menu.Panel<LoadingPanel>();
        GameFlowManager.Instance!.LoadScene("Broken");
        Assert.Equal(LoadingPanel.StartFill, loading.Progress);
        _menu.Game.Host.StepSeconds(0.1f);
        // Shortly after the failure the bar is still moving: it has left its start but is not
        // full. Half a second later it must be at exactly 1.
        Assert.InRange(loading.Progress, LoadingPanel.StartFill + 0.01f, 0.99f);
        _menu.Game.Host.StepSeconds(0.5f);
        Assert.Equal(1f, loading.Progress);
    }

    [ExpectsLoggedErrors("Scene 'Broken' failed to load", "Scene Broken failed to load")]
    [Fact]
    public void a_change_that_fails_takes_the_loading_screen_down_by_itself()
    {
        // The broken scene has to be registered under its name before it can be asked for.
        _menu.Game.Runtime.Scenes.Register(new BrokenScene());
        _menu.Game.Open(SceneNames.Game);
        GameFlowManager.Instance!.LoadScene("Broken");
        Assert.True(_menu.Panel<LoadingPanel>().IsOpened);
        // Nothing closes the panel from here; it has to go on its own once LingerSec has passed,
        // and the extra half second leaves room for that.
        _menu.Game.Host.StepSeconds(LoadingPanel.LingerSec + 0.5f);

        Assert.False(_menu.Panel<LoadingPanel>().IsOpened);
    }
}
