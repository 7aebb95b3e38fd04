/*
 * Tests how a RegistryPool finds the RegistryHandler among its child objects that carries a given
 * item, and switches that part on or off. The tests hang parts under the pool with AddHandler and
 * then ask for them by item. The pool takes in its parts at first use, so parts have to be added
 * before the first EnableItem or GetHandler call.
 */
using MyRegistrySystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class RegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AssetDatabase _assets = TestContent.Load(("registry/hud.json", """
        [
          { "assetId": "hud.wand", "assetName": "WandButtons" },
          { "assetId": "hud.quests", "assetName": "QuestList" },
          { "assetId": "hud.late", "assetName": "LateWidget" }
        ]
        """));
    private readonly RegistryPool _pool;

    public RegistryTests()
    {
        _pool = new SceneObject("GameInterface").AddComponent<RegistryPool>();
    }

    public void Dispose() => _host.Dispose();

    private RegistryItemInfo Item(string id) => _assets.Get<RegistryItemInfo>(id)!;

    /// <summary>
    /// Info is set after the component is added, which works because the pool has not looked at its
    /// parts yet. Both sides get the item from the same asset database.
    /// </summary>
    private RegistryHandler AddHandler(string name, string itemId, bool active = true)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(_pool.Transform);
        part.SetActive(active);
        RegistryHandler handler = part.AddComponent<RegistryHandler>();
        handler.Info = Item(itemId);
        return handler;
    }

    [Fact]
    public void items_switch_their_parts_on_and_off_inactive_parts_included()
    {
        // The part starts inactive, so a search that skipped inactive children would never be able
        // to switch it on.
        RegistryHandler wand = AddHandler("WandPanel", "hud.wand", active: false);

        _pool.EnableItem(Item("hud.wand"), true);
        Assert.True(wand.SceneObject.ActiveSelf);
        _pool.EnableItem(Item("hud.wand"), false);
        Assert.False(wand.SceneObject.ActiveSelf);
        Assert.Empty(_host.LogCapture.Errors);
    }

    [ExpectsLoggedErrors("Can't find handler for info QuestList in pool GameInterface")]
    [Fact]
    public void an_item_without_a_part_is_logged_and_changes_nothing()
    {
        RegistryHandler wand = AddHandler("WandPanel", "hud.wand");

        _pool.EnableItem(Item("hud.quests"), false);

        // The call asked to switch an item off, so a part hit by mistake would now be inactive.
        Assert.True(wand.SceneObject.ActiveSelf);
        Assert.Equal(["Can't find handler for info QuestList in pool GameInterface."], _host.LogCapture.Errors);
    }

    [ExpectsLoggedErrors("Can't add handler WandPanelCopy with info WandButtons to pool GameInterface", "Can't find handler for info LateWidget in pool GameInterface")]
    [Fact]
    public void the_first_part_of_an_item_wins_and_parts_added_after_first_use_are_never_found()
    {
        RegistryHandler first = AddHandler("WandPanel", "hud.wand");
        AddHandler("WandPanelCopy", "hud.wand");
        // This first lookup collects the parts, and here the copy is turned away with the first
        // error.
        Assert.Same(first, _pool.GetHandler(Item("hud.wand")));

        AddHandler("Late", "hud.late");
        // The part exists by now, but the earlier lookup fixed the set, so the result is null and
        // the second error is logged.
        Assert.Null(_pool.GetHandler(Item("hud.late")));
        Assert.Equal(
            ["Can't add handler WandPanelCopy with info WandButtons to pool GameInterface.", "Can't find handler for info LateWidget in pool GameInterface."],
            _host.LogCapture.Errors);
    }
}
