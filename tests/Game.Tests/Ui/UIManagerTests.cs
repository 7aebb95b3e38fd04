/*
 * Checks how the UI manager opens, stacks, hides and forgets panels, and how the keyboard and
 * mouse work the buttons of the panel on top. Both classes take a new UiFixture for each test,
 * with a menu, an overlay and a shop panel, and need no game scene. The overlay opens over what is
 * shown, while the menu and the shop are full panels that hide the others. The first class checks
 * the manager's list, delays, analytics and cursor; the second records button presses to check
 * focus, shortcuts and Escape.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Ui;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Ui;

public sealed class UIManagerTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private UIManager Manager => _ui.Manager;

    [Fact]
    public void a_sub_panel_opens_over_the_open_panel_and_a_full_panel_hides_every_listed_one()
    {
        Manager.ShowPanel<MenuPanel>();
        Manager.ShowPanel<OverlayPanel>();
        Assert.True(_ui.Menu.IsOpened && _ui.Overlay.IsOpened);

        Manager.ShowPanel<ShopPanel>();
        Assert.Equal((false, false, true), (_ui.Menu.IsOpened, _ui.Overlay.IsOpened, _ui.Shop.IsOpened));
        // Hidden under the shop, the menu and the overlay stay listed until they close themselves.
        Assert.Equal<PanelUI>([_ui.Menu, _ui.Overlay, _ui.Shop], Manager.ActivePanels);

        // The overlay is already out of sight, but its own Hide is what takes it off the list.
        _ui.Overlay.Hide();
        Assert.Equal<PanelUI>([_ui.Menu, _ui.Shop], Manager.ActivePanels);
    }

    [Fact]
    public void a_sub_panel_is_drawn_over_the_open_ones_even_when_it_was_built_before_them()
    {
        // Built after the overlay, as a scene's panels are built after the service scene's.
        AbsentPanel later = Manager.AddPanel(UiKit.Panel<AbsentPanel>(Manager.MainCanvas.Rect));
        // As a sub panel it opens over the menu instead of hiding it.
        later.IsSubPanel = true;
        Manager.ShowPanel<MenuPanel>();
        Manager.ShowPanel(later);

        Manager.ShowPanel<OverlayPanel>();

        // A higher sibling index is drawn later and so on top. The order must follow opening,
        // menu, later, overlay, although the overlay was built before the later panel.
        Assert.True(_ui.Overlay.Transform.SiblingIndex > later.Transform.SiblingIndex);
        Assert.True(later.Transform.SiblingIndex > _ui.Menu.Transform.SiblingIndex);
    }

    [Fact]
    public void a_panel_hidden_under_another_is_hidden_again_by_the_next_full_panel()
    {
        Manager.ShowPanel<MenuPanel>();
        Manager.ShowPanel<ShopPanel>();
        // Switches the menu on behind the manager's back while the shop is open. Showing the shop
        // again must hide it, even though the shop itself was open already.
        _ui.Menu.SceneObject.SetActive(true);

        Manager.ShowPanel<ShopPanel>();

        Assert.False(_ui.Menu.IsOpened);
        Assert.True(_ui.Shop.IsOpened);
    }

    [ExpectsLoggedErrors("AbsentPanel is not registered")]
    [Fact]
    public void asking_for_a_panel_that_is_not_there_logs_and_gives_null()
    {
        Assert.Null(Manager.GetPanel<AbsentPanel>());
        Assert.Null(Manager.ShowPanel<AbsentPanel>());
        Assert.Null(Manager.ShowPanel<AbsentPanel>(1f));
        // Each of the three calls logs once, and the delayed one does so at once, as no step is
        // run before the count.
        Assert.Equal(3, _ui.Host.LogCapture.Errors.Count(static e => e == "AbsentPanel is not registered with the UIManager"));
    }

    [Fact]
    public void a_delayed_show_waits_game_time_and_only_the_last_one_asked_for_opens()
    {
        // A delayed show returns its panel straight away, before it is open.
        Assert.Same(_ui.Menu, Manager.ShowPanel<MenuPanel>(0.5f));
        Manager.ShowPanel<ShopPanel>(0.5f);
        // The delay counts scaled time: a full second at scale 0 uses up none of the 0.5 s.
        Time.TimeScale = 0f;
        _ui.Host.StepSeconds(1f);
        Assert.False(_ui.Shop.IsOpened);

        Time.TimeScale = 1f;
        // 0.6 s is past the delay. The shop opens, and the menu does not, because the second
        // request replaced the first.
        _ui.Host.StepSeconds(0.6f);
        Assert.Equal((false, true), (_ui.Menu.IsOpened, _ui.Shop.IsOpened));
    }

    [ExpectsLoggedErrors("AbsentPanel is not registered")]
    [Fact]
    public void a_panel_added_by_a_scene_is_found_by_type_and_forgotten_when_destroyed()
    {
        // Built under a root of its own, so the check below shows that AddPanel moves it onto the
        // main canvas.
        var extra = UiKit.Panel<AbsentPanel>(RectTransform.Create("elsewhere", null));
        Manager.AddPanel(extra);
        Assert.Same(extra, Manager.GetPanel<AbsentPanel>());
        Assert.True(extra.Transform.IsChildOf(Manager.MainCanvas.Transform));
        Manager.ShowPanel(extra);

        SceneObject.Destroy(extra.SceneObject);
        // The destruction gets a frame to go through before the manager is asked again.
        _ui.Host.Step();

        // This lookup fails on purpose and logs the error that the test declares as expected.
        Assert.Null(Manager.GetPanel<AbsentPanel>());
        Assert.DoesNotContain(extra, Manager.ActivePanels);
    }

    [Fact]
    public void an_open_panel_reports_its_type_when_asked_to_and_frees_the_cursor_while_open()
    {
        var recorder = new AnalyticsRecorder(null);
        AnalyticsPlatform.Install(_ui.Host.Runtime, AnalyticsPlatform.Desktop(recorder));
        new SceneObject("Analytics").AddComponent<AnalyticManager>().Initialize();
        _ui.Shop.ReportAnalytics = true;
        // Starts locked, so that both the release on opening and the return to locked on closing
        // can be seen.
        _ui.Host.Runtime.Input.CursorLocked = true;

        Manager.ShowPanel<MenuPanel>();
        Manager.ShowPanel<ShopPanel>();
        Assert.False(_ui.Host.Runtime.Input.CursorLocked);

        // Single also proves that the menu, which was not asked to report, left no record.
        AnalyticsRecord shown = Assert.Single(recorder.Records, static r => r.Sdk == RecordingAnalyticsSdk.SdkName);
        Assert.Equal(("UiPanelShown", "panelName", (object)"ShopPanel"), (shown.Name, shown.Parameters[0].Name, shown.Parameters[0].Value));
        _ui.Shop.Hide();
        Assert.True(_ui.Host.Runtime.Input.CursorLocked);
    }

    [Fact]
    public void f1_hides_and_shows_every_panel_at_once()
    {
        // The key switches the canvas that holds the panels, not the panels one by one.
        _ui.Tap(UIManager.ToggleCanvasKey);
        Assert.False(Manager.MainCanvas.SceneObject.ActiveSelf);
        _ui.Tap(UIManager.ToggleCanvasKey);
        Assert.True(Manager.MainCanvas.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Buttons made here add their name to _clicks when pressed, so the list shows which were pressed
/// and in what order.
/// </summary>
public sealed class PanelNavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Buttons differ in height only, and a greater y is higher up: Down goes from 100 toward -100.
    /// Without a shortcut the button has no key of its own.
    /// </summary>
    private ActionButton AddButton(PanelUI panel, string name, float y, Key shortcut = Key.None)
    {
        ActionButton button = UiKit.ActionButton(panel.GetComponent<RectTransform>()!, name, "", new Vector2(300f, 80f), () => _clicks.Add(name), shortcut);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        return button;
    }

    [Fact]
    public void tab_and_the_arrows_move_between_the_top_panels_buttons_and_enter_presses_the_focused_one()
    {
        AddButton(_ui.Menu, "play", 100f);
        ActionButton locked = AddButton(_ui.Menu, "locked", 0f);
        locked.Btn!.Interactable = false;
        AddButton(_ui.Menu, "quit", -100f);
        _ui.Manager.ShowPanel<MenuPanel>();

        // Tab focuses play and Enter presses it. Down skips the locked button and reaches quit,
        // Down again wraps to play, and Up wraps back to quit.
        _ui.Tap(Key.Tab);
        _ui.Tap(Key.Enter);
        _ui.Tap(Key.Down);
        _ui.Tap(Key.Enter);
        _ui.Tap(Key.Down);
        _ui.Tap(Key.Enter);
        _ui.Tap(Key.Up);
        _ui.Tap(Key.Enter);

        // A locked button is passed over, and the focus wraps around the ends.
        Assert.Equal(["play", "quit", "play", "quit"], _clicks);
    }

    [Fact]
    public void esc_closes_the_panel_on_top_first_and_a_panel_can_refuse_it()
    {
        _ui.Manager.ShowPanel<MenuPanel>();
        _ui.Manager.ShowPanel<OverlayPanel>();

        _ui.Tap(Key.Escape);
        Assert.Equal((true, false), (_ui.Menu.IsOpened, _ui.Overlay.IsOpened));

        // A panel with this off stays open on Escape even when it is the one on top.
        _ui.Menu.ClosesOnEscape = false;
        _ui.Tap(Key.Escape);
        Assert.True(_ui.Menu.IsOpened);
    }

    [Fact]
    public void a_buttons_own_key_presses_it_only_while_its_panel_is_on_top_and_shows_on_it()
    {
        ActionButton back = AddButton(_ui.Menu, "back", 0f, Key.B);
        AddButton(_ui.Overlay, "ok", 0f);
        _ui.Manager.ShowPanel<MenuPanel>();
        _ui.Tap(Key.B);
        _ui.Manager.ShowPanel<OverlayPanel>();
        // The overlay is on top now, so this second B must not reach the menu's button; the list
        // keeps a single "back".
        _ui.Tap(Key.B);

        Assert.Equal(["back"], _clicks);
        // The key's label is the last text among the button's children, after the button's own
        // caption.
        Assert.Equal("B", back.SceneObject.Transform.Children.Select(static c => c.SceneObject.GetComponent<Text>()).Last(static t => t is not null)!.Content);
    }

    [Fact]
    public void the_mouse_clicks_a_panel_button_and_a_panel_without_navigation_leaves_the_keys_alone()
    {
        ActionButton play = AddButton(_ui.Menu, "play", 0f);
        // With navigation off, Tab focuses nothing and Enter has nothing to press, while the mouse
        // click still works.
        _ui.Menu.KeyboardNavigation = false;
        _ui.Manager.ShowPanel<MenuPanel>();

        _ui.Tap(Key.Tab);
        _ui.Tap(Key.Enter);
        Assert.Empty(_clicks);
        Assert.Null(_ui.Manager.Navigator.Focused);

        _ui.Click(play.GetComponent<RectTransform>()!);
        Assert.Equal(["play"], _clicks);
    }

    [Fact]
    public void the_side_arrows_move_a_focused_slider()
    {
        var slider = RectTransform.Create("slider", _ui.Menu.GetComponent<RectTransform>()!).SceneObject.AddComponent<Slider>();
        slider.SceneObject.AddComponent<Engine.UI.Image>();
        slider.Value = 0.5f;
        _ui.Manager.ShowPanel<MenuPanel>();

        // Tab focuses the slider, then each side arrow moves it by 0.1: 0.5, 0.6, 0.7 and back to
        // 0.6. The check rounds to three decimals because the float sums are not exact.
        _ui.Tap(Key.Tab);
        _ui.Tap(Key.Right);
        _ui.Tap(Key.Right);
        _ui.Tap(Key.Left);

        Assert.Same(slider, _ui.Manager.Navigator.Focused);
        Assert.Equal(0.6f, slider.Value, 3);
    }
}
