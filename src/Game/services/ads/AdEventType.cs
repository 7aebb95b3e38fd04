namespace Wandtown.Game.Services.Ads;

/// <summary>What happened to an ad request; reported to analytics by name.</summary>
public enum AdEventType
{
    Requested = 0,
    Shown = 1,
}
