/*
 * Loads the shipped weapons and checks that each has a drawn icon whose pixels differ from those
 * of the others. It then feeds small hand-written JSON content to IconCheck.FindMissing and checks
 * the one line that comes back. The JSON goes through TestContent.Load, so weapons, projectile and
 * card are linked by asset id just as the strings spell them.
 */
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Ui;

/// <summary>Every weapon is told apart by its picture, and the start names any weapon or card whose picture was never drawn.</summary>
public sealed class WeaponIconTests
{
    [Fact]
    public void every_shipped_weapon_has_a_drawn_picture_of_its_own()
    {
        List<WeaponInfo> weapons = GameHarness.ShippedContent.Value.Assets.All<WeaponInfo>().ToList();
        Assert.NotEmpty(weapons);
        Assert.All(weapons, w => Assert.True(GameIcons.Exists(w.Icon), $"{w.AssetId} names \"{w.Icon.Id}\", which is not drawn"));

        // Relies on the assertion above: Get and Pixels are dereferenced without a check. The list
        // keeps the order of weapons, so one index serves both in the failure message.
        List<byte[]> pictures = weapons.Select(w => GameIcons.Get(w.Icon)!.Pixels!).ToList();
        // Starting b at a + 1 compares each pair once and no weapon with itself.
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.False(pictures[a].AsSpan().SequenceEqual(pictures[b]), $"{weapons[a].AssetId} and {weapons[b].AssetId} share a picture");
    }

    private const string Projectile = """{ "assetId": "shot", "assetName": "Shot", "damage": 10 }""";

    /// <summary>
    /// A null icon leaves the property out of the JSON altogether, which is the case reported as
    /// "names no icon".
    /// </summary>
    private static string Weapon(string id, string? icon) =>
        $$"""{ "assetId": "weapon.{{id}}", "assetName": "{{id}}", "id": "{{id}}", "projectileInfo": "shot"{{(icon is null ? "" : $", \"icon\": \"{icon}\"")}} }""";

    /// <summary>
    /// The third value is the fragment expected in the line; null means both icons are drawn and no
    /// line is returned.
    /// </summary>
    [Theory]
    [InlineData("icon.weapon.rifle", "pistol", null)]
    [InlineData("icon.weapon.laser", "pistol", "weapon.a (\"icon.weapon.laser\")")]
    [InlineData(null, "icon.weapon.smg", "weapon.a (names no icon)")]
    [InlineData("icon.weapon.rifle", "no-such-icon", "weapon.b (\"no-such-icon\")")]
    public void the_start_names_in_one_line_each_weapon_and_card_whose_icon_is_not_drawn(string? first, string second, string? named)
    {
        AssetDatabase assets = TestContent.Load(
            ("projectiles/shot.json", Projectile),
            ("weapons/a.json", Weapon("a", first)),
            ("weapons/b.json", Weapon("b", second)),
            ("reward-cards/cards.json", """[{ "assetId": "card.a", "assetName": "Card A", "itemInfo": "weapon.a" }]"""));

        string? line = IconCheck.FindMissing(assets);

        if (named is null)
        {
            Assert.Null(line);
            return;
        }
        Assert.NotNull(line);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(named, line);
        // A card shows its weapon's picture, so it is named with the weapon it wraps.
        Assert.Equal(named.StartsWith("weapon.a", StringComparison.Ordinal), line.Contains("card.a", StringComparison.Ordinal));
    }
}
