/*
 * Gives typed access to saved options and one-time flags, each under its own fixed key in the
 * store. Look sensitivity is the exception: it passes through the player settings object, which
 * holds the value in memory. The other setters write straight to the store without a range check
 * here.
 */
using Wandtown.Game.Settings;

namespace Wandtown.Game.State;

public interface ISettingsStateSaver
{
    float LookSense { get; set; }
    bool IsLanguageSelected { get; set; }

    /// <summary>The chosen language as a system-language number (10 is English).</summary>
    int Language { get; set; }
    bool IsSuggestIdeaPanelShown { get; set; }
    bool IsRemoveAllWandMeButtonUsed { get; set; }
    bool IsSpawnMenuTutorialDone { get; set; }
    int NewsShownAppVersion { get; set; }

    /// <summary>How many times the player has left a sandbox map after playing it.</summary>
    int SandboxSessionsPlayed { get; set; }
}

/// <summary>The player's settings and the one-time hints already shown.</summary>
public sealed class SettingsStateSaver : ISettingsStateSaver
{
    private readonly StateStore _store;
    private readonly PlayerSettings _playerSettings;

    internal SettingsStateSaver(StateStore store, PlayerSettings playerSettings)
    {
        _store = store;
        _playerSettings = playerSettings;
    }

    /// <summary>Kept by the player's settings, which clamp, save and announce it.</summary>
    public float LookSense
    {
        get => _playerSettings.LookSensitivity;
        // Writing the key directly would leave the camera on the cached value. Out-of-range input
        // is adjusted, so setting 9 reads back as 5.
        set => _playerSettings.LookSensitivity = value;
    }

    public bool IsLanguageSelected
    {
        get => _store.GetFlag(StateKeys.IsLanguageSelected);
        set => _store.SetFlag(StateKeys.IsLanguageSelected, value);
    }

    public int Language
    {
        // An unsaved language reads as English, so only IsLanguageSelected can tell a player who
        // chose English from one who has not chosen.
        get => _store.GetInt(StateKeys.Language, StateKeys.EnglishLanguage);
        set => _store.SetInt(StateKeys.Language, value);
    }

    public bool IsSuggestIdeaPanelShown
    {
        get => _store.GetFlag(StateKeys.IsSuggestIdeaPanelShown);
        set => _store.SetFlag(StateKeys.IsSuggestIdeaPanelShown, value);
    }

    public bool IsRemoveAllWandMeButtonUsed
    {
        get => _store.GetFlag(StateKeys.IsRemoveAllWandMeButtonUsed);
        set => _store.SetFlag(StateKeys.IsRemoveAllWandMeButtonUsed, value);
    }

    public bool IsSpawnMenuTutorialDone
    {
        get => _store.GetFlag(StateKeys.IsSpawnMenuTutorialDone);
        set => _store.SetFlag(StateKeys.IsSpawnMenuTutorialDone, value);
    }

    public int NewsShownAppVersion
    {
        // The default of -1 keeps "never shown" distinct from a saved version 0.
        get => _store.GetInt(StateKeys.NewsShownAppVersion, -1);
        set => _store.SetInt(StateKeys.NewsShownAppVersion, value);
    }

    public int SandboxSessionsPlayed
    {
        // Negative counts are corrected on reading only: a stored -3 reads as 0 but stays in the
        // store until the next write.
        get => Math.Max(0, _store.GetInt(StateKeys.SandboxSessionsPlayed, 0));
        set => _store.SetInt(StateKeys.SandboxSessionsPlayed, value);
    }
}
