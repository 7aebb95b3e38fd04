using System.Globalization;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui;

/// <summary>
/// A creature's level and name, in the player's language, from the data of the creature it sits on
/// (found in its parents), or of the creature a pooled label over the HUD is given with <see cref="Bind"/>.
/// </summary>
public sealed class CombatNpcLevelUI : LocalizedElement
{
    private CombatBehaviour? _combatBehaviour;

    public Text? LevelText { get; set; }
    public Text? NameText { get; set; }

    protected override void OnStart() => UpdateView();

    public void Bind(CombatBehaviour creature)
    {
        if (_combatBehaviour == creature) return;
        _combatBehaviour = creature;
        UpdateView();
    }

    public override void UpdateView()
    {
        _combatBehaviour ??= GetComponentInParent<CombatBehaviour>();
        if (_combatBehaviour?.Info is not { } info) return;
        if (LevelText is not null) LocalizedText.Apply(LevelText, LocalizedText.Format("hud_level", info.Level.ToString(CultureInfo.InvariantCulture)));
        if (NameText is not null) LocalizedText.Apply(NameText, info.LocNameKey.Length > 0 ? LocalizedText.Get(info.LocNameKey) : info.AssetName);
    }
}
