/*
 * Checks how JSON game data becomes linked asset objects and how faults in it are reported. Small
 * sets of files are given inline through TestContent, while one test loads the shipped folder.
 * Faults surface at two stages: loading resolves references between assets, and
 * GameStartup.Configure then checks the template ids against those the game registers. Lookups in
 * the loaded AssetDatabase log an error and return null when the id or the type does not fit.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class ContentLoadingTests
{
    [Fact]
    public void references_lead_to_the_one_instance_of_each_asset_whatever_the_file_order()
    {
        // The weapons file comes first and names "bullet" before its file has been read, so
        // references can be resolved only once all the files are in. A loader that linked while
        // reading would fail here.
        AssetDatabase assets = TestContent.Load(
            ("weapons/guns.json", """
                [
                  { "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "inventoryIndex": 2, "projectileInfo": "bullet", "icon": "icon.rifle", "name": "weapon_rifle" },
                  { "assetId": "pistol", "assetName": "Pistol", "id": "pistol", "projectileInfo": "bullet" }
                ]
                """),
            ("projectiles/bullet.json", """{ "assetId": "bullet", "assetName": "Bullet", "damage": 12.5, "casingPoolType": 2, "template": "shot" }"""));

        WeaponInfo rifle = assets.Get<WeaponInfo>("rifle")!;
        WeaponInfo pistol = assets.Get<WeaponInfo>("pistol")!;
        Assert.Same(rifle.Projectile, pistol.Projectile);
        Assert.Same(assets.Get<ProjectileInfo>("bullet"), rifle.Projectile);
        // Two keys look alike but feed different properties: "assetName" gives AssetName, while
        // "name" gives NameKey.
        Assert.Equal((2, "icon.rifle", "weapon_rifle", "Rifle"), (rifle.InventoryIndex, rifle.Icon.Id, rifle.NameKey, rifle.AssetName));
        // The value 2 in casingPoolType reads as CasingSmall. The JSON gives no projectile pool
        // type, so that property keeps its default, AudioPlayer.
        Assert.Equal((12.5f, PoolType.CasingSmall, PoolType.AudioPlayer), (rifle.Projectile.Damage, rifle.Projectile.CasingPoolType, rifle.Projectile.ProjectilePoolType));
    }

    [Fact]
    public void a_view_wrapper_shows_the_icon_and_name_of_the_asset_it_wraps()
    {
        AssetDatabase assets = TestContent.Load(
            ("views/melon.json", """{ "assetId": "melon", "assetName": "Melon", "icon": "icon.melon", "locNameKey": "currency_melon" }"""),
            ("view-wrappers/card.json", """{ "assetId": "card", "assetName": "Melon card", "itemInfo": "melon" }"""));

        SimpleViewWrapper card = assets.Get<SimpleViewWrapper>("card")!;
        Assert.Same(assets.Get<SimpleViewInfo>("melon"), card.ItemView);
        // The card has neither an icon nor a name key of its own; both values are read through
        // from the melon it refers to.
        Assert.Equal(("icon.melon", "currency_melon"), (card.Icon.Id, card.NameKey));
    }

    [Fact]
    public void the_shipped_data_loads_and_names_only_templates_the_game_registers()
    {
        ContentLoadResult result = GameContent.Load(GameContent.DefaultFolder);
        Assert.True(result.Succeeded, result.Error);

        using var host = new HeadlessHost();
        using var folder = new TempFolder();
        // Configure returns null on success and an error text otherwise, so Assert.Null here means
        // that every template named by the shipped data was found.
        Assert.Null(GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), folder.Path, result.Content!));
        Assert.NotNull(result.Content!.Assets.Get<PoolingDataRepo>(Scenes.ServiceSceneBuilder.PoolingRepoId));
    }

    [Fact]
    public void data_naming_a_template_nobody_registered_is_reported_when_the_game_is_configured()
    {
        // Loading accepts this file and gives content, since the unknown template is found only
        // when Configure runs.
        GameContent content = TestContent.Try(
            ("pools/casings.json", """{ "assetId": "casings", "assetName": "Casings", "poolType": 2, "template": "casing.small" }""")).Content!;
        using var host = new HeadlessHost();
        using var folder = new TempFolder();

        string? error = GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), folder.Path, content);

        Assert.Equal("Game data error in \"pools/casings.json\", asset \"casings\", field \"template\": no template has the id \"casing.small\".", error);
        // A failed Configure must leave no GameContext behind, or later code could find a game
        // that was never fully set up.
        Assert.Null(host.Runtime.TryGet<GameContext>());
    }

    [ExpectsLoggedErrors("Asset death is of type EventInfo, not WeaponInfo", "No asset has the id nothing")]
    [Fact]
    public void asking_for_a_missing_or_mistyped_asset_logs_and_returns_null()
    {
        AssetDatabase assets = TestContent.Load(("events/death.json", """{ "assetId": "death", "assetName": "Death", "id": "death" }"""));
        // The errors are read from this host's LogCapture, so the host has to exist before the
        // lookups that log them.
        using var host = new HeadlessHost();

        Assert.Null(assets.Get<WeaponInfo>("death"));
        Assert.Null(assets.Get<WeaponInfo>("nothing"));
        Assert.Equal(["Asset death is of type EventInfo, not WeaponInfo.", "No asset has the id nothing."], host.LogCapture.Errors);
    }
}
