using Wandtown.Engine.UI;
using Wandtown.Game.Data;

namespace Wandtown.Game.Ui;

/// <summary>The picture the HUD shows for a data icon: the drawn icon of that name, or one that stands for its kind.</summary>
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
    };

    public static Sprite? Get(SpriteRef icon, string fallback = "circle") =>
        IconSet.Get(icon.Id) ?? (_standIns.TryGetValue(icon.Id, out string? name) ? IconSet.Get(name) : null) ?? IconSet.Get(fallback);
}
