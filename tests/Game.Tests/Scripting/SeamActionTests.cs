using System.Numerics;
using MyRegistrySystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Player;
using Wandtown.Game.Scripting;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Scripting;

/// <summary>Actions that act through the interface, the ads and the player: what they ask for on play and on stop.</summary>
public sealed class SeamActionTests
{
    private static T Action<T>() where T : MyAction, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Interface_actions_show_hide_set_and_switch_and_stop_undoes_only_what_may_be_undone()
    {
        using var host = new HeadlessHost();
        AssetDatabase assets = TestContent.Load(("registry/hud.json", """[{ "assetId": "hud.wand", "assetName": "Wand" }, { "assetId": "hud.quests", "assetName": "Quests" }]"""));
        var log = new List<string>();
        var ui = new FakeUi(log);
        ScriptServices.Current.Hud = ui;
        ScriptServices.Current.Ads = ui;
        var pool = new SceneObject("GameInterface").AddComponent<RegistryPool>();
        ScriptServices.Current.GameUi = pool;
        SceneObject Handler(string id)
        {
            var part = new SceneObject(id, pool.Transform);
            part.AddComponent<RegistryHandler>().Info = assets.Get<RegistryItemInfo>(id);
            return part;
        }
        SceneObject wand = Handler("hud.wand"), quests = Handler("hud.quests");
        quests.SetActive(false);

        var block = Action<ShowBlockUiAction>();
        block.UiBlock = ui;
        var slider = Action<SliderValueAction>();
        slider.Slider = ui;
        slider.Value = 0.4f;
        var blackout = Action<BlackoutAction>();
        var ad = Action<AdAction>();
        ad.AdPlacement = AdPlacement.Undefined;
        var switchUi = Action<SwitchGameUiAction>();
        switchUi.ItemsToEnable = [assets.Get<RegistryItemInfo>("hud.quests")!];
        switchUi.ItemsToDisable = [assets.Get<RegistryItemInfo>("hud.wand")!];

        foreach (MyAction action in new MyAction[] { block, slider, blackout, ad, switchUi }) action.Play();
        Assert.Equal((true, false), (quests.ActiveSelf, wand.ActiveSelf));
        foreach (MyAction action in new MyAction[] { block, slider, blackout, ad, switchUi }) action.Stop();

        Assert.Equal(["show", "amount 0.4", "blackout", "ad Undefined", "hide"], log);
        Assert.Equal((false, true), (quests.ActiveSelf, wand.ActiveSelf));
        Assert.Empty(host.LogCapture.Errors);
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

    private sealed class FakeUi(List<string> log) : IScriptHud, IInterstitialAds, IUiBlock, IUiSlider
    {
        public float Amount
        {
            get => 0f;
            set => log.Add(FormattableString.Invariant($"amount {value}"));
        }

        public void Blackout(Color color, float inSeconds, float outSeconds) => log.Add("blackout");
        public void LockWandModes(IReadOnlyList<WandModeInfo> modes) => log.Add("lock");
        public void ShowInterstitial(AdPlacement placement) => log.Add($"ad {placement}");
        public void Show() => log.Add("show");
        public void Hide() => log.Add("hide");
    }
}
