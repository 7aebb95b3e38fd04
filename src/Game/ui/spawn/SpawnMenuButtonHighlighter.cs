using Wandtown.Engine.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>Draws the eye to the spawn-menu button until the player has opened the menu once; that is saved for good.</summary>
public sealed class SpawnMenuButtonHighlighter : Component
{
    private bool _isActive;

    public SceneObject? HighlightImage { get; set; }

    /// <summary>Where the first opening is remembered; the saved state's settings when null.</summary>
    public ISettingsStateSaver? Settings { get; set; }

    public bool IsHighlightShown => HighlightImage is { ActiveSelf: true };

    /// <summary>Shows the highlight unless the player opened the menu in an earlier session.</summary>
    public void ActivateUnlessDone()
    {
        if (SettingsSaver?.IsSpawnMenuTutorialDone == true) Disable();
        else Activate();
    }

    public void Activate()
    {
        _isActive = true;
        HighlightImage?.SetActive(true);
    }

    public void Disable() => HighlightImage?.SetActive(false);

    /// <summary>The button was pressed (or its key): the highlight goes for good.</summary>
    public void OnSpawnMenuButtonClicked()
    {
        if (!_isActive) return;
        _isActive = false;
        if (SettingsSaver is { } settings) settings.IsSpawnMenuTutorialDone = true;
        HighlightImage?.SetActive(false);
    }

    private ISettingsStateSaver? SettingsSaver => Settings ?? StatesSavingManager.Instance?.SettingsSaver;
}
