namespace Wandtown.Game.Services.Ads;

/// <summary>Where in the game an ad is asked for. Stored in designer data by number and reported to analytics by name: never renumber or rename.</summary>
public enum AdPlacement
{
    Undefined = 0,
    AppStart = 1,
    GameSceneStart = 2,
    Timer = 3,
    NoMoney = 4,
    LevelComplete = 5,
    BoostClaim = 6,
    BroggaRevive = 7,
    TutorialLevelComplete = 8,
    BroggaArenaWeapon = 9,
    BroggaArenaUpgrade = 10,
    BroggaArenaPowerup = 11,
    BroggaBossCard = 12,
    BroggaArenaRocketLauncher = 13,
    SpecialEventWaveComplete = 14,
    TutorialLevelStarted = 15,
    RemoveAllWandMeButton = 16,
    UnlockSpawnItem = 17,
    ShowroomSceneStart = 18,
}
