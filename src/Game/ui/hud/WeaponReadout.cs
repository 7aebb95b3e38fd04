using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>The firearm in hand and its rounds ("Pistol  7/12", or reloading), rewritten only when one of them changes.</summary>
public sealed class WeaponReadout : LocalizedElement
{
    private Firearm? _shown;
    private int _ammo = -1;
    private bool _reloading;

    public PlayerFirearms? Firearms { get; set; }

    /// <summary>What the readout says now.</summary>
    public string Shown => TextElement?.Content ?? "";

    protected override void OnUpdate()
    {
        Firearm? firearm = Firearms.Exists() ? Firearms!.Current : null;
        if (firearm == _shown && (firearm is null || firearm.Ammo == _ammo && firearm.IsReloading == _reloading)) return;
        UpdateView();
    }

    public override void UpdateView()
    {
        if (TextElement is not { } text) return;
        Firearm? firearm = Firearms.Exists() ? Firearms!.Current : null;
        _shown = firearm;
        _ammo = firearm?.Ammo ?? -1;
        _reloading = firearm?.IsReloading ?? false;
        if (firearm?.Info is not { } info)
        {
            LocalizedText.Apply(text, "");
            return;
        }
        string rounds = _reloading
            ? LocalizedText.Get("hud_reloading")
            : _ammo.ToString(CultureInfo.InvariantCulture) + "/" + info.Magazine.ToString(CultureInfo.InvariantCulture);
        LocalizedText.Apply(text, LocalizedText.Get(info.NameKey) + "  " + rounds);
    }
}
