using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Services.Audio;

/// <summary>Picks one of several clips at random, each as likely as the others.</summary>
internal static class ClipChoice
{
    /// <summary>A random entry, or null with an error naming <paramref name="owner"/> when the list is empty.</summary>
    // The owner, not its description: a player plays often, and the words are needed only for the error.
    public static AudioClipInfo? Pick(IReadOnlyList<AudioClipInfo>? clips, Component owner)
    {
        if (clips is { Count: > 0 }) return RandomSource.Shared.Pick(clips);
        Log.Error($"{owner.GetType().Name} on {owner.Name} has no clips to choose from.");
        return null;
    }
}
