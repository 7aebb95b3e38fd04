/*
 * Fills one menu column from a weapon category and keeps its rows in step with the menu.
 * WeaponMenuManagerUI calls Init once, on its first opening, which gives the rows their weapons
 * and a click handler leading back to OnWeaponClicked. Refresh then reads the selected weapon and
 * the unlock state from the menu, so the column stores neither.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Weapons;

/// <summary>One column of the weapon menu: a category's title and an entry per weapon, selected when pending and locked when not unlocked.</summary>
public sealed class WeaponCategoryUI : Component
{
    private readonly List<SimpleListButtonUI> _entries = [];
    private WeaponMenuManagerUI? _rootPanel;

    public WeaponCategoryInfo? WeaponCategoryInfo { get; set; }
    public Text? TitleText { get; set; }

    internal IReadOnlyList<SimpleListButtonUI> Entries => _entries;

    public void Init(WeaponMenuManagerUI rootPanel)
    {
        _rootPanel = rootPanel;
        _entries.Clear();
        _entries.AddRange(SceneObject.GetComponentsInChildren<SimpleListButtonUI>(includeInactive: true));
        IReadOnlyList<WeaponInfo> weapons = WeaponCategoryInfo?.Weapons ?? [];
        for (int i = 0; i < _entries.Count; i++)
        {
            // Rows are matched to weapons by index: with five rows and three weapons, rows 3 and 4
            // are switched off, while a sixth weapon would get no row.
            bool used = i < weapons.Count;
            _entries[i].Enable(used);
            if (used) _entries[i].Init(weapons[i], LocalizedText.Get(weapons[i].NameKey), info => rootPanel.OnWeaponClicked(this, (WeaponInfo)info!));
        }
        if (TitleText is not null && WeaponCategoryInfo is not null) LocalizedText.Apply(TitleText, LocalizedText.Get(WeaponCategoryInfo.Name));
        Refresh();
    }

    public void Refresh()
    {
        if (_rootPanel is null) return;
        foreach (SimpleListButtonUI entry in _entries)
        {
            if (entry.InfoObject is not WeaponInfo weapon || !entry.SceneObject.ActiveSelf) continue;
            entry.SetSelected(weapon == _rootPanel.SelectedWeapon);
            entry.SetLocked(!_rootPanel.IsUnlocked(weapon));
        }
    }
}
