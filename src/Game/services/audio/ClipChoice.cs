using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Services.Audio;

/// <summary>Picks one of several clips at random, each as likely as the others.</summary>
internal static class ClipChoice
{
    /// <summary>A random entry, or null with an error naming <paramref name="owner"/> when the list is empty.</summary>
    public static AudioClipInfo? Pick(IReadOnlyList<AudioClipInfo>? clips, string owner)
    {
        if (clips is { Count: > 0 }) return RandomSource.Shared.Pick(clips);
        Log.Error($"{owner} has no clips to choose from.");
        return null;
    }
}
