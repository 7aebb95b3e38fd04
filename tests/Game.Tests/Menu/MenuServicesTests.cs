/*
 * Checks the services around the menu: the boot log, the invitation to review, the showroom scene
 * and the refusal of a player kind. Each test builds its own harness inside the method instead of
 * sharing a field, because one of them needs two harnesses in a row over the same store. The
 * results are read from panels, from the captured log and from the current ServiceLocator, which
 * changes with the scene.
 */
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Player;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Menu;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Menu;

public sealed class MenuServicesTests
{
    [Fact]
    public void the_boot_names_each_step_it_cannot_run_yet_in_its_place_in_the_order()
    {
        using var menu = new MenuHarness();
        menu.OpenMenu();

        // The second word of a line is the step's name: "GlobalBootstrap: TutorialManager ..."
        // splits into "GlobalBootstrap:" at 0 and "TutorialManager" at 1. The log keeps the order
        // of the boot, so the comparison covers the order as well as the names.
        string[] skipped = [.. menu.Game.Host.LogCapture.Infos.Where(static i => i.StartsWith("GlobalBootstrap: ")).Select(static i => i.Split(' ')[1])];
        Assert.Equal(["NotificationManager", "SpecialEventsManager", "TutorialManager"], skipped);
        Assert.Empty(menu.Game.Errors);
    }

    [Fact]
    public void the_review_invitation_is_offered_once_per_install_even_across_restarts()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first harness before the second one opens. The two have just the
        // store in common, so the refusal after the restart must come from what was saved there.
        using (var first = new MenuHarness(store))
        {
            first.OpenMenu();
            Assert.True(SuggestIdeaPanel.OfferOnce());
            first.Game.Host.StepSeconds(SuggestIdeaPanel.OfferDelaySec + 0.1f);
            Assert.True(first.Panel<SuggestIdeaPanel>().IsOpened);
            Assert.False(SuggestIdeaPanel.OfferOnce());
        }
        using var second = new MenuHarness(store);
        second.OpenMenu();
        Assert.False(SuggestIdeaPanel.OfferOnce());
        second.Game.Host.StepSeconds(SuggestIdeaPanel.OfferDelaySec + 0.1f);
        Assert.False(second.Panel<SuggestIdeaPanel>().IsOpened);
    }

    [Fact]
    public void review_opens_only_web_addresses_and_closes_the_invitation()
    {
        using var menu = new MenuHarness();
        menu.OpenMenu();
        var opened = new List<Uri>();
        // The launcher is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails. Otherwise later tests would go on adding to
        // this list.
        Action<Uri> launcher = Wandtown.Game.Ui.UrlOpener.Launcher;
        Wandtown.Game.Ui.UrlOpener.Launcher = opened.Add;
        try
        {
            SuggestIdeaPanel panel = menu.Panel<SuggestIdeaPanel>();
            menu.Ui.ShowPanel(panel);
            panel.Review();
            Assert.Equal([new Uri(SuggestIdeaPanel.DefaultAppPageLink)], opened);
            Assert.False(panel.IsOpened);
        }
        finally
        {
            Wandtown.Game.Ui.UrlOpener.Launcher = launcher;
        }
    }

    [Fact]
    public void the_showroom_lives_on_services_of_its_own_and_its_back_button_returns_to_the_menu()
    {
        using var menu = new MenuHarness();
        menu.OpenMenu();
        menu.WaitForMenu();
        menu.Press(menu.Panel<MenuPanel>().ShowroomButton!);
        Assert.True(menu.Game.Host.StepUntil(() => menu.Game.ActiveSceneName == SceneNames.Showroom && menu.Panel<ShowroomPanel>().IsOpened));

        // The ad timer's offer finds no boosts here and falls back to its plain ad, without a word in the log.
        BoostAdTimerPanel.Offer();
        Assert.False(menu.Panel<BoostAdTimerPanel>().IsOpened);
        // The current locator now belongs to the showroom, so looking for a sandbox service in it
        // has to give null.
        Assert.Null(ServiceLocator.Current!.Find<Wandtown.Game.Economy.Boosts.BoostManager>());

        menu.Press(menu.Panel<ShowroomPanel>().GetComponentInChildren<Wandtown.Game.Ui.ActionButton>()!);
        Assert.True(menu.Game.Host.StepUntil(() => menu.Game.ActiveSceneName == SceneNames.Menu && menu.Panel<MenuPanel>().IsOpened));
        Assert.Empty(menu.Game.Errors);
    }

    [ExpectsLoggedErrors("third-person player of Runner is not part of the game yet")]
    [Fact]
    public void the_third_person_player_is_refused_with_a_reason_until_it_exists()
    {
        using var game = new GameHarness();
        AssetDatabase assets = TestContent.Load(("players/third-person/runner.json", """{ "assetId": "player.tps", "assetName": "Runner" }"""));

        Assert.Null(new PlayerFactory().Get(assets.Get<TpsPlayerInfo>("player.tps")!));
        Assert.Single(game.Errors);
    }
}
