using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// While a firearm is out: its name and the rounds left in the magazine at the bottom right of the
/// screen, or that it is reloading. The text is rebuilt only when one of them changes.
/// </summary>
public sealed class FirearmAmmoReadout : Component, IOverlayPainter
{
    private const float TextSize = 24f;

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

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        if (_text.Length == 0) return;
        Vector2 size = canvas.MeasureText(_text, TextSize);
        var corner = new Vector2(canvas.Width - size.X - 40f, canvas.Height - size.Y - 90f);
        canvas.FillRect(corner - new Vector2(10f, 6f), size + new Vector2(20f, 12f), new Color(0.12f, 0.16f, 0.24f, 0.8f));
        canvas.DrawText(_text, corner, TextSize, Color.White);
    }
}
