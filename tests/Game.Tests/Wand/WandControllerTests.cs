/*
 * Checks how the wand controller turns wand data into a selected item and mode, which modes it
 * refuses, and which items it treats as unlocked. Each test loads a small asset set from inline
 * JSON, initializes a controller with the wand entry and queries it or binds it to a wand.
 * Selections can be made before binding; the controller holds them and pushes them when a wand
 * arrives. Purchases come from the shop passed in, or from the saved game state when none is
 * given.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class WandControllerTests
{
    /// <summary>
    /// The crate is deliberately listed both as always unlocked and as a reward unlock, so the
    /// tests can show that the first list wins. The melon is in neither list and the titan only in
    /// the reward list, which covers the remaining cases.
    /// </summary>
    private static AssetDatabase Data() => TestContent.Load(
        ("catalogue/items/items.json", """
            [
              { "assetId": "crate", "assetName": "Crate", "id": "crate", "template": "t" },
              { "assetId": "melon", "assetName": "Melon", "id": "melon", "template": "t" },
              { "assetId": "titan", "assetName": "Titan", "id": "titan", "template": "t" }
            ]
            """),
        ("catalogue/sets/set.json", """{ "assetId": "set", "assetName": "Set", "defaultSpawnMe": "crate" }"""),
        ("wand/modes/modes.json", """
            [
              { "assetId": "teleport", "assetName": "Teleport", "mode": 0 },
              { "assetId": "explosion", "assetName": "Explosion", "mode": 3 }
            ]
            """),
        ("wand/settings/wand.json", """
            { "assetId": "wand", "assetName": "Wand", "defaultWandMode": "explosion", "allWandModes": ["teleport", "explosion"],
              "spawnSet": "set", "alwaysUnlockedSpawnMe": ["crate"], "rewardUnlockSpawnMe": ["titan", "crate"], "raycastLayers": ["Default"] }
            """));

    [Fact]
    public void selections_made_before_a_wand_is_bound_are_kept_and_pushed_once_it_is()
    {
        AssetDatabase data = Data();
        using var rig = new WandRig();
        var controller = new MagicWandController(rig.Shop);
        var events = new List<string>();
        controller.SpawnMeSwitchEvent += item => events.Add("item " + item.Id);
        controller.WandModeSwitchEvent += mode => events.Add("mode " + mode.Mode);
        // A second wand, separate from the rig's, so nothing the rig did to its own wand can
        // explain the values checked after binding.
        var wand = new SceneObject("other wand");
        wand.AddComponent<ScreenRaycaster>();
        MagicWand otherWand = wand.AddComponent<MagicWand>();

        controller.Initialize(data.Get<MagicWandDataRepo>("wand")!);
        controller.SetSpawnMe(data.Get<SpawnMeInfo>("melon")!);
        Assert.Empty(events);
        Assert.Null(otherWand.SelectedSpawnMe);

        controller.Bind(otherWand);
        // The melon chosen earlier has replaced the default crate, so only the melon is announced;
        // the mode was never chosen and comes from the data's default.
        Assert.Equal(["item melon", "mode Explosion"], events);
        Assert.Equal((data.Get<SpawnMeInfo>("melon"), WandMode.Explosion), (otherWand.SelectedSpawnMe, otherWand.SelectedMode));
        // The data names only the "Default" layer, which gives a mask with just the lowest bit
        // set.
        Assert.Equal(1, wand.GetComponent<ScreenRaycaster>()!.LayerMask);

        controller.SetWandMode(data.Get<WandModeInfo>("teleport")!);
        // A mode change announces the item again before the mode, so listeners must cope with
        // repeats of an unchanged item.
        Assert.Equal(["item melon", "mode Explosion", "item melon", "mode Teleport"], events);
        Assert.Equal(WandMode.Teleport, otherWand.SelectedMode);
        Assert.Equal(2, controller.AllWandModes.Count);
    }

    [Fact]
    public void modes_locked_by_the_data_are_refused_until_unlocked()
    {
        AssetDatabase data = TestContent.Load(
            ("catalogue/items/items.json", """[ { "assetId": "crate", "assetName": "Crate", "id": "crate", "template": "t" } ]"""),
            ("catalogue/sets/set.json", """{ "assetId": "set", "assetName": "Set", "defaultSpawnMe": "crate" }"""),
            ("wand/modes/modes.json", """[ { "assetId": "teleport", "assetName": "Teleport", "mode": 0 }, { "assetId": "explosion", "assetName": "Explosion", "mode": 3 } ]"""),
            ("wand/settings/wand.json", """
                { "assetId": "wand", "assetName": "Wand", "defaultWandMode": "teleport", "allWandModes": ["teleport", "explosion"],
                  "lockedWandModes": ["explosion"], "spawnSet": "set" }
                """));
        using var rig = new WandRig();
        var controller = new MagicWandController(rig.Shop);
        controller.Initialize(data.Get<MagicWandDataRepo>("wand")!);
        WandModeInfo explosion = data.Get<WandModeInfo>("explosion")!;

        Assert.True(controller.IsWandModeLocked(explosion));
        // A refused mode returns false and leaves the earlier selection in place, so callers can
        // rely on the result without restoring anything.
        Assert.False(controller.SetWandMode(explosion));
        Assert.Equal(WandMode.Teleport, controller.SelectedWandMode!.Mode);

        controller.UnlockAllModes();
        Assert.True(controller.SetWandMode(explosion));
    }

    [Fact]
    public void items_are_unlocked_when_always_free_or_bought_and_offered_for_an_ad_only_while_locked()
    {
        AssetDatabase data = Data();
        using var rig = new WandRig();
        var controller = new MagicWandController(rig.Shop);
        controller.Initialize(data.Get<MagicWandDataRepo>("wand")!);
        SpawnMeInfo crate = data.Get<SpawnMeInfo>("crate")!, melon = data.Get<SpawnMeInfo>("melon")!, titan = data.Get<SpawnMeInfo>("titan")!;

        Assert.Equal((true, false, false), (controller.IsSpawnMeUnlocked(crate), controller.IsSpawnMeUnlocked(melon), controller.IsSpawnMeUnlocked(titan)));
        // Being on the reward list is not enough: the crate is on it but already unlocked, so only
        // the titan is offered.
        Assert.Equal((false, false, true), (controller.IsSpawnMeRewardUnlock(crate), controller.IsSpawnMeRewardUnlock(melon), controller.IsSpawnMeRewardUnlock(titan)));

        rig.Shop.SetItemBought("titan");
        Assert.True(controller.IsSpawnMeUnlocked(titan));
        // The purchase ends the offer at once, with no new Initialize, so both answers follow the
        // shop's current state.
        Assert.False(controller.IsSpawnMeRewardUnlock(titan));
    }

    [Fact]
    public void the_shop_state_is_read_under_the_items_id_from_the_saved_state()
    {
        AssetDatabase data = Data();
        using var game = new GameHarness();
        game.Open(Core.SceneNames.Game);
        // No shop is handed over here, so the purchase made below through the saved state must
        // reach the controller by itself.
        var controller = new MagicWandController();
        controller.Initialize(data.Get<MagicWandDataRepo>("wand")!);
        SpawnMeInfo melon = data.Get<SpawnMeInfo>("melon")!;

        Assert.False(controller.IsSpawnMeUnlocked(melon));
        State.StatesSavingManager.Instance!.ShopSaver.SetItemBought("melon");

        Assert.True(controller.IsSpawnMeUnlocked(melon));
        // The purchase is stored as 1 under "IsBought_" plus the item's id; the fallback of 0
        // makes a missing key fail the check.
        Assert.Equal(1, game.Store.GetInt("IsBought_melon", 0));
    }
}
