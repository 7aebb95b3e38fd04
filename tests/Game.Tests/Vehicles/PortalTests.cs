/*
 * Tests the portal from a touch to the finished scene change, in the real game with a hand-built
 * loading screen. The trigger method is called directly with colliders, so no physics contact is
 * needed. The host is then stepped through fade-in, loading and fade-out, while the screen's own
 * lifetime is watched across the change of scene.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Portal;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Vehicles;

public class PortalTests
{
    [Fact]
    public void the_portal_fades_in_changes_scene_through_the_loader_keeps_the_service_scene_and_fades_out_in_the_new_scene()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Game);
        Canvas canvas = Canvas.Create("LoadingScreen", sortOrder: 50);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        Text text = RectTransform.Create("Name", canvas.Rect).SceneObject.AddComponent<Text>();
        canvas.SceneObject.SetActive(false);
        var portal = new SceneObject("Portal").AddComponent<PortalTeleport>();
        portal.DisplayName = "Main menu";
        portal.SceneToLoad = SceneNames.Menu;
        portal.LoadingScreen = canvas.SceneObject;
        portal.CanvasGroup = group;
        portal.SceneText = text;
        portal.FadeDuration = 0.5f;
        // The tag is what tells this collider from the stranger's, which has none and must set
        // nothing off.
        var walker = new SceneObject("walker") { Tag = PortalTeleport.PlayerTag }.AddComponent<BoxCollider>();
        var stranger = new SceneObject("stranger").AddComponent<BoxCollider>();
        game.Host.Step();

        portal.OnTriggerEnter(stranger);
        game.Host.Step(3);
        Assert.False(canvas.SceneObject.ActiveSelf);

        portal.OnTriggerEnter(walker);
        // Half of the 0.5 second fade, so the alpha should be near 0.5.
        game.Host.StepSeconds(0.25f);
        Assert.True(canvas.SceneObject.ActiveSelf);
        Assert.Equal("Main menu", text.Content);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);

        // Both conditions are needed, as the menu may become the active scene before the loader
        // has finished.
        Assert.True(game.Host.StepUntil(() => game.ActiveSceneName == SceneNames.Menu && !SceneLoader.IsSceneLoading, 600));
        Assert.True(game.Runtime.Scenes.IsLoaded(SceneNames.Service));
        Assert.True(canvas.SceneObject.Exists(), "the loading screen went with the old scene");
        // Once faded out, the screen must remove itself, as it outlived the scene it was made in.
        Assert.True(game.Host.StepUntil(() => !canvas.SceneObject.Exists(), 120));
        Assert.Empty(game.Errors);
    }
}
