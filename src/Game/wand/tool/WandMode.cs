namespace Wandtown.Game.Wand;

/// <summary>What the wand's mode button does. Saved and written in data as its number.</summary>
public enum WandMode
{
    Teleport = 0,
    Upscale = 1,
    Downscale = 2,
    Explosion = 3,
}
