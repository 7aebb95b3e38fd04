using Wandtown.Engine.Core;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Core;

/// <summary>Two player values read all over the game: the damage multiplier and the look sensitivity.</summary>
public static class PlayerDataAdapter
{
    private static Values Current => RunScoped.Get<Values>();

    /// <summary>Multiplies the player's projectile and ragdoll-hit damage; 0 or below is taken as 1.</summary>
    public static float PlayerDamageMulti
    {
        get => Current.PlayerDamageMulti;
        set => Current.PlayerDamageMulti = value <= 0f ? 1f : value;
    }

    /// <summary>Camera look sensitivity, read from the player's settings that own it (1 before the game has any).</summary>
    public static float LookSense => Runtime.Current.TryGet<PlayerSettings>()?.LookSensitivity ?? 1f;

    private sealed class Values
    {
        public float PlayerDamageMulti = 1f;
    }
}
