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
using Wandtown.Game.Tests.Support;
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
        var log = new List<string>();
        ScriptServices.Current.Hud = new FakeHud(log);
        var ui = new SceneObject("UI").AddComponent<Wandtown.Game.Ui.UIManager>();
        ui.Initialize();
        RegistryPool pool = ui.GameInterfaceRegistryPool;
        SceneObject Handler(string id)
        {
            var part = new SceneObject(id, pool.Transform);
            part.AddComponent<RegistryHandler>().Info = assets.Get<RegistryItemInfo>(id);
            return part;
        }
        SceneObject wand = Handler("hud.wand"), quests = Handler("hud.quests");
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
        var blackout = Action<BlackoutAction>();
        var switchUi = Action<SwitchGameUiAction>();
        switchUi.ItemsToEnable = [assets.Get<RegistryItemInfo>("hud.quests")!];
        switchUi.ItemsToDisable = [assets.Get<RegistryItemInfo>("hud.wand")!];
        MyAction[] actions = [block, slider, blackout, switchUi];

        foreach (MyAction action in actions) action.Play();
        Assert.Equal((true, 0.4f), (hint.IsShown, fill.FillAmount));
        Assert.Equal((true, false), (quests.ActiveSelf, wand.ActiveSelf));
        foreach (MyAction action in actions) action.Stop();

        Assert.Equal((false, 0.4f), (hint.IsShown, fill.FillAmount));
        Assert.Equal((false, true), (quests.ActiveSelf, wand.ActiveSelf));
        Assert.Equal(["blackout"], log);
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
        Assert.True(Vector3.Distance(player.BodyTransform.Position, point.Transform.Position) < 0.3f, $"player at {player.BodyTransform.Position}");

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
        Assert.Same(mode.ModeInfo, wand.SelectedWandMode);
        Assert.Empty(game.Errors);
    }

    private sealed class FakeHud(List<string> log) : IScriptHud
    {
        public void Blackout(Color color, float inSeconds, float outSeconds) => log.Add("blackout");
        public void LockWandModes(IReadOnlyList<WandModeInfo> modes) => log.Add("lock");
    }
}
