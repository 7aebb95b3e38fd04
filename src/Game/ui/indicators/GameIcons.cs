using Wandtown.Engine.UI;
using Wandtown.Game.Data;

namespace Wandtown.Game.Ui;

/// <summary>The picture the HUD shows for a data icon: the drawn icon of that name, or the drawn icon its id stands for.</summary>
public static class GameIcons
{
    private static readonly Dictionary<string, string> _standIns = new(StringComparer.Ordinal)
    {
        ["icon.wand-mode.teleport"] = "arrow",
        ["icon.wand-mode.upscale"] = "plus",
        ["icon.wand-mode.downscale"] = "minus",
        ["icon.wand-mode.explosion"] = "star",
        ["icon.spawn.spider"] = "spider",
        ["icon.spawn.flat_face"] = "face",
        ["icon.spawn.titan"] = "giant",
        ["icon.spawn.toilet_monster"] = "toilet",
        ["icon.spawn.sedan"] = "car",
        ["icon.weapon.pistol"] = "pistol",
        ["icon.weapon.smg"] = "smg",
        ["icon.weapon.rifle"] = "rifle",
        ["icon.weapon.shotgun"] = "shotgun",
        ["icon.weapon.sniper"] = "sniper",
        ["icon.weapon.minigun"] = "minigun",
        ["icon.weapon.rocket_launcher"] = "rocket-launcher",
        ["icon.weapon.grenade_launcher"] = "grenade-launcher",
        ["icon.weapon.melon_launcher"] = "melon-launcher",
    };

    /// <summary>Whether a data icon has a drawn picture of its own (not the stand-in for a missing one).</summary>
    public static bool Exists(SpriteRef icon) => Drawn(icon) is not null;

    // Data that names no icon (a default reference) has no id at all.
    private static Sprite? Drawn(SpriteRef icon) =>
        string.IsNullOrEmpty(icon.Id) ? null : IconSet.Get(icon.Id) ?? (_standIns.TryGetValue(icon.Id, out string? name) ? IconSet.Get(name) : null);

    public static Sprite? Get(SpriteRef icon, string fallback = "circle") => Drawn(icon) ?? IconSet.Get(fallback);
}
