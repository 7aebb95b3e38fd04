/*
 * Checks which news the menu offers and when the review invitation appears. Both depend on numbers
 * kept in the key-value store: the last news version shown and the count of sandbox sessions. The
 * tests plant those numbers before creating a MenuHarness, or hand one store to two harnesses in
 * turn to act out a restart. Small repositories built from inline JSON stand in for the shipped
 * news where exact versions matter.
 */
using Wandtown.Engine.Storage;
using Wandtown.Game.Services.News;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Menu;

/// <summary>What the menu shows over itself as it opens: the build's news once, and later the review invitation once.</summary>
public sealed class MenuNewsTests
{
    /// <summary>
    /// The path and name come from the id, so several items can be loaded together without
    /// clashing.
    /// </summary>
    private static (string, string) Item(string id, int version) =>
        ($"news/{id}.json", $$"""{ "assetId": "{{id}}", "assetName": "News {{id}}", "version": {{version}}, "titleKey": "news_title", "textKey": "news_text" }""");

    private static (string, string) Repo(int newsVersion, params string[] ids) =>
        ("news/repos/main.json", $$"""{ "assetId": "news.main", "assetName": "News", "newsVersion": {{newsVersion}}, "items": [{{string.Join(", ", ids.Select(static id => $"\"{id}\""))}}] }""");

    /// <summary>A repository whose items are versions 1 to <paramref name="newsVersion"/>, one each.</summary>
    private static NewsDataRepo Build(int newsVersion)
    {
        // Ids and versions run together: Build(3) gives news.v1, news.v2 and news.v3 with versions
        // 1, 2 and 3, and a news version of 3.
        string[] ids = [.. Enumerable.Range(1, newsVersion).Select(static v => $"news.v{v}")];
        return TestContent.Load([.. ids.Select(static (id, i) => Item(id, i + 1)), Repo(newsVersion, ids)]).Get<NewsDataRepo>("news.main")!;
    }

    [Fact]
    public void news_is_new_until_shown_and_a_later_build_shows_only_what_it_added()
    {
        using var menu = new MenuHarness(new MemoryKeyValueStore());
        menu.OpenMenu();
        NewsManager news = NewsManager.Instance!;

        // Replaces the shipped news, so the versions below are known.
        news.Initialize(Build(3));
        Assert.True(news.IsNewsShouldBeShown());
        Assert.Equal([1, 2, 3], news.NewItems().Select(static i => i.Version));
        news.OnNewsShown();
        Assert.False(news.IsNewsShouldBeShown());
        Assert.Empty(news.NewItems());

        // Version 3 is already recorded as shown, so of the four items only version 4 is new.
        news.Initialize(Build(4));
        Assert.Equal([4], news.NewItems().Select(static i => i.Version));
    }

    /// <summary>
    /// In the first row the repository stands at version 1 while news.b has version 2. In the
    /// second both items have version 1, so the version could not tell them apart.
    /// </summary>
    public static TheoryData<int, int, string> BadRepos => new()
    {
        { 1, 2, "\"news.b\" has version 2, above the news version 1: it would never be shown" },
        { 2, 1, "more than one item has version 1" },
    };

    [Theory]
    [MemberData(nameof(BadRepos))]
    public void news_that_could_never_be_shown_right_stops_the_start(int newsVersion, int secondItemVersion, string problem)
    {
        // news.a is always valid by itself; the repository's version or the second item causes the
        // failure, and it must surface at load time.
        var result = TestContent.Try(Item("news.a", 1), Item("news.b", secondItemVersion), Repo(newsVersion, "news.a", "news.b"));

        Assert.False(result.Succeeded);
        Assert.Contains(problem, result.Error);
    }

    [Fact]
    public void a_fresh_install_reads_the_news_over_the_menu_once_and_never_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // The block ends the first game before the second starts, so only the store carries over
        // between them.
        using (var first = new MenuHarness(store))
        {
            first.OpenMenu();
            first.WaitForMenu();
            NewsPanel panel = first.Panel<NewsPanel>();
            Assert.True(panel.IsOpened);
            Assert.Same(panel, first.Ui.TopPanel);
            Assert.Equal("news.harbour", panel.ShownItem?.AssetId);

            // Closing the panel must also record the news as shown, since the second start relies
            // on it.
            first.Game.Tap(Engine.Input.Key.Escape);
            Assert.False(panel.IsOpened);
            Assert.Same(first.Panel<MenuPanel>(), first.Ui.TopPanel);
        }
        using var second = new MenuHarness(store);
        second.OpenMenu();
        second.WaitForMenu();
        Assert.False(second.Panel<NewsPanel>().IsOpened);
        Assert.Empty(second.Game.Errors);
    }

    [Fact]
    public void a_player_who_missed_several_versions_reads_each_new_item_in_turn()
    {
        var store = new MemoryKeyValueStore();
        // Set before the game is created, so it starts as one whose player has read version 1.
        store.SetInt(StateKeys.NewsShownAppVersion, 1);
        using var menu = new MenuHarness(store);
        menu.OpenMenu();
        menu.WaitForMenu();
        NewsManager.Instance!.Initialize(Build(3));
        NewsPanel panel = menu.Panel<NewsPanel>();

        Assert.True(NewsPanel.OfferNew());
        var shown = new List<string>();
        // Each Escape moves on to the next unread item or closes the panel. The limit of 5 ends
        // the loop if the panel never closes, and the comparison below then fails instead of
        // hanging.
        while (panel.IsOpened && shown.Count < 5)
        {
            shown.Add(panel.ShownItem!.AssetId);
            menu.Game.Tap(Engine.Input.Key.Escape);
        }

        Assert.Equal(["news.v2", "news.v3"], shown);
        Assert.Same(menu.Panel<MenuPanel>(), menu.Ui.TopPanel);
        // The highest version read is stored, which is why offering again finds nothing.
        Assert.Equal(3, store.GetInt(StateKeys.NewsShownAppVersion, -1));
        Assert.False(NewsPanel.OfferNew());
    }

    /// <summary>
    /// The threshold is inclusive: one session fewer shows nothing, and the exact number brings up
    /// the invitation.
    /// </summary>
    [Theory]
    [InlineData(MenuOffers.SessionsBeforeReviewInvitation - 1, false)]
    [InlineData(MenuOffers.SessionsBeforeReviewInvitation, true)]
    public void the_review_invitation_waits_for_a_few_sandbox_sessions(int sessions, bool offered)
    {
        var store = new MemoryKeyValueStore();
        // Marks any news as already shown, so the news panel can't open and get in the
        // invitation's way.
        store.SetInt(StateKeys.NewsShownAppVersion, int.MaxValue);
        store.SetInt(StateKeys.SandboxSessionsPlayed, sessions);
        using var menu = new MenuHarness(store);
        menu.OpenMenu();
        menu.WaitForMenu();
        // The invitation comes only after a delay, so checking right after the menu opens would
        // miss it.
        menu.Game.Host.StepSeconds(SuggestIdeaPanel.OfferDelaySec + 0.1f);

        Assert.Equal(offered, menu.Panel<SuggestIdeaPanel>().IsOpened);
        // The shown mark is written only when the invitation really opened; a player below the
        // threshold can still get it later.
        Assert.Equal(offered, store.GetInt(StateKeys.IsSuggestIdeaPanelShown, 0) == 1);
    }
}
