using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui;

/// <summary>
/// Hands out a weapon for watching a rewarded ad: lent for a while (the button then shows the time
/// left on a bar) or, with no lend time, for good. Taking another weapon ends a lend early.
/// </summary>
public sealed class RewardWeaponButton : MyButton, IShowAd
{
    private WeaponController? _controller;
    private bool _isTemporaryWeapon;

    public WeaponInfo? WeaponInfo { get; set; }

    /// <summary>Seconds the weapon is lent; 0 or less gives it for good.</summary>
    public float EquipTime { get; set; } = 60f;

    public AdPlacement AdPlacement { get; set; } = AdPlacement.BroggaArenaWeapon;
    public SceneObject? ButtonView { get; set; }
    public MySlider? SliderView { get; set; }
    public Text? TimeLeftText { get; set; }

    public bool IsLent => _isTemporaryWeapon;

    /// <summary>Raised when a watched ad has handed the weapon over, lent or for good.</summary>
    public event Action? WeaponGivenEvent;

    private WeaponController? Controller => _controller.Exists() ? _controller : _controller = ServiceLocator.Current?.Find<WeaponController>();

    protected override void OnStart()
    {
        base.OnStart();
        if (Controller is { } controller) controller.WeaponEquipEvent += OnWeaponEquipped;
        ShowLent(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_controller.Exists()) _controller!.WeaponEquipEvent -= OnWeaponEquipped;
    }

    public override void OnClick()
    {
        if (_isTemporaryWeapon || WeaponInfo is null) return;
        if (AdsManager.Instance is { } ads) ads.ShowRewardedVideo(this, AdPlacement);
        else OnAdShown();
    }

    public void OnAdShown()
    {
        if (WeaponInfo is not { } weapon || Controller is not { } controller) return;
        if (EquipTime > 0f)
        {
            controller.SetWeaponTemporary(weapon, EquipTime);
            _isTemporaryWeapon = true;
            ShowLent(true);
        }
        else
        {
            (controller.Shop ?? StatesSavingManager.Instance?.ShopSaver)?.SetItemBought(weapon.Id);
            controller.SetWeapon(weapon);
        }
        WeaponGivenEvent?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!_isTemporaryWeapon || Controller is not { } controller) return;
        float total = controller.TemporaryWeaponTimeTotal;
        float left = controller.TemporaryWeaponTimeLeft;
        SliderView?.SetAmount(total > 0f ? left / total : 0f);
        if (TimeLeftText is not null) TimeLeftText.Content = left.ToString("0", CultureInfo.InvariantCulture) + "s";
        if (controller.TemporaryWeapon != WeaponInfo) EndLend();
    }

    private void OnWeaponEquipped(WeaponInfo weapon)
    {
        if (_isTemporaryWeapon && weapon != WeaponInfo) EndLend();
    }

    private void EndLend()
    {
        _isTemporaryWeapon = false;
        ShowLent(false);
    }

    private void ShowLent(bool lent)
    {
        ButtonView?.SetActive(!lent);
        if (lent) SliderView?.SetAmount(1f);
        else SliderView?.Hide();
        TimeLeftText?.SceneObject.SetActive(lent);
    }
}
