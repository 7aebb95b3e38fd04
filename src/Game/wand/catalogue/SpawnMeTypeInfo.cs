using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Wand;

/// <summary>A named group of items inside a category (the spawn menu shows one row per type).</summary>
/// <param name="NameLocKey">Localization key of the type's name.</param>
public sealed record SpawnMeTypeInfo(string NameLocKey, SpawnMeInfo[] Items)
{
    /// <summary>The type's name in the player's language.</summary>
    public string Name => LocalizedText.Get(NameLocKey);
}
