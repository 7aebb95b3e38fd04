/*
 * Loads small in-memory catalogues through TestContent and checks how items, categories and spawn
 * sets are read and linked. The valid catalogue comes from Catalogue(), where the set refers to a
 * category and the category's types refer to items by asset id. The failing cases use
 * TestContent.Try, which hands back a result whose error text can be inspected.
 */
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class CatalogueDataTests
{
    /// <summary>
    /// The three items differ on purpose: crate leaves out its offset and rotation and is listed in
    /// two types, melon writes a rotation of 0 and leaves out its mass, and cone is listed in no
    /// type.
    /// </summary>
    private static AssetDatabase Catalogue() => TestContent.Load(
        ("catalogue/items/props.json", """
            [
              { "assetId": "crate", "assetName": "Crate", "id": "crate", "template": "wand.crate", "mass": 20 },
              { "assetId": "melon", "assetName": "Melon", "id": "melon", "template": "wand.melon", "spawnHeightOffset": 0.2, "spawnRotationY": 0 },
              { "assetId": "cone", "assetName": "Cone", "id": "cone", "template": "wand.cone" }
            ]
            """),
        ("catalogue/categories/props.json", """
            { "assetId": "props", "assetName": "Props", "icon": "icon.props", "types": [
                { "nameLocKey": "type_boxes", "items": ["crate"] },
                { "nameLocKey": "type_food", "items": ["melon", "crate"] } ] }
            """),
        ("catalogue/sets/sandbox.json", """{ "assetId": "set", "assetName": "Set", "categories": ["props"], "defaultSpawnMe": "crate" }"""));

    [Fact]
    public void the_catalogue_kinds_live_in_subfolders_and_keep_their_defaults()
    {
        AssetDatabase assets = Catalogue();
        SpawnSetInfo set = assets.Get<SpawnSetInfo>("set")!;
        SpawnMeInfo crate = assets.Get<SpawnMeInfo>("crate")!;
        SpawnMeInfo melon = assets.Get<SpawnMeInfo>("melon")!;

        // The set names its parts by id, and Assert.Same shows that these resolve to the very
        // objects the database returns.
        Assert.Same(crate, set.DefaultSpawnMe);
        Assert.Same(assets.Get<SpawnMeCategoryInfo>("props"), set.Categories[0]);
        Assert.Equal((0.5f, 180f, 20f), (crate.SpawnHeightOffset, crate.SpawnRotationY, crate.Mass));
        // Melon's written rotation of 0 has to survive and not turn into the default of 180, while
        // its missing mass reads as 0.
        Assert.Equal((0.2f, 0f, 0f), (melon.SpawnHeightOffset, melon.SpawnRotationY, melon.Mass));
    }

    [Fact]
    public void an_items_type_is_the_first_type_that_lists_it_or_none()
    {
        AssetDatabase assets = Catalogue();
        SpawnMeCategoryInfo props = assets.Get<SpawnMeCategoryInfo>("props")!;

        // Crate stands under type_boxes and type_food, and the earlier entry wins.
        Assert.Equal("type_boxes", props.GetItemType(assets.Get<SpawnMeInfo>("crate")!)?.NameLocKey);
        Assert.Equal("type_food", props.GetItemType(assets.Get<SpawnMeInfo>("melon")!)?.NameLocKey);
        Assert.Null(props.GetItemType(assets.Get<SpawnMeInfo>("cone")!));
    }

    /// <summary>
    /// The first row has a mass below zero and the second has no id; both must stop the load.
    /// </summary>
    [Theory]
    [InlineData("""{ "assetId": "x", "assetName": "X", "id": "x", "template": "t", "mass": -3 }""", "mass")]
    [InlineData("""{ "assetId": "x", "assetName": "X", "template": "t" }""", "id")]
    public void a_bad_item_names_its_file_and_field(string json, string field)
    {
        ContentLoadResult result = TestContent.Try(("catalogue/items/bad.json", json));

        Assert.False(result.Succeeded);
        Assert.Contains("\"catalogue/items/bad.json\"", result.Error);
        Assert.Contains($"\"{field}\"", result.Error);
    }

    [Fact]
    public void a_type_without_items_is_refused_by_name()
    {
        ContentLoadResult result = TestContent.Try(
            ("catalogue/categories/bad.json", """{ "assetId": "c", "assetName": "C", "types": [ { "nameLocKey": "k" } ] }"""));

        Assert.False(result.Succeeded);
        // A type has no asset id of its own, so the error points to it by its index in the list.
        Assert.Contains("types[0]", result.Error);
    }
}
