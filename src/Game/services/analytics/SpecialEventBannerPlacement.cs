namespace Wandtown.Game.Services.Analytics;

/// <summary>Where a special-event banner or portal was used; reported to analytics by name. Never renumber or rename.</summary>
public enum SpecialEventBannerPlacement
{
    MainMenu = 0,
    LockedSpawnMe = 1,
    LockedWeapon = 2,
    EventsPanel = 3,
    SpawnMenuPromoter = 4,
    SandboxPortal = 5,
}
