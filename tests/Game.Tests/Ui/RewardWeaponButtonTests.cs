/*
 * Checks the button that hands out a weapon for a watched ad, either on loan with a countdown or
 * for good when its equip time is zero. The constructor opens the sandbox, turns ads to skipping
 * and builds a button by hand, with the scene's weapon controller as the place where results show.
 * Two tests click that button; the third uses the one on the sandbox HUD, set up from offer data
 * and worked by its bound key.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

public sealed class RewardWeaponButtonTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly WeaponController _controller;
    private readonly RewardWeaponButton _button;

    public RewardWeaponButtonTests()
    {
        _game.Open(SceneNames.Game);
        // With ads skipped the reward comes within the click itself, so the tests can check it
        // without a step.
        AdsManager.Instance!.SkipAds = true;
        _controller = ServiceLocator.Current!.Get<WeaponController>()!;
        RectTransform root = RectTransform.Create("reward", null);
        root.SceneObject.AddComponent<Button>();
        _button = root.SceneObject.AddComponent<RewardWeaponButton>();
        // The last weapon in inventory order, so that switching to Weapons[0] is a change to
        // another one.
        _button.WeaponInfo = Weapons[^1];
        _button.ButtonView = RectTransform.Create("view", root).SceneObject;
        Image bar = UiKit.Fill(root, "bar", Engine.Rendering.Color.White);
        _button.SliderView = bar.SceneObject.AddComponent<MySlider>();
        _button.SliderView.SliderFillImage = bar;
        _button.TimeLeftText = UiKit.PlainLabel(root, "time", "", 20f);
        // The weapon and the views are assigned before this step, so the button's first frame
        // finds them in place.
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    private IReadOnlyList<WeaponInfo> Weapons => _game.Runtime.TryGet<GameContext>()!.Content.Assets.All<WeaponInfo>().OrderBy(static w => w.InventoryIndex).ToList();

    [Fact]
    public void a_watched_ad_lends_the_weapon_with_a_countdown_until_another_weapon_is_taken()
    {
        _button.EquipTime = 10f;
        _button.Btn!.Click();

        Assert.True(_button.IsLent);
        Assert.Same(_button.WeaponInfo, _controller.TemporaryWeapon);
        Assert.False(_button.ButtonView!.ActiveSelf);
        _game.Host.StepSeconds(3f);
        // 10 s lent less 3 s played leaves 7 s, and a bar near 7 / 10 = 0.7. The range leaves room
        // for the length of a frame.
        Assert.Equal("7s", _button.TimeLeftText!.Content);
        Assert.InRange(_button.SliderView!.SliderFillImage!.FillAmount, 0.6f, 0.8f);

        // A click during the loan leaves the lent weapon as it is.
        _button.Btn.Click();
        Assert.Same(_button.WeaponInfo, _controller.TemporaryWeapon);

        // Taking another weapon ends the loan, and the button is read a frame later, when its view
        // is back.
        _controller.SetWeapon(Weapons[0]);
        _game.Host.Step();
        Assert.False(_button.IsLent);
        Assert.True(_button.ButtonView.ActiveSelf);
    }

    [Fact]
    public void with_no_lend_time_the_weapon_is_given_for_good()
    {
        _button.EquipTime = 0f;
        _button.Btn!.Click();

        // Given for good means selected and unlocked, with no loan running that could take it
        // back.
        Assert.False(_button.IsLent);
        Assert.Same(_button.WeaponInfo, _controller.SelectedWeapon);
        Assert.True(_controller.IsWeaponUnlocked(_button.WeaponInfo!));
    }

    [Fact]
    public void the_sandbox_hud_offers_the_weapon_its_data_names_and_its_bound_key_lends_it()
    {
        var offer = _game.Runtime.TryGet<GameContext>()!.Content.Assets.Get<RewardWeaponOfferInfo>(RewardWeaponOfferInfo.SandboxId)!;
        var found = new List<SandboxHud>();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        RewardWeaponButton button = found.Single().RewardWeapon!;
        Assert.Equal((offer.Weapon, offer.EquipTime, offer.AdPlacement), (button.WeaponInfo, button.EquipTime, button.AdPlacement));
        Assert.Equal("H", button.KeyHint!.Content);

        // The key is the player's to choose, and the button shows and answers the new one.
        Assert.True(Settings.PlayerSettings.Current!.Rebind(RewardWeaponHud.TakeRewardWeapon, Engine.Input.Key.J));
        _game.Host.Step();
        Assert.Equal("J", button.KeyHint.Content);
        // The old key must do nothing after the rebind, so the loan below can come only from J.
        _game.Tap(Engine.Input.Key.H);
        Assert.False(button.IsLent);
        _game.Tap(Engine.Input.Key.J);

        Assert.True(button.IsLent);
        Assert.Same(offer.Weapon, _controller.TemporaryWeapon);
        Assert.True(button.TimeLeftText!.SceneObject.ActiveSelf);
        Assert.False(button.ButtonView!.ActiveSelf);
        // It comes into the hands: the wand is put away.
        Assert.False(found.Single().Bootstrap!.Player!.IsWand);
    }
}
