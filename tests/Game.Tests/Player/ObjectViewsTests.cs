/*
 * Checks that ObjectsViewManager shows the views whose info carries a given unique name and hides
 * the others. The constructor builds a small hierarchy of three views from two looks loaded as
 * test content, and the tests then pass names to the manager and read each view's own active flag.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Tests.Player;

public sealed class ObjectViewsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ObjectsViewManager _manager;
    private readonly ObjectView[] _views;

    public ObjectViewsTests()
    {
        var assets = TestContent.Load(("interactables/looks.json", """
            [
              { "assetId": "look.red", "assetName": "Red", "uniqueName": "red", "displayedName": "look_red" },
              { "assetId": "look.blue", "assetName": "Blue", "uniqueName": "blue" }
            ]
            """));
        var root = new SceneObject("car");
        // The root stays inactive while it is built, so nothing below it is active in the
        // hierarchy until all views have their Info and the manager is in place.
        root.SetActive(false);
        // Red appears twice so that one name matches two views.
        string[] looks = ["look.red", "look.blue", "look.red"];
        _views = new ObjectView[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var view = new SceneObject($"view {i}", root.Transform);
            // One view starts hidden; the expected count of 3 shows that the manager collects
            // inactive views as well.
            if (i == 1) view.SetActive(false);
            _views[i] = view.AddComponent<ObjectView>();
            _views[i].Info = assets.Get<InteractableObjectInfo>(looks[i]);
        }
        _manager = root.AddComponent<ObjectsViewManager>();
        root.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void showing_a_name_shows_every_view_with_it_and_hides_the_rest()
    {
        Assert.Equal(3, _manager.Views.Count);
        _manager.ShowObjectView("red");
        Assert.Equal([true, false, true], _views.Select(v => v.SceneObject.ActiveSelf));
        _manager.ShowObjectView("blue");
        Assert.Equal([false, true, false], _views.Select(v => v.SceneObject.ActiveSelf));
        // Two views match, and the lookup returns the first in hierarchy order.
        Assert.Same(_views[0], _manager.GetObjectView("red"));
    }

    [Fact]
    public void an_unknown_name_leaves_every_view_hidden_and_finds_nothing()
    {
        _manager.ShowObjectView("green");
        Assert.All(_views, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.Null(_manager.GetObjectView("green"));
    }
}
