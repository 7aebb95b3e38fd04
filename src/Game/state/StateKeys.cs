namespace Wandtown.Game.State;

/// <summary>
/// The names progress and settings are saved under. They are the save format: a later build reads
/// what an earlier one wrote, so none of them may change.
/// </summary>
public static class StateKeys
{
    public const string Experience = "Experience";
    public const string ExpLevel = "ExpLevel";
    public const string LookSense = "LookSense";
    public const string IsLanguageSelected = "IsLanguageSelected";
    public const string Language = "Language";
    public const string IsSuggestIdeaPanelShown = "IsSuggestIdeaPanelShown";
    public const string IsRemoveAllWandMeButtonUsed = "IsRemoveAllWandMeButtonUsed";
    public const string IsSpawnMenuTutorialDone = "IsSpawnMenuTutorialDone";
    public const string NewsShownAppVersion = "NewsShownAppVersion";
    public const string SandboxSessionsPlayed = "SandboxSessionsPlayed";
    public const string Money = "Money";
    public const string LastCompleteTutorialLevel = "LastCompleteTutorialLevel";
    public const string SelectedWeapon = "SelectedWeapon";

    /// <summary>The anonymous id the remote configuration signs in with.</summary>
    public const string RemoteConfigPlayerId = "RemoteConfig_PlayerId";

    /// <summary>The last good remote configuration, as fetched.</summary>
    public const string RemoteConfigCache = "RemoteConfig_Cache";

    /// <summary>Followed directly by the item's id.</summary>
    public const string BoughtPrefix = "IsBought_";

    /// <summary>Followed directly by the currency type's name.</summary>
    public const string CurrencyPrefix = "Currency_";

    /// <summary>Followed directly by the location's id.</summary>
    public const string LocationPrefix = "locationState_";

    /// <summary>Followed directly by the quest's id.</summary>
    public const string QuestCompletedPrefix = "QuestEverCompleted_";

    /// <summary>The system-language number of English, the language of a fresh install.</summary>
    public const int EnglishLanguage = 10;
}
