using Wandtown.Engine.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>Shows the firearm readout's text ("Pistol: 7/12", or reloading) in the firearm block, rewritten only when it changes.</summary>
public sealed class WeaponReadout : LocalizedElement
{
    public FirearmAmmoReadout? Source { get; set; }

    /// <summary>What the readout says now.</summary>
    public string Shown => TextElement?.Content ?? "";

    protected override void OnUpdate() => UpdateView();

    public override void UpdateView()
    {
        if (TextElement is not { } text) return;
        string content = Source.Exists() ? Source!.Text : "";
        if (text.Content != content) LocalizedText.Apply(text, content);
    }
}
