/*
 * Drives list entries, page selectors, timed widgets and special buttons through a headless host,
 * with no window. Each test class holds a UiFixture, and xUnit builds a new class instance per
 * test and disposes it afterwards, so a test starts with its own host and canvas. Tests build a
 * widget under the main canvas or with no parent, call it directly, and advance frames with Step
 * or StepSeconds before reading its state. Error cases read the messages gathered in the host's
 * log capture.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Ui;

public sealed class ListEntryTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a list entry by hand, with the button and the entry component on the same object as
    /// the background image. Without parts it returns early, leaving Selector, Locker, HideOnLock
    /// and Reward null while the button and the text are still set.
    /// </summary>
    private static SimpleListButtonUI Entry(RectTransform parent, bool withParts = true)
    {
        Image back = UiKit.Fill(parent, "entry", UiStyle.Button);
        var button = back.SceneObject.AddComponent<Button>();
        var entry = back.SceneObject.AddComponent<SimpleListButtonUI>();
        entry.Btn = button;
        entry.Text = UiKit.PlainLabel(back.Rect, "text", "", 20f);
        if (!withParts) return entry;
        entry.Selector = RectTransform.Create("selector", back.Rect).SceneObject;
        entry.Locker = RectTransform.Create("locker", back.Rect).SceneObject;
        entry.HideOnLock = RectTransform.Create("price", back.Rect).SceneObject;
        entry.Reward = RectTransform.Create("ad", back.Rect).SceneObject;
        return entry;
    }

    [Fact]
    public void an_entry_hands_its_linked_object_to_the_callback_and_a_lock_stops_clicks_unless_ignored()
    {
        SimpleListButtonUI entry = Entry(_ui.Manager.MainCanvas.Rect);
        var clicked = new List<object?>();
        entry.Init("melon", "Melon", clicked.Add);
        _ui.Host.Step();

        // Three clicks are made but two are expected in the list: this one passes, the one under
        // the lock is dropped, and the last passes because the entry then ignores its lock.
        entry.Btn!.Click();
        entry.SetLocked(true);
        entry.Btn.Click();
        // Locking shows the locker and hides the HideOnLock object, while the text stays as Init
        // set it.
        Assert.Equal(("Melon", true, false), (entry.Text!.Content, entry.Locker!.ActiveSelf, entry.HideOnLock!.ActiveSelf));

        entry.ButtonIgnoresLock = true;
        // Unlocking and locking again applies the lock afresh with ButtonIgnoresLock already on,
        // so the next click meets a lock set under the new rule.
        entry.SetLocked(false);
        entry.SetLocked(true);
        entry.Btn.Click();
        Assert.Equal(["melon", "melon"], clicked);
    }

    [ExpectsLoggedErrors("assigned.")]
    [Fact]
    public void missing_parts_are_reported_and_change_nothing()
    {
        SimpleListButtonUI entry = Entry(_ui.Manager.MainCanvas.Rect, withParts: false);
        entry.SetSelected(true);
        entry.SetLocked(true);
        entry.SetRewardedIcon(true);

        // With no locker to show, the lock is not applied at all: the button stays clickable
        // instead of going dead without a visible reason.
        Assert.True(entry.Btn!.Interactable);
        // The messages are compared in the order of the three calls above, and each carries the
        // scene object's name, "entry".
        Assert.Equal(
            ["SimpleListButtonUI entry has no selector assigned.", "SimpleListButtonUI entry has no locker assigned.", "SimpleListButtonUI entry has no reward assigned."],
            _ui.Host.LogCapture.Errors);
    }

    [Fact]
    public void radio_buttons_select_exactly_one_and_report_the_clicked_index()
    {
        RectTransform row = RectTransform.Create("dots", _ui.Manager.MainCanvas.Rect);
        // The radio group is never handed this array. The entries are children of the row it sits
        // on, and they are made before it is added.
        SimpleListButtonUI[] entries = [Entry(row), Entry(row), Entry(row)];
        var radio = row.SceneObject.AddComponent<RadioButtons>();
        var picked = new List<int>();
        radio.SetClickCallback(picked.Add);
        radio.SetSelected(1);
        _ui.Host.Step();

        Assert.Equal([false, true, false], entries.Select(static e => e.Selector!.ActiveSelf));
        entries[2].Btn!.Click();
        // Holding just 2 proves two things: indexes count from zero in the order the entries were
        // made, and SetSelected(1) from code does not run the click callback.
        Assert.Equal([2], picked);
    }
}

public sealed class PageSelectorTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a selector with the given number of pages, whose place in SelectorElements is their
    /// index. The holder at x = 800 marks where a page waits out of view, and a turn lasts 0.4
    /// seconds and starts from half size; the tests below depend on these numbers.
    /// </summary>
    private SelectorBlockUI Selector(int pages)
    {
        RectTransform root = RectTransform.Create("selector", _ui.Manager.MainCanvas.Rect);
        var selector = root.SceneObject.AddComponent<SelectorBlockUI>();
        for (int i = 0; i < pages; i++)
            selector.SelectorElements.Add(RectTransform.Create("page" + i, root).SceneObject.AddComponent<AnimatedSelectorElement>());
        selector.LeftButton = RectTransform.Create("left", root).SceneObject.AddComponent<Button>();
        selector.RightButton = RectTransform.Create("right", root).SceneObject.AddComponent<Button>();
        selector.DummyHiddenPositionHolder = RectTransform.Create("offscreen", root);
        selector.DummyHiddenPositionHolder.AnchoredPosition = new Vector2(800f, 0f);
        selector.AnimationTime = 0.4f;
        selector.AnimationMinSize = 0.5f;
        return selector;
    }

    private static (bool Left, bool Right) Arrows(SelectorBlockUI selector) => (selector.LeftButton!.SceneObject.ActiveSelf, selector.RightButton!.SceneObject.ActiveSelf);

    [Fact]
    public void the_arrows_show_only_where_there_is_a_page_to_turn_to()
    {
        // With a single page, index 0 is both the first and the last, so neither arrow has
        // anywhere to lead.
        SelectorBlockUI single = Selector(1);
        single.Show(0);
        Assert.Equal((false, false), Arrows(single));

        SelectorBlockUI three = Selector(3);
        three.Show(0);
        Assert.Equal((false, true), Arrows(three));
        three.MoveBy(1);
        Assert.Equal((true, true), Arrows(three));
        three.MoveBy(1);
        // One step too many: the index goes 0, 1, 2 and then stays at 2 instead of wrapping round
        // or running past the list.
        three.MoveBy(1);
        Assert.Equal((2, true, false), (three.CurrentIndex, Arrows(three).Left, Arrows(three).Right));
    }

    [Fact]
    public void a_turned_page_slides_in_from_the_side_and_the_old_one_slides_out_to_the_other()
    {
        SelectorBlockUI selector = Selector(2);
        selector.Show(0);
        AnimatedSelectorElement first = selector.SelectorElements[0], second = selector.SelectorElements[1];

        selector.RightButton!.Click();
        // Read before any frame runs, so the click itself must set both states and put the new
        // page at its start: x = 800, scale 0.5.
        Assert.Equal((AnimatedSelectorElement.State.Out, AnimatedSelectorElement.State.In), (first.CurrentState, second.CurrentState));
        Assert.Equal(800f, second.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(0.5f, second.GetComponent<RectTransform>()!.Scale.X);

        // Half a second outlasts the 0.4 second turn, so the slide is over: the old page is
        // switched off and the new one rests at zero.
        _ui.Host.StepSeconds(0.5f);
        Assert.Equal((false, AnimatedSelectorElement.State.Shown), (first.SceneObject.ActiveSelf, second.CurrentState));
        Assert.Equal(Vector2.Zero, second.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void a_page_turned_back_mid_slide_takes_as_long_as_it_had_moved()
    {
        SelectorBlockUI selector = Selector(2);
        selector.Show(0);
        selector.MoveBy(1);
        _ui.Host.StepSeconds(0.1f);
        AnimatedSelectorElement second = selector.SelectorElements[1];
        // Must be read before turning back, because the turn gives the page an animation with a
        // new duration. Here it is about 0.1 of the full 0.4 seconds.
        float moved = second.Animation!.Elapsed;

        selector.MoveBy(-1);

        // Both pages get the shortened time, so they finish together, compared to three decimals.
        Assert.Equal(moved, second.Animation!.Duration, 3);
        Assert.Equal(moved, selector.SelectorElements[0].Animation!.Duration, 3);
        // The extra 0.05 seconds carries the clock past the end of the shortened slide. A full 0.4
        // second slide would still be running at this point.
        _ui.Host.StepSeconds(moved + 0.05f);
        Assert.Equal((AnimatedSelectorElement.State.Shown, AnimatedSelectorElement.State.Hidden), (selector.SelectorElements[0].CurrentState, second.CurrentState));
    }

    [ExpectsLoggedErrors("is not initialized.")]
    [Fact]
    public void a_page_used_before_it_is_initialised_is_reported()
    {
        // The page is added on its own, outside any SelectorBlockUI, so nothing has initialised it
        // before Show is called.
        var page = RectTransform.Create("lonely", null).SceneObject.AddComponent<AnimatedSelectorElement>();
        page.Show(1);
        Assert.Equal(["AnimatedSelectorElement lonely is not initialized."], _ui.Host.LogCapture.Errors);
    }
}

public sealed class TimedWidgetTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Makes a text block on the same object as its label. The label is white before the block is
    /// added, which gives the fade and blink tests a known colour and full alpha to compare with.
    /// </summary>
    private TextBlock Block()
    {
        Text text = UiKit.PlainLabel(_ui.Manager.MainCanvas.Rect, "message", "", 30f);
        text.Color = Color.White;
        return text.SceneObject.AddComponent<TextBlock>();
    }

    [Fact]
    public void a_text_block_puts_its_prefix_and_postfix_around_the_text()
    {
        TextBlock block = Block();
        block.PrefixLocKey = "hud_paused";
        block.PostfixLocKey = "ui_ok";
        block.Show("now", blink: false);
        // No service scene: keys stand in for their texts.
        Assert.Equal("hud_paused now ui_ok", block.Shown);
    }

    [Fact]
    public void a_timed_text_block_hides_on_real_time_while_the_game_is_paused_and_fades_in_its_second_half()
    {
        TextBlock block = Block();
        // Game time stands still here, so only a real-time clock can hide the block. It is checked
        // at 0.4 seconds, before its 1 second is up, and again at 1.1.
        Time.TimeScale = 0f;
        block.Show("hello", 1f, fade: true);
        _ui.Host.StepSeconds(0.4f);
        Assert.True(block.SceneObject.ActiveSelf);
        _ui.Host.StepSeconds(0.7f);
        Assert.False(block.SceneObject.ActiveSelf);

        Time.TimeScale = 1f;
        block.Show("again", 1f, fade: true);
        // The fade covers 0.5 to 1 second, so 0.75 is halfway through it and the alpha should be
        // near 0.5. The wide range leaves room for frame steps.
        _ui.Host.StepSeconds(0.75f);
        Assert.InRange(block.Text!.Color.A, 0.3f, 0.7f);
    }

    [Fact]
    public void a_blinking_text_turns_green_then_gets_its_own_colour_back_when_shown_again()
    {
        TextBlock block = Block();
        block.Show("look", blink: true);
        _ui.Host.StepSeconds(0.4f);
        Assert.Equal(TextBlock.BlinkColor, block.Text!.Color);

        block.Show("plain", blink: false);
        // Waits as long as the blink check did, so a blink left running from the first Show would
        // have time to colour the text again.
        _ui.Host.StepSeconds(0.4f);
        Assert.Equal(Color.White, block.Text.Color);
    }

    [Fact]
    public void a_block_shown_for_a_while_hides_in_real_time_and_runs_its_close_callback_on_every_hide()
    {
        var block = RectTransform.Create("notice", _ui.Manager.MainCanvas.Rect).SceneObject.AddComponent<SimpleBlockUI>();
        int closed = 0;
        block.Show(() => closed++);
        block.Hide();
        Time.TimeScale = 0f;
        // This overload is given no callback, yet the count reaches 2: the one passed to the first
        // Show is kept and runs again when the time is up. The first count comes from the direct
        // Hide.
        block.Show(0.5f);
        _ui.Host.StepSeconds(0.6f);

        Assert.False(block.IsShown);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void a_countdown_bar_empties_with_game_time_and_hides_when_it_runs_out()
    {
        RectTransform root = RectTransform.Create("boost", _ui.Manager.MainCanvas.Rect);
        var bar = root.SceneObject.AddComponent<SimpleListSliderUI>();
        Image fill = UiKit.Fill(root, "fill", Color.White);
        fill.Fill = FillMethod.Horizontal;
        // The slider drives the fill image, so the bar's progress can be read as FillAmount, from
        // 1 when full towards 0.
        bar.Slider = fill.SceneObject.AddComponent<MySlider>();
        bar.Slider.SliderFillImage = fill;
        bar.Init("boost", null, 2f);

        _ui.Host.StepSeconds(1f);
        // One of two seconds has passed, so about half the bar is left.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        Assert.True(bar.IsActive);
        Time.TimeScale = 0f;
        // Five paused seconds would far outlast the one second left if the bar counted real time.
        _ui.Host.StepSeconds(5f);
        Assert.True(bar.IsShown);
        Time.TimeScale = 1f;
        // Adds up to 2.1 seconds of game time against the 2 given to Init, just enough to run out.
        _ui.Host.StepSeconds(1.1f);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void a_pulse_plays_in_real_time_on_a_paused_game_and_puts_the_scale_back_when_stopped()
    {
        var pulse = RectTransform.Create("pulse", _ui.Manager.MainCanvas.Rect).SceneObject.AddComponent<ScaleLoopAnimation>();
        pulse.DelayTimeSec = 0f;
        pulse.ScaleTimeSec = 0.5f;
        pulse.EndScale = 2f;
        Time.TimeScale = 0f;
        pulse.Play();
        _ui.Host.StepSeconds(0.5f);
        RectTransform rect = pulse.GetComponent<RectTransform>()!;
        // After the 0.5 second scale time the pulse should be near its end scale of 2. The looser
        // bound of 1.8 allows for where the last frame falls.
        Assert.True(rect.Scale.X > 1.8f);

        // Disposing is how the pulse is stopped here, and it must bring the scale back from near 2
        // to 1 at once, with no further frame.
        pulse.Dispose();
        Assert.Equal(Vector2.One, rect.Scale);
    }

    [ExpectsLoggedErrors("needs a scale time above 0")]
    [Fact]
    public void a_pulse_with_no_scale_time_is_refused()
    {
        var pulse = RectTransform.Create("pulse", _ui.Manager.MainCanvas.Rect).SceneObject.AddComponent<ScaleLoopAnimation>();
        pulse.ScaleTimeSec = 0f;
        // A zero scale time makes Play log one error and leave IsPlaying false, rather than start
        // a loop with no length.
        pulse.Play();
        Assert.False(pulse.IsPlaying);
        Assert.Equal(["ScaleLoopAnimation pulse needs a scale time above 0; it does not play."], _ui.Host.LogCapture.Errors);
    }
}

public sealed class ButtonKindTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [ExpectsLoggedErrors("only http and https addresses are opened")]
    [Theory]
    [InlineData("https://example.com/game?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)]
    public void only_web_addresses_are_opened(string url, bool opens)
    {
        Assert.Equal(opens, UrlOpener.IsWebAddress(url, out _));
        // Rows with a web address stop here, so the test never clicks a button that would open a
        // browser.
        if (opens) return;
        var button = RectTransform.Create("link", null).SceneObject.AddComponent<OpenUrlButton>();
        button.SetUrl(url);
        button.OnClick();
        // The refusal must come from the button's own click path, and be logged exactly once.
        Assert.Single(_ui.Host.LogCapture.Errors);
    }

    [Fact]
    public void a_selector_button_reports_its_click_and_shows_its_frame_while_chosen()
    {
        var button = RectTransform.Create("choice", null).SceneObject.AddComponent<SelectorButton>();
        button.Selector = new SceneObject("frame");
        int clicks = 0;
        button.ClickEvent += () => clicks++;

        button.OnClick();
        button.SetSelected(false);
        // The count is still 1 after SetSelected, so changing the selection does not raise
        // ClickEvent; it only switches the frame object off.
        Assert.Equal((1, false), (clicks, button.Selector.ActiveSelf));
    }
}
