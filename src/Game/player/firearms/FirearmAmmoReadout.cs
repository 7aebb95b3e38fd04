using Wandtown.Engine.Core;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// While a firearm is out: its name and the rounds left in the magazine, or that it is reloading,
/// as the HUD's firearm block shows it. The text is rebuilt only when one of them changes.
/// </summary>
public sealed class FirearmAmmoReadout : Component
{
    private PlayerFirearms? _firearms;
    private Firearm? _shown;
    private int _shownAmmo = -1;
    private bool _shownReloading;
    private string _text = "";

    public string Text => _text;

    private PlayerFirearms? Firearms => _firearms.Exists() ? _firearms : _firearms = GetComponent<PlayerFirearms>();

    protected override void OnUpdate()
    {
        Firearm? firearm = Firearms?.Current;
        if (firearm is null || firearm.Info is not { } info)
        {
            _shown = null;
            _text = "";
            return;
        }
        if (firearm == _shown && firearm.Ammo == _shownAmmo && firearm.IsReloading == _shownReloading) return;
        _shown = firearm;
        _shownAmmo = firearm.Ammo;
        _shownReloading = firearm.IsReloading;
        string name = LocalizedText.Get(info.NameKey);
        _text = _shownReloading ? LocalizedText.Format("hud_reloading", name) : LocalizedText.Format("hud_ammo", name, _shownAmmo, info.Magazine);
    }
}
