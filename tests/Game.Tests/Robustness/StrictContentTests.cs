/*
 * Checks two stages at which bad data is refused. GameContent.Load catches what can be seen in the
 * files themselves: nulls, ranges, number types, repeated keys, unknown layers and text encoding.
 * GameStartup.Configure then catches what depends on the game, such as an asset it asks for by id
 * or a template that makes the wrong component. The tests of the first stage write tiny data sets,
 * while those of the second copy the shipped data and edit one file.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Robustness;

/// <summary>Designer data that would pass a lenient reader but break play is refused at load, with the file, asset and field named.</summary>
public sealed class StrictContentTests
{
    /// <summary>
    /// A valid item that several rows refer to by its asset id "spawn.crate", so those references
    /// resolve and only the planted mistake is left.
    /// </summary>
    private const string Item = """{ "assetId": "spawn.crate", "assetName": "Crate", "id": "crate", "template": "wand.crate" }""";

    /// <summary>
    /// A row holds the path, the JSON and a fragment of the message. Positions inside lists count
    /// from 0, so the null after "spawn.crate" is items[1]. The numbers pick different rules: 1e30
    /// fits in a float and breaks the upper limit, whereas -1e39 is beyond the float range of about
    /// 3.4e38 and is reported as not finite. The capacity of 2000000000 still fits in an int, so it
    /// is the limit that refuses it.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "catalogue/sets/s.json", """{ "assetId": "set", "assetName": "Set", "categories": null, "defaultSpawnMe": "spawn.crate" }""", "field \"categories\": must not be null" },
        { "catalogue/categories/c.json", """{ "assetId": "cat", "assetName": "Cat", "types": null }""", "field \"types\": must not be null" },
        { "catalogue/categories/c.json", """{ "assetId": "cat", "assetName": "Cat", "types": [{ "nameLocKey": "k", "items": ["spawn.crate", null] }] }""", "field \"types[0].items[1]\": must not be null" },
        { "catalogue/categories/c.json", """{ "assetId": "cat", "assetName": "Cat", "types": [{ "items": ["spawn.crate"] }] }""", "field \"types[0]\": needs \"nameLocKey\"" },
        { "pooling/p.json", """{ "assetId": "p", "assetName": "P", "poolInfos": [null] }""", "field \"poolInfos[0]\": must not be null" },
        { "wand/settings/w.json", """{ "assetId": "w", "assetName": "W", "raycastLayers": null }""", "field \"raycastLayers\": must not be null" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "spawnHeightOffset": 1e9 }""", "field \"spawnHeightOffset\": must be at most 50" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "mass": 1e30 }""", "field \"mass\": must be at most 100000" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "mass": -1 }""", "field \"mass\": must be at least 0" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "spawnRotationY": -1e39 }""", "field \"spawnRotationY\": must be a finite number" },
        { "pools/p.json", """{ "assetId": "p", "assetName": "P", "poolType": 1, "template": "t", "capacity": 2000000000 }""", "field \"capacity\": must be at most 10000" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "mass": 5, "mass": 6 }""", "a key appears twice in one object" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "name": 5 }""", "field \"name\": expected text, found the number 5" },
        { "catalogue/items/i.json", """{ "assetId": "i", "assetName": "I", "id": "i", "template": "t", "mass": "heavy" }""", "field \"mass\": expected a number, found the text \"heavy\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void a_value_that_would_break_play_is_a_load_error_naming_file_and_field(string path, string json, string expected)
    {
        ContentLoadResult result = TestContent.Try(("catalogue/items/crate.json", Item), (path, json));

        Assert.False(result.Succeeded);
        // The file is checked apart from the fragment because the repeated key message is matched
        // without a field name.
        Assert.StartsWith($"Game data error in \"{path}\"", result.Error);
        Assert.Contains(expected, result.Error);
    }

    /// <summary>
    /// A null expectation means that the load must succeed. This row shows that the second one
    /// fails because of the layer name and not because of the data around it.
    /// </summary>
    [Theory]
    [InlineData("[\"Default\", \"Interactable\"]", null)]
    [InlineData("[\"Floor\"]", "field \"raycastLayers\": \"Floor\" is not a layer of the game")]
    public void the_wand_ray_names_only_layers_the_game_has(string layers, string? expected)
    {
        // The wand settings refer to a mode and a set, and the set refers to the crate, so all
        // four files are needed for the good row to load. The set leaves out "categories", which
        // is allowed, although an explicit null is refused in the table above.
        ContentLoadResult result = TestContent.Try(
            ("catalogue/items/crate.json", Item),
            ("catalogue/sets/set.json", """{ "assetId": "set", "assetName": "Set", "defaultSpawnMe": "spawn.crate" }"""),
            ("wand/modes/modes.json", """{ "assetId": "teleport", "assetName": "Teleport", "mode": 0 }"""),
            ("wand/settings/wand.json", $$"""{ "assetId": "wand", "assetName": "Wand", "defaultWandMode": "teleport", "spawnSet": "set", "raycastLayers": {{layers}} }"""));

        // Passing the error as the assertion message shows why a load failed that should have
        // worked.
        if (expected is null) Assert.True(result.Succeeded, result.Error);
        else Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void a_file_that_is_not_utf8_is_refused_and_a_byte_order_mark_is_not()
    {
        string folder = Directory.CreateTempSubdirectory("wandtown-utf8-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "events"));
            string file = Path.Combine(folder, "events", "e.json");
            // The first three bytes are the UTF-8 byte order mark. The accented letter that
            // follows is valid two-byte text, so the file as a whole must load.
            File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "{ \"assetId\": \"e\", \"assetName\": \"Caf\u00e9\", \"id\": \"e\" }"u8]);
            Assert.True(GameContent.Load(folder).Succeeded);

            // The byte 0xC3 opens a two-byte character and needs a second byte from 0x80 to 0xBF.
            // 0x28 is a plain opening bracket, so the sequence is broken although the JSON around
            // it is well formed.
            File.WriteAllBytes(file, [.. "{ \"assetId\": \"e\", \"assetName\": \"Caf"u8, 0xC3, 0x28, .. "\", \"id\": \"e\" }"u8]);
            ContentLoadResult result = GameContent.Load(folder);
            Assert.Equal("Game data error in \"events/e.json\": the file is not valid UTF-8 text.", result.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Renaming the asset leaves each file valid on its own, so the gap shows only when the game is
    /// configured and looks the id up.
    /// </summary>
    [Fact]
    public void an_asset_the_game_asks_for_by_id_must_be_in_the_data() =>
        Assert.Equal("Game data error: the game needs an asset with the id \"player.fps\" (a FpsPlayerInfo, kept under \"players/\"), and no data file has one.",
            ConfigureShippedWith("players/fps-player.json", "\"assetId\": \"player.fps\"", "\"assetId\": \"player.renamed\""));

    /// <summary>
    /// The template named here exists, but it makes a WandMe where the field needs a
    /// FpsPlayerController. The message therefore names both types as well as the field.
    /// </summary>
    [Fact]
    public void a_template_that_makes_the_wrong_thing_stops_the_start() =>
        Assert.Equal("Game data error in \"players/fps-player.json\", asset \"player.fps\", field \"playerTemplate\": template \"wand.toilet_monster\" makes a WandMe, but this field needs one that makes a FpsPlayerController.",
            ConfigureShippedWith("players/fps-player.json", "\"playerTemplate\": \"player.fps\"", "\"playerTemplate\": \"wand.toilet_monster\""));

    /// <summary>The shipped data with one edit in one file, which still loads; what configuring the game with it says.</summary>
    private static string? ConfigureShippedWith(string file, string from, string to)
    {
        string folder = Directory.CreateTempSubdirectory("wandtown-edited-").FullName;
        try
        {
            CopyFolder(GameContent.DefaultFolder, folder);
            string path = Path.Combine(folder, file);
            string text = File.ReadAllText(path);
            // Replace does nothing when the text is not found, and the test would then run on
            // unedited data. This stops it with a clear failure if the shipped file has changed
            // its wording or spacing.
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
            ContentLoadResult result = GameContent.Load(folder);
            // The edited data has to pass the first stage, which proves that the message returned
            // below comes from configuring.
            Assert.True(result.Succeeded, result.Error);
            using var host = new HeadlessHost();
            return GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), folder, result.Content!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Copies the JSON files with their subfolders, because the folder tells the loader what kind
    /// of asset a file holds. File.Copy throws if the target exists, so the destination has to
    /// start out empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
