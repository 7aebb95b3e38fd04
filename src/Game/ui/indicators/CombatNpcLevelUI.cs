using System.Collections.Concurrent;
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

    // Creature labels are handed from creature to creature all the time: each level's caption is written
    // once per language (its format text) and kept.
    private static readonly ConcurrentDictionary<(string Format, int Level), string> _levelCaptions = new();

    private static string LevelCaption(int level) =>
        _levelCaptions.GetOrAdd((LocalizedText.Get("hud_level"), level), static key =>
            string.Format(LocalizedText.Culture, key.Format, key.Level.ToString(CultureInfo.InvariantCulture)));

    public override void UpdateView()
    {
        _combatBehaviour ??= GetComponentInParent<CombatBehaviour>();
        if (_combatBehaviour?.Info is not { } info) return;
        if (LevelText is not null) LocalizedText.Apply(LevelText, LevelCaption(info.Level));
        if (NameText is not null) LocalizedText.Apply(NameText, info.LocNameKey.Length > 0 ? LocalizedText.Get(info.LocNameKey) : info.AssetName);
    }
}
