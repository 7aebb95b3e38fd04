using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Portal;

/// <summary>
/// A doorway to another scene: when the player walks in, a loading screen naming the place fades in,
/// the scene changes through the scene loader (so the service scene stays), and the loading screen,
/// handed to the service scene for the change, fades out once the new scene is there and clears itself
/// away. The portal shuts as the change starts, so it cannot send the player twice.
/// </summary>
public sealed class PortalTeleport : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    private bool _isTeleporting;

    public string DisplayName { get; set; } = "";
    public string SceneToLoad { get; set; } = "";
    public SceneObject? LoadingScreen { get; set; }
    public CanvasGroup? CanvasGroup { get; set; }
    public Text? SceneText { get; set; }
    public float FadeDuration { get; set; } = 1f;

    public void OnTriggerEnter(Collider other)
    {
        if (_isTeleporting || !other.SceneObject.CompareTag(PlayerTag)) return;
        if (SceneToLoad.Length == 0)
        {
            Log.Error($"PortalTeleport on '{Name}' has no scene to load.");
            return;
        }
        _isTeleporting = true;
        StartRoutine(Teleport());
    }

    protected override void OnStart()
    {
        if (CanvasGroup is not null) CanvasGroup.Alpha = 0f;
    }

    private IEnumerator Teleport()
    {
        LoadingScreen?.SetActive(true);
        if (SceneText is not null) SceneText.Content = DisplayName;
        if (CanvasGroup is not null) yield return LoadingScreenFade.Fade(CanvasGroup, 1f, FadeDuration);

        if (LoadingScreen.Exists() && CanvasGroup is not null)
        {
            Scene? service = Runtime.Scenes.GetScene(SceneNames.Service);
            if (service is not null) LoadingScreen!.MoveToSceneRoot(service);
            LoadingScreen!.AddComponent<LoadingScreenFade>().FadeOutAfterLoad(SceneToLoad, CanvasGroup, FadeDuration);
        }
        SceneObject.SetActive(false);
        // Without a loading screen of its own the portal goes the game's usual way, under the loading panel, named.
        if (!LoadingScreen.Exists() && GameFlowManager.Instance is { } flow) flow.LoadScene(SceneToLoad, DisplayName);
        else SceneLoader.LoadScene(SceneToLoad, forceReload: false);
    }
}
