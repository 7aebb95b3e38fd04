/*
 * Runs the spawn menu in the sandbox and follows a choice from the menu's pending item to the item
 * the wand has selected, along with locks, ad rewards, search and the quick row. Tests open the
 * menu with Q, act through keys or the menu's click handlers, and then read the menu, the wand
 * controller or the saved state. The helper properties look their objects up on each use, so they
 * need the scene that the constructor opens. While the menu is open the time scale is 0, so tests
 * close it before they spawn.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Spawn;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Ui.Spawn;

/// <summary>The spawn menu in the running sandbox, opened and driven with the player's keys.</summary>
public sealed class SpawnMenuTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<Component> _found = [];

    public SpawnMenuTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private SpawnMenuHud Hud => Find<SpawnMenuHud>();
    private SpawnMenuManagerUI Menu => Hud.Menu!;
    private MagicWandController Controller => ServiceLocator.Current!.Get<MagicWandController>()!;
    private IShopStateSaver Shop => StatesSavingManager.Instance!.ShopSaver;
    /// <summary>
    /// Tests use short ids: Item("crate") looks up the asset "spawn.crate".
    /// </summary>
    private SpawnMeInfo Item(string id) => GameContext.Current!.Content.Assets.Get<SpawnMeInfo>("spawn." + id)!;
    private SpawnMeCategoryInfo Category(string id) => GameContext.Current!.Content.Assets.Get<SpawnMeCategoryInfo>("spawn-category." + id)!;

    /// <summary>
    /// The list is shared between calls and emptied first, so components from an earlier search are
    /// not counted twice. Single throws unless the scene holds exactly one match.
    /// </summary>
    private T Find<T>() where T : class
    {
        _found.Clear();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(_found);
        return _found.OfType<T>().Single();
    }

    private void OpenMenu()
    {
        _game.Tap(Key.Q);
        Assert.True(Menu.IsOpened);
    }

    /// <summary>
    /// Works the add action through virtual input, whatever key it is bound to. It is held for two
    /// frames, and the step after the release lets the next call count as a new press.
    /// </summary>
    private void SpawnOne()
    {
        _game.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolAdd);
        _game.Host.Step(2);
        _game.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolAdd);
        _game.Host.Step();
    }

    [Fact]
    public void the_hud_menu_buttons_show_the_keys_that_open_their_menus()
    {
        GamePanel panel = Find<SandboxHud>().Panel!;
        string KeyOn(Game.Ui.SelectorButton button) => button.SceneObject.Transform.Find("Key")!.SceneObject.GetComponent<Engine.UI.Text>()!.Content;

        Assert.Equal(("Q", "V"), (KeyOn(panel.SpawnMenuButton), KeyOn(panel.WeaponMenuButton)));
    }

    [Fact]
    public void the_pending_choice_applies_only_on_ok_or_the_menu_key_and_the_world_waits_meanwhile()
    {
        var switches = new List<string>();
        // Records each switch the controller announces, so that a choice applied twice would show
        // up below.
        Controller.SpawnMeSwitchEvent += item => switches.Add(item.Id);
        GamePanel game = Find<SandboxHud>().Panel!;
        OpenMenu();
        // The menu opens on the item the wand already has, with that item's category, and stops
        // time.
        Assert.Equal((Item("crate"), Category("props"), 0f), (Menu.PendingSpawnMe, Menu.PendingCategory, Time.TimeScale));
        Assert.Equal((true, false), (game.SpawnMenu!.IsShown, game.GameplayInterfaceBlock.IsShown));

        Menu.OnItemClicked(Item("barrel"));
        Assert.Equal(Item("crate"), Controller.SelectedSpawnMe);
        // Escape throws the pending barrel away: the wand keeps the crate, time runs again, and
        // the same key press does not open the pause.
        _game.Tap(Key.Escape);
        Assert.False(Menu.IsOpened);
        // The two blocks are compared after two more frames, once the swap back to the gameplay
        // interface is done.
        _game.Host.Step(2);
        Assert.Equal((false, true), (game.SpawnMenu.IsShown, game.GameplayInterfaceBlock.IsShown));
        Assert.Equal((Item("crate"), 1f, false), (Controller.SelectedSpawnMe, Time.TimeScale, Find<SandboxPause>().IsPaused));

        OpenMenu();
        // The barrel dropped by Escape is not remembered; the menu starts again from the wand's
        // item.
        Assert.Equal(Item("crate"), Menu.PendingSpawnMe);
        Menu.OnItemClicked(Item("barrel"));
        _game.Tap(Key.Enter);
        Assert.Equal((false, Item("barrel")), (Menu.IsOpened, Controller.SelectedSpawnMe));

        OpenMenu();
        Menu.OnItemClicked(Item("ball"));
        _game.Tap(Key.Q);
        Assert.Equal((false, Item("ball")), (Menu.IsOpened, Controller.SelectedSpawnMe));
        // Switches to the crate are left out, as it was the starting item. Distinct gives the
        // order, barrel then ball, and the count of 2 shows that neither was announced twice.
        Assert.Equal(["barrel", "ball"], switches.Where(id => id != "crate").Distinct());
        Assert.Equal(2, switches.Count(id => id is "barrel" or "ball"));
        Assert.True(StatesSavingManager.Instance!.SettingsSaver.IsSpawnMenuTutorialDone);
        Assert.False(Hud.Highlighter!.IsHighlightShown);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_category_or_type_whose_first_item_is_locked_keeps_the_pending_item_and_a_locked_item_cannot_be_taken()
    {
        OpenMenu();
        Menu.OnCategoryClicked(Category("creatures"));
        // Choosing a category makes its first item pending when that item is not locked.
        Assert.Equal((Item("toilet_monster"), Category("creatures")), (Menu.PendingSpawnMe, Menu.PendingCategory));
        // The second type begins with a locked item, so the pending item stays the one from the
        // first type.
        Menu.OnTypeClicked(Category("creatures").SpawnTypes[1]);
        Assert.Equal(Item("toilet_monster"), Menu.PendingSpawnMe);
        Assert.True(Menu.ItemEntries[0].Locker!.ActiveSelf);

        Menu.OnCategoryClicked(Category("people"));
        Assert.Equal(Item("man"), Menu.PendingSpawnMe);
        // Clicking a locked item leaves the man pending and shows a notice that names the item.
        Menu.OnItemClicked(Item("kid"));
        Assert.Equal(Item("man"), Menu.PendingSpawnMe);
        Assert.Contains("Kid", Menu.SpecialEventNotification!.ShownMessage);

        // Whatever selects a locked item, the wand does not create it.
        Controller.SetSpawnMe(Item("kid"));
        // Counted before the menu closes and the wand is used, so a spawn of the locked item would
        // show as a difference. The lock thus holds at creation too, not only in the menu.
        int before = ServiceLocator.Current!.Get<SpawnMeManager>()!.SpawnedWandMeCount;
        _game.Tap(Key.Escape);
        _game.Host.Step(2);
        SpawnOne();
        Assert.Equal(before, ServiceLocator.Current!.Get<SpawnMeManager>()!.SpawnedWandMeCount);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_reward_item_unlocks_only_after_a_watched_ad_then_is_selected_marked_owned_announced_and_saved()
    {
        // The simulated network lets the test decide when the ad is closed: too early first, then
        // after its full time.
        var network = (SimulatedAdNetwork)AdsManager.Instance!.Network!;
        OpenMenu();
        Menu.OnCategoryClicked(Category("creatures"));
        Menu.OnTypeClicked(Category("creatures").SpawnTypes[1]);
        Assert.True(Menu.ItemEntries[0].Reward!.ActiveSelf);

        Menu.OnItemClicked(Item("titan"));
        Assert.Equal((AdType.Rewarded, AdPlacement.UnlockSpawnItem), (network.Showing, network.ShowingPlacement));
        // Closed before its time is up, the ad earns nothing, but the titan stays noted as the
        // reward item.
        network.Close();
        _game.Host.Step(2);
        Assert.Equal((false, Item("titan")), (Shop.IsItemBought("titan"), Menu.RewardSpawnMe));

        Menu.OnItemClicked(Item("titan"));
        // The extra 0.2 s carries the ad past its required time, so the length of a frame cannot
        // leave it short.
        _game.Host.StepSeconds(network.Settings.RewardedSeconds + 0.2f);
        network.Close();
        _game.Host.Step(2);
        Assert.True(Shop.IsItemBought("titan"));
        Assert.Equal((Item("titan"), (SpawnMeInfo?)null), (Menu.PendingSpawnMe, Menu.RewardSpawnMe));
        // The entry loses its reward and lock marks and gains the selection mark in the same
        // refresh.
        Assert.Equal((false, false, true), (Menu.ItemEntries[0].Reward!.ActiveSelf, Menu.ItemEntries[0].Locker!.ActiveSelf, Menu.ItemEntries[0].Selector!.ActiveSelf));
        Assert.Contains("Titan", Hud.UnlockedNotification!.ShownMessage);
        Assert.True(Hud.UnlockedNotification.IsShown);
        // Ownership is stored as the number 1 under the prefix and the item's id; the default of 0
        // would mean nothing was saved.
        Assert.True(_game.Store.GetInt(StateKeys.BoughtPrefix + "titan", 0) == 1);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void typing_filters_items_by_name_and_the_last_spawned_items_fill_the_quick_row_under_the_number_keys()
    {
        OpenMenu();
        // Builds the query letter by letter: "b", "ba", "bal", "ball". The match may fall anywhere
        // in the name, so the beach ball is found as well.
        foreach (Key key in new[] { Key.B, Key.A, Key.L, Key.L })
            Menu.SetQuery(Menu.Query + key.ToString().ToLowerInvariant());
        Assert.Equal(["ball", "beach_ball", "bowling_ball"], Menu.ShownItems.Select(static i => i.Id));
        _game.Tap(Key.Backspace);
        Assert.Equal("bal", Menu.Query);
        Menu.OnItemClicked(Item("ball"));
        // Picking an item from the search results also moves the pending type to the one that
        // holds it.
        Assert.Equal(Category("props").SpawnTypes[1], Menu.PendingType);
        _game.Tap(Key.Enter);

        _game.Host.Step(3);
        SpawnOne();
        Controller.SetSpawnMe(Item("crate"));
        SpawnOne();
        // The newest spawn comes first: ball and then crate gives crate, ball, so the 2 key picks
        // the ball.
        Assert.Equal([Item("crate"), Item("ball")], Hud.History.Items);
        _game.Tap(Key.Alpha2);
        Assert.Equal(Item("ball"), Controller.SelectedSpawnMe);
        // The row holds two items, so the 9 key has nothing to pick and the selection stays.
        _game.Tap(Key.Alpha9);
        Assert.Equal(Item("ball"), Controller.SelectedSpawnMe);
        // Both spawns above earn experience, hence twice the amount for one.
        Assert.Equal(2 * SpawnMenuHud.SpawnExperience, StatesSavingManager.Instance!.PlayerExpSaver.Experience);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_letter_of_the_key_that_opens_the_menu_is_not_typed_into_the_search_however_often_it_opens()
    {
        // Opened three times, because letters left over from one round would only show at the next
        // opening.
        for (int opening = 0; opening < 3; opening++)
        {
            // A keyboard sends the character in the frame its key goes down.
            _game.Host.InputDevice.Type("q");
            _game.Tap(Key.Q);
            Assert.True(Menu.IsOpened);
            Assert.Equal("", Menu.Query);
            Assert.NotEmpty(Menu.ShownItems);

            _game.Host.InputDevice.Type("s");
            _game.Host.Step();
            Assert.Equal("s", Menu.Query);
            // This closes the menu with an "s" in the query and a "q" just typed; the next round
            // checks that neither is still there.
            _game.Host.InputDevice.Type("q");
            _game.Tap(Key.Q);
            Assert.False(Menu.IsOpened);
            _game.Host.Step();
        }
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void letters_typed_into_the_search_do_not_also_work_the_sandbox_keys_they_are_bound_to()
    {
        OpenMenu();
        // "pt": the photo key and the slow-motion key, each typed as a letter of a name.
        foreach ((char letter, Key key) in new[] { ('p', Key.P), ('t', Key.T) })
        {
            // The character and its key go down together, as on a keyboard, so both the search and
            // the bound action have a chance to react.
            _game.Host.InputDevice.Type(letter.ToString());
            _game.Tap(key);
        }
        Assert.Equal("pt", Menu.Query);
        Assert.True(Menu.IsOpened);
        Assert.False(Find<PhotoMode>().IsOn);
        Assert.False(Find<SlowMotion>().IsSlow);

        // With the menu closed, the same P key turns photo mode on, so the binding was only held
        // back while the search took the letters.
        _game.Tap(Key.Enter);
        _game.Host.Step(2);
        _game.Tap(Key.P);
        Assert.True(Find<PhotoMode>().IsOn);
        Assert.Empty(_game.Errors);
    }
}
