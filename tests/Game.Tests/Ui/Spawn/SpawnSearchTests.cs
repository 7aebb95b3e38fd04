/*
 * Checks the spawn menu's search on a small catalogue held in memory: it matches any part of a
 * name, ignores case by the rules of the given culture, and lists each item once. The catalogue
 * loads on first use and is shared by the rows of the theory. Ids are joined with spaces before
 * they are compared, so the order of the results counts too.
 */
using System.Globalization;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Spawn;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Ui.Spawn;

public class SpawnSearchTests
{
    /// <summary>Names stand in the key field here, so the name of an item is its key.</summary>
    private static readonly Lazy<AssetDatabase> Data = new(() => TestContent.Load(
        ("catalogue/items/items.json", """
            [
              { "assetId": "bus", "assetName": "Bus", "id": "bus", "template": "t", "name": "İstanbul otobüsü" },
              { "assetId": "lamp", "assetName": "Lamp", "id": "lamp", "template": "t", "name": "Işık direği" },
              { "assetId": "tree", "assetName": "Tree", "id": "tree", "template": "t", "name": "Ёлка" },
              { "assetId": "car", "assetName": "Car", "id": "car", "template": "t", "name": "Машина" },
              { "assetId": "ball", "assetName": "Ball", "id": "ball", "template": "t", "name": "Beach Ball" }
            ]
            """),
        ("catalogue/categories/categories.json", """
            [
              { "assetId": "a", "assetName": "A", "types": [ { "nameLocKey": "x", "items": ["bus", "lamp", "ball"] } ] },
              { "assetId": "b", "assetName": "B", "types": [ { "nameLocKey": "y", "items": ["tree", "car", "ball"] } ] }
            ]
            """)));

    /// <summary>
    /// The ball is listed in both categories, which is what the each-once rule is tried on.
    /// </summary>
    private static IReadOnlyList<SpawnMeCategoryInfo> Categories => [Data.Value.Get<SpawnMeCategoryInfo>("a")!, Data.Value.Get<SpawnMeCategoryInfo>("b")!];

    [Theory]
    [InlineData("tr-TR", "ist", "bus")]
    [InlineData("tr-TR", "İST", "bus")]
    [InlineData("tr-TR", "IŞ", "lamp")]
    [InlineData("tr-TR", "ışık", "lamp")]
    [InlineData("tr-TR", "isik", "")]
    [InlineData("ru-RU", "ЁЛ", "tree")]
    [InlineData("ru-RU", "маШ", "car")]
    [InlineData("en-US", "  BALL ", "ball")]
    [InlineData("en-US", "", "bus lamp ball tree car")]
    [InlineData("en-US", "zzz", "")]
    public void finds_items_by_any_part_of_their_name_in_the_languages_own_casing_each_once(string culture, string query, string expected)
    {
        // The culture is passed in, so the result does not hang on the settings of the machine
        // running the test.
        List<SpawnMeInfo> found = SpawnSearch.Filter(Categories, query, static item => item.NameKey, CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, string.Join(' ', found.Select(static item => item.Id)));
    }
}
