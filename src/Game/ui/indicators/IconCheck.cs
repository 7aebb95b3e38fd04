using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Modes.Cards;

namespace Wandtown.Game.Ui;

/// <summary>
/// Weapons and reward cards are told apart by their pictures: one that names an icon nobody drew
/// shows a stand-in, so the start says which, in one line, rather than leave it to be spotted in play.
/// </summary>
internal static class IconCheck
{
    /// <summary>The line naming every weapon and card whose icon is not drawn, or null when all are.</summary>
    public static string? FindMissing(AssetDatabase assets)
    {
        List<string> missing = Missing(assets.All<WeaponInfo>()).Concat(Missing(assets.All<RewardCardInfo>())).ToList();
        return missing.Count == 0 ? null : $"Icons not drawn (a stand-in shows in their place): {string.Join(", ", missing)}.";
    }

    private static IEnumerable<string> Missing<T>(IEnumerable<T> assets) where T : GameAsset, ISimpleView =>
        assets.Where(static asset => !GameIcons.Exists(asset.Icon))
            .OrderBy(static asset => asset.AssetId, StringComparer.Ordinal)
            .Select(static asset => string.IsNullOrEmpty(asset.Icon.Id) ? $"{asset.AssetId} (names no icon)" : $"{asset.AssetId} (\"{asset.Icon.Id}\")");
}
