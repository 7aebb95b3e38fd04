using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>Scatters melons over the plaza around the player's start, where a new player sees them at once.</summary>
internal static class MelonField
{
    public const string RewardId = "reward.melon-pickup";
    public const string SoundId = "audio.melon-pickup";

    /// <summary>Around the start, in its own frame (x right, z ahead), clear of the fountain and the trees.</summary>
    private static readonly Vector2[] Spots =
    [
        new(-3f, 4f), new(3f, 4f), new(-6.5f, 2f), new(6.5f, 2f),
        new(-5f, -4f), new(5f, -4f), new(-12f, 9f), new(12f, 9f),
    ];

    public static IReadOnlyList<MelonPickup> Build(SandboxMap map, AssetDatabase assets)
    {
        if (assets.Get<CurrencyValueInfo>(RewardId) is not { } reward)
        {
            Log.Error($"The sandbox has no melons: the reward {RewardId} is missing from the data.");
            return [];
        }
        AudioClipInfo? sound = assets.Get<AudioClipInfo>(SoundId);
        Transform start = map.PlayerStart;
        var melons = new List<MelonPickup>(Spots.Length);
        foreach (Vector2 spot in Spots)
        {
            Vector3 at = start.TransformPoint(new Vector3(spot.X, 0f, spot.Y));
            at.Y = map.GroundHeightAt(at) + 0.4f;
            melons.Add(MelonPickup.Build(at, reward, sound));
        }
        return melons;
    }
}
