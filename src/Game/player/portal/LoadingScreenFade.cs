using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Portal;

/// <summary>Fades a loading screen out once the scene it waits for has loaded, then removes it.</summary>
public sealed class LoadingScreenFade : Component
{
    private string _sceneName = "";
    private CanvasGroup? _group;
    private float _seconds;

    public void FadeOutAfterLoad(string sceneName, CanvasGroup group, float seconds)
    {
        _sceneName = sceneName;
        _group = group;
        _seconds = seconds;
        SceneLoader.SceneLoadedEvent += OnSceneLoaded;
    }

    /// <summary>Moves the alpha linearly to <paramref name="target"/> over the time, one step per frame, ending exactly on it.</summary>
    public static IEnumerator Fade(CanvasGroup group, float target, float seconds)
    {
        float from = group.Alpha;
        for (float elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
        {
            group.Alpha = from + (target - from) * (elapsed / seconds);
            yield return null;
        }
        group.Alpha = target;
    }

    protected override void OnDestroyed() => SceneLoader.SceneLoadedEvent -= OnSceneLoaded;

    private void OnSceneLoaded(string sceneName)
    {
        if (sceneName != _sceneName || _group is null) return;
        SceneLoader.SceneLoadedEvent -= OnSceneLoaded;
        StartRoutine(FadeOutAndClear(_group));
    }

    private IEnumerator FadeOutAndClear(CanvasGroup group)
    {
        yield return Fade(group, 0f, _seconds);
        SceneObject.Destroy(SceneObject);
    }
}
