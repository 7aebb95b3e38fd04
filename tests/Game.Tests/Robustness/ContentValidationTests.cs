/*
 * Runs small in-memory sets of data files through TestContent.Try and compares the error text with
 * the exact wording expected. The main theory takes its rows from BadFiles and adds one valid
 * projectile, so that references to "shot" resolve and the mistake in the row is what gets
 * reported. A second theory varies only the last fields of a reward weapon offer. The last test
 * skips the helper and calls GameContent.Load on a path that does not exist, expecting a failed
 * result there too.
 */
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Robustness;

/// <summary>Every bad data file stops start-up with one message that names the file, the asset and the field.</summary>
public class ContentValidationTests
{
    /// <summary>
    /// Loaded beside the file under test in both theories. Rows use its id "shot" as a good
    /// projectile reference, as an asset of the wrong kind, and as an id that is already taken.
    /// </summary>
    private const string Projectile = """{ "assetId": "shot", "assetName": "Shot", "damage": 10 }""";

    /// <summary>
    /// A row holds the path, the JSON and the start of the message. The folder in the path decides
    /// which kind of asset is expected, so "monsters" fails before any asset is read and its
    /// message names none. Malformed JSON names no asset either: in the first row the comma before
    /// the closing brace is accepted, the brace is character 86, two spaces follow, and the "o" of
    /// "oops" is column 89, counted from 1. The casings rows wrap their asset in an array, while
    /// the others hold a bare object.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "projectileInfo": "shot", }  oops""",
            "Game data error in \"weapons/rifle.json\": malformed JSON at line 1, column 89: 'o' is invalid after a single JSON value. Expected end of data."
        },
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "projectileInfo": "no-such-shot" }""",
            "Game data error in \"weapons/rifle.json\", asset \"rifle\", field \"projectileInfo\": no asset has the id \"no-such-shot\"."
        },
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "projectileInfo": "shot", "inventoryIndex": "two" }""",
            "Game data error in \"weapons/rifle.json\", asset \"rifle\", field \"inventoryIndex\": expected a whole number, found the text \"two\"."
        },
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "projectileInfo": "rifle" }""",
            "Game data error in \"weapons/rifle.json\", asset \"rifle\", field \"projectileInfo\": asset \"rifle\" is a WeaponInfo, but a ProjectileInfo asset is needed."
        },
        {
            "weapons/rifle.json", """{ "assetId": "shot", "assetName": "Rifle", "id": "rifle", "projectileInfo": "shot" }""",
            "Game data error in \"weapons/rifle.json\", asset \"shot\", field \"assetId\": the id is already used by an asset in \"projectiles/shot.json\"."
        },
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "projectileInfo": "shot", "damge": 3 }""",
            "Game data error in \"weapons/rifle.json\", asset \"rifle\", field \"damge\": WeaponInfo has no such field."
        },
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "projectileInfo": "shot" }""",
            "Game data error in \"weapons/rifle.json\", asset \"rifle\", field \"id\": must be set."
        },
        {
            "weapons/rifle.json", """{ "assetId": "rifle", "id": "rifle", "projectileInfo": "shot" }""",
            "Game data error in \"weapons/rifle.json\", asset \"rifle\", field \"assetName\": missing."
        },
        {
            "pools/casings.json", """[{ "assetId": "casings", "assetName": "Casings", "poolType": 99, "template": "casing" }]""",
            "Game data error in \"pools/casings.json\", asset \"casings\", field \"poolType\": 99 is not a PoolType value."
        },
        {
            "pools/casings.json", """[{ "assetId": "casings", "assetName": "Casings", "poolType": "CasingSmall", "template": "casing" }]""",
            "Game data error in \"pools/casings.json\", asset \"casings\", field \"poolType\": expected a number of PoolType, found the text \"CasingSmall\"."
        },
        {
            "pools/casings.json", """[{ "assetId": "casings", "assetName": "Casings", "poolType": 2, "template": "casing", "maxCapacity": 0 }]""",
            "Game data error in \"pools/casings.json\", asset \"casings\", field \"maxCapacity\": must be at least 1."
        },
        {
            "view-wrappers/card.json", """{ "assetId": "card", "assetName": "Card", "itemInfo": "shot" }""",
            "Game data error in \"view-wrappers/card.json\", asset \"card\", field \"itemInfo\": asset \"shot\" has no icon and name to show (it is a ProjectileInfo)."
        },
        {
            "pooling/main.json", """{ "assetId": "main", "assetName": "Pooling", "poolInfos": ["shot"] }""",
            "Game data error in \"pooling/main.json\", asset \"main\", field \"poolInfos\": asset \"shot\" is a ProjectileInfo, but a PoolInfo asset is needed."
        },
        {
            "hud/reward-weapons/offer.json", """{ "assetId": "offer", "assetName": "Offer", "weapon": "shot", "adPlacement": 13 }""",
            "Game data error in \"hud/reward-weapons/offer.json\", asset \"offer\", field \"weapon\": asset \"shot\" is a ProjectileInfo, but a WeaponInfo asset is needed."
        },
        {
            "hud/reward-weapons/offer.json", """{ "assetId": "offer", "assetName": "Offer", "adPlacement": 13 }""",
            "Game data error in \"hud/reward-weapons/offer.json\", asset \"offer\", field \"weapon\": must be set."
        },
        {
            "monsters/docks.json", """{ "assetId": "docks", "assetName": "Docks" }""",
            "Game data error in \"monsters/docks.json\": no kind of asset is kept in the folder \"monsters\"."
        },
    };

    /// <summary>
    /// The texts are matched word for word, so rewording a loader message means changing its row
    /// here as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void a_bad_file_is_rejected_with_a_message_naming_file_asset_and_field(string path, string json, string expected)
    {
        // The projectile is passed first. The duplicate id row depends on the blame falling on the
        // rifle, with "projectiles/shot.json" named as the file that already uses the id.
        var result = TestContent.Try(("projectiles/shot.json", Projectile), (path, json));

        Assert.False(result.Succeeded);
        // A failed load hands out no content at all, so a caller cannot go on with a half-read
        // set.
        Assert.Null(result.Content);
        // Only the start is compared, which leaves the loader free to add more text after the
        // expected part.
        Assert.StartsWith(expected, result.Error);
    }

    /// <summary>
    /// The fields are spliced into an otherwise valid offer. The second row keeps the placement 13,
    /// which the loader accepts, so that the negative equipTime is what gets refused; with 0 there
    /// the placement rule would apply as well.
    /// </summary>
    [Theory]
    [InlineData(""" "adPlacement": 0 """, "field \"adPlacement\": must name the ad placement")]
    [InlineData(""" "adPlacement": 13, "equipTime": -5 """, "field \"equipTime\": must be at least 0")]
    public void a_reward_weapon_offer_names_a_placement_and_no_negative_lend_time(string fields, string expected)
    {
        // The offer needs a real rifle, and the rifle needs the projectile. Without both, a broken
        // reference would be reported instead of the field under test.
        var result = TestContent.Try(("projectiles/shot.json", Projectile),
            ("weapons/rifle.json", """{ "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "projectileInfo": "shot" }"""),
            ("hud/reward-weapons/offer.json", $$"""{ "assetId": "offer", "assetName": "Offer", "weapon": "rifle", {{fields}} }"""));

        Assert.False(result.Succeeded);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void a_missing_content_folder_is_an_error_not_a_crash()
    {
        // A fresh GUID gives a folder name that nothing has created, so the load meets a missing
        // directory rather than an empty one.
        var result = Data.GameContent.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")));

        Assert.False(result.Succeeded);
        Assert.Contains("does not exist", result.Error);
    }
}
