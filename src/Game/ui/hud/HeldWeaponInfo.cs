using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The info corner while a firearm is in the hands: the weapon's picture, name and how it answers
/// its trigger, in place of the wand's item and mode. Rewritten only when another weapon comes out
/// or the language changes.
/// </summary>
public sealed class HeldWeaponInfo : LocalizedElement
{
    public Image? IconImage { get; set; }
    public Text? NameText { get; set; }
    public Text? FireModeText { get; set; }
    public PlayerFirearms? Firearms { get; set; }

    /// <summary>The weapon the corner shows now, if any.</summary>
    public WeaponInfo? Shown { get; private set; }

    public static string FireModeKey(FireMode mode) => mode switch
    {
        FireMode.Burst => "hud_fire_burst",
        FireMode.Automatic => "hud_fire_automatic",
        _ => "hud_fire_single",
    };

    protected override void OnUpdate()
    {
        WeaponInfo? held = Firearms.Exists() ? Firearms!.Current?.Info : null;
        if (held != Shown) Write(held);
    }

    public override void UpdateView() => Write(Firearms.Exists() ? Firearms!.Current?.Info : null);

    private void Write(WeaponInfo? weapon)
    {
        Shown = weapon;
        if (IconImage is not null)
        {
            IconImage.Sprite = weapon is null ? null : GameIcons.Get(weapon.Icon, "pistol");
            IconImage.SceneObject.SetActive(weapon is not null);
        }
        if (NameText is not null) LocalizedText.Apply(NameText, weapon is null ? "" : LocalizedText.Get(weapon.NameKey));
        if (FireModeText is not null)
            LocalizedText.Apply(FireModeText, weapon is null ? "" : LocalizedText.Format("hud_fire_mode", LocalizedText.Get(FireModeKey(weapon.FireMode))));
    }
}
