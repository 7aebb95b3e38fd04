/*
 * Plays scripted actions and checks their effect on the interface, the player and the wand, then
 * stops some of them to see which effects are taken back. The first test builds a small interface
 * by hand in a bare host, while the others open the real game scene through GameHarness and reach
 * player and wand through ServiceLocator. Action<T> and Event<T> make the component under test,
 * its settings are assigned, and Play or Stop is called directly. The game tests finish by
 * checking that no errors were logged.
 */
using System.Numerics;
using MyRegistrySystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Player;
using Wandtown.Game.Scripting;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Scripting;

/// <summary>Actions that act through the interface, the ads and the player: what they ask for on play and on stop.</summary>
public sealed class SeamActionTests
{
    private static T Action<T>() where T : MyAction, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Interface_actions_show_a_block_set_a_slider_and_switch_hud_items_and_stop_undoes_what_may_be_undone()
    {
        using var host = new HeadlessHost();
        AssetDatabase assets = TestContent.Load(("registry/hud.json", """[{ "assetId": "hud.wand", "assetName": "Wand" }, { "assetId": "hud.quests", "assetName": "Quests" }]"""));
        var ui = new SceneObject("UI").AddComponent<Wandtown.Game.Ui.UIManager>();
        ui.Initialize();
        RegistryPool pool = ui.GameInterfaceRegistryPool;
        // Makes a HUD part as a child of the pool and labels it with its registry item. The switch
        // action is given items and not objects, so this label is what ties an item to the part it
        // shows or hides.
        SceneObject Handler(string id)
        {
            var part = new SceneObject(id, pool.Transform);
            part.AddComponent<RegistryHandler>().Info = assets.Get<RegistryItemInfo>(id);
            return part;
        }
        SceneObject wand = Handler("hud.wand"), quests = Handler("hud.quests");
        // The parts start in the opposite of the state the action should give them, quests off and
        // wand on, so both halves of the switch are visible.
        quests.SetActive(false);
        var hint = new SceneObject("hint").AddComponent<Wandtown.Game.Ui.SimpleBlockUI>();
        hint.SceneObject.SetActive(false);
        var fill = new SceneObject("fill").AddComponent<Image>();
        var bar = new SceneObject("bar").AddComponent<Wandtown.Game.Ui.MySlider>();
        bar.SliderFillImage = fill;

        var block = Action<ShowBlockUiAction>();
        block.UiBlock = hint;
        var slider = Action<SliderValueAction>();
        slider.Slider = bar;
        slider.Value = 0.4f;
        var switchUi = Action<SwitchGameUiAction>();
        switchUi.ItemsToEnable = [assets.Get<RegistryItemInfo>("hud.quests")!];
        switchUi.ItemsToDisable = [assets.Get<RegistryItemInfo>("hud.wand")!];
        MyAction[] actions = [block, slider, switchUi];

        foreach (MyAction action in actions) action.Play();
        Assert.Equal((true, 0.4f), (hint.IsShown, fill.FillAmount));
        Assert.Equal((true, false), (quests.ActiveSelf, wand.ActiveSelf));
        foreach (MyAction action in actions) action.Stop();

        // Stop hides the block and swaps the two HUD parts back, but the slider keeps its 0.4: a
        // value that was set is not taken back.
        Assert.Equal((false, 0.4f), (hint.IsShown, fill.FillAmount));
        Assert.Equal((false, true), (quests.ActiveSelf, wand.ActiveSelf));
    }

    [Fact]
    public void Player_actions_teleport_hand_over_the_wand_or_firearm_hide_the_devices_and_select_a_wand_mode()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Game);
        FpsPlayerController player = ServiceLocator.Current!.Get<PlayerManager>()!.FpsPlayerController!;
        MagicWandController wand = ServiceLocator.Current.Get<MagicWandController>()!;
        var point = new SceneObject("point");
        point.Transform.Position = new Vector3(3f, 0.2f, 4f);

        var teleport = Action<TeleportFpsPlayerAction>();
        teleport.TeleportPoint = point.Transform;
        teleport.Play();
        game.Host.Step(2);
        // The comparison allows 0.3 units, so a small shift of the body during the two frames does
        // not fail it.
        Assert.True(Vector3.Distance(player.BodyTransform.Position, point.Transform.Position) < 0.3f, $"player at {player.BodyTransform.Position}");

        // The weapon is shown first and the tool second, so the second check needs a real change
        // back and cannot pass on a leftover state.
        Action<ShowPlayerWeaponAction>().Play();
        Assert.False(player.IsWand);
        Action<ShowPlayerToolAction>().Play();
        Assert.True(player.IsWand);

        var hide = Action<HidePlayerDevicesAction>();
        hide.Play();
        Assert.True(player.IsDevicesForceHidden);
        hide.Stop();
        Assert.False(player.IsDevicesForceHidden);

        var mode = Action<SetWandModeAction>();
        mode.ModeInfo = GameHarness.ShippedContent.Value.Assets.Get<WandModeInfo>("wand-mode.explosion");
        mode.Play();
        // Reference equality works because the mode asked for and the one the wand holds are the
        // same loaded asset.
        Assert.Same(mode.ModeInfo, wand.SelectedWandMode);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void In_the_running_game_the_hud_blacks_out_and_shows_mode_locks_and_walking_into_a_weapon_fires_its_event()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Game);
        GamePanel panel = UIManager.Instance!.GetPanel<GamePanel>()!;
        MagicWandController wand = ServiceLocator.Current!.Get<MagicWandController>()!;
        FpsPlayerController player = ServiceLocator.Current.Get<PlayerManager>()!.FpsPlayerController!;

        var blackout = Action<BlackoutAction>();
        blackout.Color = Color.White;
        // Fading in and out take 0.2 seconds each. After 0.2 the image must be nearly opaque, and
        // 0.3 later, at 0.5 in total, the 0.4 seconds are over and its object must be off.
        blackout.InTimeSec = blackout.OutTimeSec = 0.2f;
        blackout.Play();
        game.Host.StepSeconds(0.2f);
        Assert.True(panel.BlackoutImage.SceneObject.ActiveSelf);
        Assert.True(panel.BlackoutImage.Color.A > 0.9f, $"blackout at {panel.BlackoutImage.Color}");
        game.Host.StepSeconds(0.3f);
        Assert.False(panel.BlackoutImage.SceneObject.ActiveSelf);

        WandModeInfo teleport = GameHarness.ShippedContent.Value.Assets.Get<WandModeInfo>("wand-mode.teleport")!;
        // Looks the button up afresh on each call, so it reports the present state. Single throws
        // unless exactly one button stands for the teleport mode.
        bool LockShown() => panel.ModesPanel.SceneObject.GetComponentsInChildren<SimpleListButtonUI>()
            .Single(e => e.InfoObject == teleport).Locker!.ActiveSelf;
        var locks = Action<LockWandModesAction>();
        locks.LockModes = [teleport];
        locks.Play();
        // The values are worked out from left to right, so both lock checks run before the attempt
        // to select the mode. That attempt must return false while the lock holds.
        Assert.Equal((true, true, false), (wand.IsWandModeLocked(teleport), LockShown(), wand.SetWandMode(teleport)));
        locks.Stop();
        Assert.Equal((false, false), (wand.IsWandModeLocked(teleport), LockShown()));
        // With IgnoreStop set, the lock outlives Stop.
        locks.IgnoreStop = true;
        locks.Play();
        locks.Stop();
        Assert.True(wand.IsWandModeLocked(teleport));
        // Playing an empty list frees the mode, so Play replaces the set of locked modes and does
        // not add to it. This is how a lock that ignores Stop can be lifted.
        locks.LockModes = [];
        locks.Play();
        Assert.False(wand.IsWandModeLocked(teleport));

        // Needs at least two weapons in the shipped content, since the second is used by index
        // below.
        WeaponInfo[] weapons = [.. GameHarness.ShippedContent.Value.Assets.All<WeaponInfo>().Take(2)];
        var anyWeapon = Event<WeaponPickupEvent>();
        var secondWeapon = Event<WeaponPickupEvent>();
        // The other event has no weapon set and so accepts any. Spawning the first weapon at the
        // player's position must therefore count for that one and not for this, giving 1 and 0.
        secondWeapon.WeaponInfo = weapons[1];
        Func<int> any = Count(anyWeapon), second = Count(secondWeapon);
        WeaponPickups.Spawn(weapons[0], player.BodyTransform.Position);
        game.Host.Step(5);
        Assert.Equal((1, 0), (any(), second()));
        Assert.Empty(game.Errors);
    }

    private static T Event<T>() where T : SimpleEvent, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Returns a function and not a number: the handler and the function share the captured
    /// variable, so each call reads the count as it stands then.
    /// </summary>
    private static Func<int> Count(SimpleEvent scripted)
    {
        int fired = 0;
        scripted.TriggerEvent += () => fired++;
        return () => fired;
    }
}
