using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Spawn;

namespace Wandtown.Game.Ui.Weapons;

/// <summary>
/// The weapon menu: a column per category, a turning preview of the pending weapon, and OK (or the
/// HUD's weapon-menu key), which equips it and puts the firearm in the player's hands. A locked
/// weapon stays out of reach and the notice says special events award it.
/// </summary>
public sealed class WeaponMenuManagerUI : PanelUI
{
    private readonly List<WeaponCategoryUI> _weaponCategoryLists = [];
    private bool _isInit;

    public Interface3dScene? WeaponView { get; set; }
    public Button? OkButton { get; set; }
    public WeaponLockedNotification? WeaponNotification { get; set; }
    public Text? PendingNameText { get; set; }
    public WeaponController? Controller { get; set; }
    public FpsPlayerController? Player { get; set; }

    internal List<WeaponCategoryUI> WeaponCategoryLists => _weaponCategoryLists;

    public WeaponInfo? SelectedWeapon { get; private set; }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        Open();
    }

    /// <summary>The pending weapon is the controller's selected one.</summary>
    public void Open()
    {
        if (!_isInit)
        {
            foreach (WeaponCategoryUI list in _weaponCategoryLists) list.Init(this);
            OkButton?.Clicked.AddListener(ApplyAndClose);
            _isInit = true;
        }
        SelectedWeapon = Controller?.SelectedWeapon;
        Refresh();
    }

    public bool IsUnlocked(WeaponInfo weapon) => Controller?.IsWeaponUnlocked(weapon) == true;

    public void OnWeaponClicked(WeaponCategoryUI list, WeaponInfo weapon)
    {
        if (!IsUnlocked(weapon)) WeaponNotification?.Show(weapon);
        else
        {
            SelectedWeapon = weapon;
            Refresh();
        }
        list.Refresh();
    }

    public void ApplyAndClose()
    {
        if (SelectedWeapon is { } weapon && IsUnlocked(weapon)) Controller?.SetWeapon(weapon);
        Player?.ShowWeapon();
        WeaponView?.Disable();
        if (IsOpened) Hide();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        WeaponView?.Disable();
    }

    private void Refresh()
    {
        foreach (WeaponCategoryUI list in _weaponCategoryLists) list.Refresh();
        if (SelectedWeapon is not { } weapon) return;
        if (PendingNameText is not null) LocalizedText.Apply(PendingNameText, LocalizedText.Get(weapon.NameKey));
        if (IsOpened) WeaponView?.ShowModel(weapon);
    }
}
