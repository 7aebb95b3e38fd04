/*
 * Tests the in-game HUD at three levels. GamePanelTests drives a bare GamePanel in a UI fixture,
 * SandboxHudTests opens the full game scene and checks that the panel follows the wand, weapons,
 * bindings and health, and IndicatorTests builds single bars, counters and labels by hand. xUnit
 * creates a new instance of the class for each test, so the constructors and Dispose give every
 * test its own host. Time passes only when a test steps that host, so an assertion with no step
 * before it also proves that the change is immediate.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Ui;

/// <summary>
/// Covers what the panel does by itself, with no player or scene behind it; menus and actions are
/// handed in by the tests.
/// </summary>
public sealed class GamePanelTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly GamePanel _panel;

    public GamePanelTests()
    {
        _panel = _ui.Manager.AddPanel(GamePanel.Build(_ui.Manager.MainCanvas.Rect));
        _ui.Manager.ShowPanel(_panel);
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The shown state of the three control blocks as one tuple, so a single comparison proves both
    /// that the right block is up and that the other two are down.
    /// </summary>
    private (bool Tool, bool Weapon, bool Tps) Controls => (_panel.ToolControlsBlock.IsShown, _panel.WeaponControlsBlock.IsShown, _panel.TpsControlsBlock.IsShown);

    [Fact]
    public void one_control_block_shows_at_a_time_and_the_car_block_replaces_the_on_foot_one()
    {
        // The tool block is up before anything has been asked for, so it is the panel's starting
        // state.
        Assert.Equal((true, false, false), Controls);
        _panel.ShowWeaponControlsBlock();
        Assert.Equal((false, true, false), Controls);
        _panel.ShowTpsControlsBlock();
        Assert.Equal((false, false, true), Controls);

        _panel.ShowCarPanel(true);
        Assert.Equal((false, true), (_panel.FpsBlock.IsShown, _panel.CarBlock.IsShown));
        _panel.ShowCarPanel(false);
        Assert.Equal((true, false), (_panel.FpsBlock.IsShown, _panel.CarBlock.IsShown));
    }

    [Fact]
    public void the_game_panel_leaves_the_keys_and_cursor_to_the_player()
    {
        // The lock is set by hand first, so that a panel reacting to Escape or Tab would be caught
        // releasing the cursor, closing itself or moving the focus.
        _ui.Host.Runtime.Input.CursorLocked = true;
        _ui.Tap(Key.Escape);
        _ui.Tap(Key.Tab);
        Assert.True(_panel.IsOpened);
        Assert.True(_ui.Host.Runtime.Input.CursorLocked);
        Assert.Null(_ui.Manager.Navigator.Focused);
    }

    [Fact]
    public void the_interact_button_shows_only_while_something_is_pointed_at_and_clicks_interact()
    {
        int interactions = 0;
        // The counter stands in for the player's interaction; the panel only calls whatever action
        // it has been given.
        _panel.InteractAction = () => interactions++;
        _panel.SetInteractableText("Lamp");
        Assert.Equal((true, "Lamp"), (_panel.InteractButton.SceneObject.ActiveSelf, _panel.InteractableText.Content));

        // This click goes through the fixture at the button's rectangle, so the button has to be
        // reachable on screen, unlike the direct OnClick calls in the menu test.
        _ui.Click(_panel.InteractButton.GetComponent<RectTransform>()!);
        // Null means nothing is pointed at, and has to hide the button again.
        _panel.SetInteractableText(null);

        Assert.Equal(1, interactions);
        Assert.False(_panel.InteractButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_menu_button_opens_its_menu_in_place_of_the_play_controls_switches_menus_and_applies_and_closes_when_pressed_again()
    {
        RectTransform root = _panel.GetComponent<RectTransform>()!;
        var spawnMenu = RectTransform.Create("spawn menu", root).SceneObject.AddComponent<SimpleBlockUI>();
        var weaponMenu = RectTransform.Create("weapon menu", root).SceneObject.AddComponent<SimpleBlockUI>();
        // Both menus are switched off before they are handed over, so any menu found open later
        // was opened by its button.
        spawnMenu.SceneObject.SetActive(false);
        weaponMenu.SceneObject.SetActive(false);
        int applied = 0;
        Assert.False(_panel.SpawnMenuButton.SceneObject.ActiveSelf);
        // The spawn menu comes with an action to run on closing, counted here; the weapon menu
        // passes null, so closing it must work without one.
        _panel.SetSpawnMenu(spawnMenu, () => applied++);
        _panel.SetWeaponMenu(weaponMenu, null);

        _panel.SpawnMenuButton.OnClick();
        Assert.Equal((true, false, false), (spawnMenu.IsShown, weaponMenu.IsShown, _panel.GameplayInterfaceBlock.IsShown));
        Assert.True(_panel.SpawnMenuButton.Selector!.ActiveSelf);

        // Pressing the other menu's button while one is open swaps them directly: the first menu
        // and its selector go off as the second come on.
        _panel.WeaponMenuButton.OnClick();
        Assert.Equal((false, true), (spawnMenu.IsShown, weaponMenu.IsShown));
        Assert.Equal((false, true), (_panel.SpawnMenuButton.Selector!.ActiveSelf, _panel.WeaponMenuButton.Selector!.ActiveSelf));

        // The first press closes the weapon menu, the next two open and close the spawn menu. The
        // spawn menu has by then been left twice, once by the swap and once by its own button, yet
        // the action must have run just once.
        _panel.WeaponMenuButton.OnClick();
        _panel.SpawnMenuButton.OnClick();
        _panel.SpawnMenuButton.OnClick();
        Assert.Equal(1, applied);
        Assert.Equal((false, false, true), (spawnMenu.IsShown, weaponMenu.IsShown, _panel.GameplayInterfaceBlock.IsShown));
        Assert.False(_panel.SpawnMenuButton.Selector!.ActiveSelf);
    }

    [Fact]
    public void a_blackout_flashes_to_its_colour_and_clears_away()
    {
        // At 0.19 seconds the colour must be at least 95 percent opaque, just short of the 0.2
        // seconds given. The next 0.4 seconds bring the total to 0.59, past 0.2 + 0.3 = 0.5, when
        // the image must be switched off and not merely transparent.
        _panel.DoBlackoutAnimation(Color.Black, 0.2f, 0.3f);
        _ui.Host.StepSeconds(0.19f);
        Assert.True(_panel.BlackoutImage.SceneObject.ActiveSelf);
        Assert.InRange(_panel.BlackoutImage.Color.A, 0.95f, 1f);

        _ui.Host.StepSeconds(0.4f);
        Assert.False(_panel.BlackoutImage.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Runs against the real game scene, so the panel is wired to the wand controller, the player's
/// hands, the settings and the services.
/// </summary>
public sealed class SandboxHudTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly GamePanel _panel;
    private readonly MagicWandController _controller;

    public SandboxHudTests()
    {
        // The panel and the wand controller are looked up only after the scene has opened and run
        // two frames; both are nullable and are taken as present from here on.
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
        _panel = _game.FindInScene<SandboxHud>().Single().Panel!;
        _controller = _game.FindInScene<SandboxBootstrap>().Single().MagicWandController!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Finds the controller's own entry for a mode. Single throws if a mode is missing or listed
    /// twice.
    /// </summary>
    private WandModeInfo Mode(WandMode mode) => _controller.AllWandModes.Single(m => m.Mode == mode);

    [Fact]
    public void a_mode_button_per_mode_selects_it_and_wears_the_frame_while_selected()
    {
        IReadOnlyList<SimpleListButtonUI> entries = _panel.ModesPanel.Entries;
        // The buttons stand in the same order as the controller's modes, which is what lets index
        // 2 mean the same mode in both lists below.
        Assert.Equal(_controller.AllWandModes, entries.Select(static e => e.InfoObject));

        entries[2].Btn!.Click();

        Assert.Same(_controller.AllWandModes[2], _controller.SelectedWandMode);
        // Exactly one of the four selectors is on, so the previously selected button has lost its
        // frame.
        Assert.Equal([false, false, true, false], entries.Select(static e => e.Selector!.ActiveSelf));
        Assert.Same(GameIcons.Get(_controller.AllWandModes[2].Icon), _panel.ModeIndicator.IconImage!.Sprite);
    }

    [Fact]
    public void a_locked_mode_cannot_be_chosen_by_its_button_or_the_cycle_key_until_unlocked()
    {
        // Starts from Teleport so that the cycle key has a known place to move on from while
        // Upscale is locked.
        _controller.SetWandMode(Mode(WandMode.Teleport));
        _controller.LockModes([Mode(WandMode.Upscale)]);
        SimpleListButtonUI upscale = _panel.ModesPanel.Entries.Single(e => e.InfoObject == Mode(WandMode.Upscale));

        Assert.False(upscale.Btn!.Interactable);
        Assert.True(upscale.Locker!.ActiveSelf);
        // A refused choice is reported by the return value, not by an exception.
        Assert.False(_controller.SetWandMode(Mode(WandMode.Upscale)));
        // The key is held for one frame and released in the next, giving a single press. That one
        // press must land on Downscale and not on the locked Upscale.
        _game.Host.InputDevice.Press(Key.X);
        _game.Host.Step();
        _game.Host.InputDevice.Release(Key.X);
        _game.Host.Step();
        Assert.Equal(WandMode.Downscale, _controller.SelectedWandMode!.Mode);

        _controller.UnlockAllModes();
        Assert.True(upscale.Btn.Interactable);
        Assert.True(_controller.SetWandMode(Mode(WandMode.Upscale)));
    }

    [Fact]
    public void the_on_screen_keys_show_their_binding_and_follow_a_rebind()
    {
        // Each on-screen control is a child named after its action, with its caption in a child
        // called "key"; renaming either makes this lookup fail.
        Text Hint(string action) => _panel.ToolControlsBlock.Transform.Find(action)!.Find("key")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(("R", "Left click", "Tab"), (Hint(Wandtown.Game.Player.Input.ToolKeyBindings.ToolRemove).Content, Hint(Wandtown.Game.Player.Input.ToolKeyBindings.ToolAdd).Content, Hint(CatalogueCycler.NextSpawnMe).Content));

        // No frame is stepped between the rebinds and the check, so the captions have to follow
        // the settings change itself.
        Settings.PlayerSettings.Current!.Rebind(Wandtown.Game.Player.Input.ToolKeyBindings.ToolRemove, Key.T);
        Settings.PlayerSettings.Current.RebindMouse(Wandtown.Game.Player.Input.ToolKeyBindings.ToolAdd, MouseButton.Middle);

        Assert.Equal(("T", "Middle click"), (Hint(Wandtown.Game.Player.Input.ToolKeyBindings.ToolRemove).Content, Hint(Wandtown.Game.Player.Input.ToolKeyBindings.ToolAdd).Content));

        // The switch button keeps its caption in a child named "Key" with a capital, unlike the
        // tool controls above.
        Text switchKey = _panel.SwitchDeviceButtons[0].Transform.Find("Key")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("F", switchKey.Content);
        Settings.PlayerSettings.Current.Rebind(Wandtown.Game.Player.Input.ToolKeyBindings.SwitchDevice, Key.K);
        Assert.Equal("K", switchKey.Content);
    }

    [Fact]
    public void the_firearm_block_names_the_weapon_in_hand_and_counts_its_rounds_down_as_the_on_screen_trigger_fires()
    {
        // Button 0 switches from the wand to the firearm and button 1 switches back, here and in
        // the next two tests.
        _panel.SwitchDeviceButtons[0].OnClick();
        _game.Host.Step(30);
        string before = _panel.WeaponReadout.Shown;
        // Only the end of the readout is matched, since the weapon's name stands before the two
        // numbers.
        Assert.Matches(@"\d+ / \d+$", before);

        // The virtual press takes the path of the on-screen trigger and needs no mouse. It is held
        // for three frames and must be released, or the weapon would still be under fire when the
        // readout is read.
        _game.Runtime.Input.Virtual.Press(Wandtown.Game.Player.Input.ToolKeyBindings.ToolAdd);
        _game.Host.Step(3);
        _game.Runtime.Input.Virtual.Release(Wandtown.Game.Player.Input.ToolKeyBindings.ToolAdd);
        _game.Host.Step(2);

        Assert.NotEqual(before, _panel.WeaponReadout.Shown);
    }

    [Fact]
    public void the_device_switch_swaps_the_wand_controls_for_the_firearm_ones()
    {
        _panel.SwitchDeviceButtons[0].OnClick();
        Assert.Equal((false, true), (_panel.ToolControlsBlock.IsShown, _panel.WeaponControlsBlock.IsShown));
        _panel.SwitchDeviceButtons[1].OnClick();
        Assert.Equal((true, false), (_panel.ToolControlsBlock.IsShown, _panel.WeaponControlsBlock.IsShown));
    }

    [Fact]
    public void the_info_corner_shows_the_weapon_in_hand_in_firearm_mode_and_the_wands_item_and_mode_again_after()
    {
        SandboxHud hud = _game.FindInScene<SandboxHud>().Single();
        HeldWeaponInfo weapon = hud.WeaponInfo!;
        var hands = _game.FindInScene<FirstPersonCharacter>().Single();
        Assert.True(hud.IsWandInfoShown);
        Assert.False(weapon.SceneObject.ActiveSelf);

        _panel.SwitchDeviceButtons[0].OnClick();
        _game.Host.Step(30);
        // IsType also fails on null, so this proves that a weapon is shown before its fields are
        // compared.
        WeaponInfo held = Assert.IsType<WeaponInfo>(weapon.Shown);
        Assert.False(hud.IsWandInfoShown);
        Assert.False(_panel.ModeIndicator.IconImage!.SceneObject.ActiveSelf);
        Assert.Equal(LocalizedText.Get(held.NameKey), weapon.NameText!.Content);
        // Contains is used because the label may hold more than the translated fire mode.
        Assert.Contains(LocalizedText.Get(HeldWeaponInfo.FireModeKey(held.FireMode)), weapon.FireModeText!.Content);
        Assert.Same(GameIcons.Get(held.Icon), weapon.IconImage!.Sprite);

        // Another weapon out: the corner follows it.
        int other = Enumerable.Range(0, hands.ViewModels.Count).First(i => i != hands.CurrentIndex && hands.ViewModels[i].GetComponent<Firearm>()?.Info?.FireMode != held.FireMode);
        hands.EquipWeapon(other);
        _game.Host.Step(30);
        // Guards the checks below: were the first weapon still shown, its name and fire mode would
        // match themselves and prove nothing.
        Assert.NotSame(held, weapon.Shown);
        Assert.Equal(LocalizedText.Get(weapon.Shown!.NameKey), weapon.NameText!.Content);
        Assert.Contains(LocalizedText.Get(HeldWeaponInfo.FireModeKey(weapon.Shown.FireMode)), weapon.FireModeText!.Content);

        _panel.SwitchDeviceButtons[1].OnClick();
        _game.Host.Step(2);
        Assert.True(hud.IsWandInfoShown);
        Assert.False(weapon.SceneObject.ActiveSelf);
        // The mode icon was hidden while the firearm was out, so it has to be brought back
        // explicitly along with the item text.
        Assert.True(_panel.ModeIndicator.IconImage!.SceneObject.ActiveSelf);
        Assert.StartsWith("Item: ", hud.ItemName);
    }

    [Fact]
    public void the_hud_shows_the_players_health_and_level_and_a_new_scene_gets_a_fresh_panel()
    {
        // 100 - 25.4 leaves 74.6, which is shown rounded up as 75.
        ServiceLocator.Current!.Get<Wandtown.Game.Player.PlayerManager>()!.PlayerController!.Health!.TakeDamage(25.4f);
        _game.Host.Step();
        Assert.Equal("75/100", _panel.HealthIndicator.Slider!.CountText!.Content);
        Assert.Equal("Level 1", _panel.LevelIndicator.LevelText!.Content);

        GameFlowManager.Instance!.RestartScene();
        // Waits for the loading to end, the new HUD to exist and an opened panel to be on top. The
        // comparison with the old panel matters, because until it is replaced that one could
        // satisfy the rest.
        Assert.True(_game.Host.StepUntil(() => !SceneLoader.IsSceneLoading && _game.Runtime.Scenes.ActiveScene.Find("SandboxHud") is not null && UIManager.Instance!.TopPanel is GamePanel { IsOpened: true } open && open != _panel));
        _game.Host.Step(2);
        // The field still holds a reference to the old panel, so its destruction is tested with
        // Exists and not with a null check.
        Assert.False(_panel.Exists());
        var fresh = (GamePanel)UIManager.Instance!.TopPanel!;
        // Full health shows that the damage done above did not carry over into the restarted
        // scene.
        Assert.Equal("100/100", fresh.HealthIndicator.Slider!.CountText!.Content);
    }
}

/// <summary>
/// Builds the small HUD parts one at a time, with only the objects each needs, so their numbers can
/// be checked exactly.
/// </summary>
public sealed class IndicatorTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private RectTransform Canvas => _ui.Manager.MainCanvas.Rect;

    /// <summary>
    /// Builds a bar whose fill is the first child of the track and whose count label comes after
    /// it. The health bar test relies on that order when it takes child 0.
    /// </summary>
    private MySlider Slider()
    {
        Image track = UiKit.Fill(Canvas, "bar", Color.White);
        Image fill = UiKit.Fill(track.Rect, "fill", Color.White);
        fill.Fill = FillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<MySlider>();
        slider.SliderFillImage = fill;
        slider.CountText = UiKit.PlainLabel(track.Rect, "count", "", 20f);
        return slider;
    }

    private static HealthController Health(float max)
    {
        var health = new SceneObject("creature").AddComponent<HealthController>();
        health.Init(max);
        return health;
    }

    [Fact]
    public void a_health_bar_hidden_when_full_shows_on_damage_with_rounded_up_numbers_and_hides_at_death()
    {
        HealthController health = Health(100f);
        MySlider bar = Slider();
        var slider = bar.SceneObject.AddComponent<HealthSlider>();
        // The view is the fill below the bar, not the bar itself, so hiding it leaves the
        // HealthSlider's own object active and able to show it again.
        slider.View = bar.SceneObject.Transform.GetChild(0).SceneObject;
        slider.HealthController = health;
        slider.HideFull = true;
        _ui.Host.Step();
        Assert.False(slider.View.ActiveSelf);

        health.TakeDamage(40.5f);
        // 59.5 health is written as 60, while the fill keeps the exact share, 59.5 / 100 = 0.595.
        Assert.Equal((true, "60/100"), (slider.View.ActiveSelf, bar.CountText!.Content));
        Assert.Equal(0.595f, bar.SliderFillImage!.FillAmount, 3);
        health.Kill();
        Assert.False(slider.View.ActiveSelf);
    }

    [Fact]
    public void a_health_readout_writes_a_new_text_only_when_the_whole_numbers_shown_change()
    {
        // Rounded up, 99.01 and 99.5 both read 100, so the text stays; 98.9 reads 99 and changes
        // it. A new maximum changes it too, even at the same health.
        var readout = new HealthReadout();
        string full = readout.Of(100f, 100f);
        string drained = readout.Of(99.01f, 100f);
        string again = readout.Of(99.5f, 100f);
        string lower = readout.Of(98.9f, 100f);
        string newMax = readout.Of(98.9f, 120f);

        Assert.Equal(["100/100", "100/100", "100/100", "99/100", "99/120"], new[] { full, drained, again, lower, newMax });
        // Same compares references: an unchanged reading must return the very same string, not an
        // equal new one.
        Assert.Same(full, drained);
        Assert.Same(drained, again);
        Assert.Equal("0/100", readout.Of(-5f, 100f));
    }

    /// <summary>
    /// Health is rounded up, so 0.4 still reads 1 and a living creature does not show 0. Negative
    /// health reads 0, health above the maximum is not cut down, and a maximum of zero is printed
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(57.2f, 100f, "58/100")]
    [InlineData(0.4f, 100f, "1/100")]
    [InlineData(-5f, 100f, "0/100")]
    [InlineData(4999.5f, 5000f, "5000/5000")]
    [InlineData(120f, 100f, "120/100")]
    [InlineData(3f, 0f, "3/0")]
    public void every_bar_reads_a_health_alike_and_shares_the_text(float hp, float max, string expected)
    {
        string first = new HealthReadout().Of(hp, max);
        string second = new HealthReadout().Of(hp, max);

        Assert.Equal((expected, expected), (first, second));
        Assert.Equal(HealthText.Of(hp, max), first);
    }

    [Fact]
    public void bars_over_different_creatures_share_one_text_for_one_reading()
    {
        var readout = new HealthReadout();
        string worn = readout.Of(42f, 80f);
        // Moves this readout on to another text, so that the last check cannot succeed merely
        // because the readout remembers its latest string.
        readout.Of(80f, 80f);

        // 41.5 rounds up to 42, so a brand-new readout must hand out the same string object; the
        // texts are therefore shared beyond one readout.
        Assert.Same(worn, new HealthReadout().Of(41.5f, 80f));
        Assert.Same(worn, readout.Of(42f, 80f));
    }

    [Fact]
    public void the_player_health_bar_follows_the_health_it_is_given_while_enabled()
    {
        HealthController health = Health(80f);
        MySlider bar = Slider();
        // The bar is switched off while the indicator gets its slider and health source, so both
        // are in place when it is first enabled.
        bar.SceneObject.SetActive(false);
        var indicator = bar.SceneObject.AddComponent<PlayerHealthIndicator>();
        indicator.Slider = bar;
        indicator.HealthSource = () => health;
        bar.SceneObject.SetActive(true);
        health.TakeDamage(20f);
        Assert.Equal("60/80", bar.CountText!.Content);

        bar.SceneObject.SetActive(false);
        // Damage taken while the bar is off leaves the old 60 standing; enabling it must read the
        // current 40 afresh instead of waiting for the next hit.
        health.TakeDamage(20f);
        Assert.Equal("60/80", bar.CountText.Content);
        bar.SceneObject.SetActive(true);
        Assert.Equal("40/80", bar.CountText.Content);

        // 42 damage against 40 remaining must end at exactly zero, in the text as well as in the
        // fill.
        health.TakeDamage(42f);
        Assert.Equal(("0/80", 0f), (bar.CountText.Content, bar.SliderFillImage!.FillAmount));
    }

    [Fact]
    public void the_money_counter_counts_up_from_zero_over_a_second_of_game_time()
    {
        var shop = new FakeShop { Money = 50 };
        Text text = UiKit.PlainLabel(Canvas, "money", "", 30f);
        var money = text.SceneObject.AddComponent<MoneyIndicator>();
        money.CountText = text;
        money.Shop = shop;
        _ui.Host.Step();
        _ui.Host.StepSeconds(0.5f);
        // Halfway through, the number must lie strictly between 0 and 50, which rules out a jump
        // to the end value. After 1.1 seconds in all it must have arrived.
        Assert.InRange(int.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture), 1, 49);
        _ui.Host.StepSeconds(0.6f);
        Assert.Equal("50", text.Content);

        // Spending runs the counter down to the new amount, again within the 1.1 seconds stepped.
        shop.Money = 20;
        _ui.Host.StepSeconds(1.1f);
        Assert.Equal("20", text.Content);
    }

    /// <summary>
    /// The angle falls evenly from 120 to -120, that is 120 - 240 * amount, so 0.5 gives 0. The
    /// amount 7 is held at 1 and gives -120.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -120f)]
    [InlineData(7f, -120f)]
    public void the_needle_turns_between_its_angles_by_the_amount(float amount, float angle)
    {
        var needle = RectTransform.Create("dial", Canvas).SceneObject.AddComponent<NeedleIndicator>();
        needle.NeedleTransform = new SceneObject("needle").Transform;
        // Switched off first, to show that setting an amount also brings the dial up.
        needle.SceneObject.SetActive(false);
        needle.SetAmount(amount);
        Assert.True(needle.SceneObject.ActiveSelf);
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or -1 counts as a match.
        Assert.True(Quaternion.Dot(Rotation.Euler(0f, 0f, angle), needle.NeedleTransform.LocalRotation) is > 0.9999f or < -0.9999f);
    }

    /// <summary>
    /// Only text can be shown; the payload 5 must be logged with exactly this message, which the
    /// attribute declares as expected.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors("Game notification event payload is not string. Payload: 5")]
    public void a_notification_shows_a_text_payload_for_a_while_and_reports_any_other()
    {
        Text text = UiKit.PlainLabel(Canvas, "notice", "", 30f);
        var notification = text.SceneObject.AddComponent<GameEventNotificationUI>();
        notification.TextBlock = text.SceneObject.AddComponent<TextBlock>();
        notification.ShowTime = 1f;

        notification.HandleGameEvent("Wave 2");
        Assert.Equal("Wave 2", text.Content);
        notification.HandleGameEvent(5);
        _ui.Host.StepSeconds(1.1f);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_creature_label_shows_the_level_and_name_of_the_creature_it_sits_on()
    {
        new SceneObject("texts").AddComponent<Wandtown.Game.Services.Localization.LocalizationManager>().Initialize(null);
        var rig = new Npc.CreatureRig(_ui.Host, Vector3.Zero, info: MyNpc.CombatNpcInfo.Create(50f, 4f, 10f, 2f, 2f, name: "Spider"));
        RectTransform label = RectTransform.Create("label", null);
        // The label gets no reference to the creature, so it has to sit in the creature's
        // hierarchy before its component is added and can look for it there.
        label.Transform.SetParent(rig.Object.Transform, keepWorldPose: false);
        var ui = label.SceneObject.AddComponent<CombatNpcLevelUI>();
        ui.LevelText = UiKit.PlainLabel(label, "level", "", 20f);
        ui.NameText = UiKit.PlainLabel(label, "name", "", 20f);
        _ui.Host.Step();

        // A creature without a name key shows its data name.
        Assert.Equal(("Level 1", "Spider"), (ui.LevelText.Content, ui.NameText.Content));
    }

    /// <summary>
    /// An in-memory shop with no items, enough to feed the money counter.
    /// </summary>
    private sealed class FakeShop : IShopStateSaver
    {
        private int _money;

        public int Money
        {
            get => _money;
            set
            {
                _money = value;
                // Raised after the value is stored, so a listener that reads Money sees the new
                // amount.
                MoneyChangedEvent?.Invoke();
            }
        }

        public event Action? MoneyChangedEvent;
        public bool IsItemBought(string itemId) => false;
        public void SetItemBought(string itemId) { }
    }
}
