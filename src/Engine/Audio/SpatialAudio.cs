using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Audio;

/// <summary>How loud and how far left or right a positional sound is for a listener.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// Full volume up to <paramref name="minDistance"/>, then falling as minDistance / distance and
    /// fading to silence at <paramref name="maxDistance"/>. Pan is the sound's direction along the
    /// listener's right (−1 left, 1 right). A blend of 0 is plain 2D, 1 fully positional.
    /// </summary>
    public static (float Gain, float Pan) Evaluate(Vector3 source, Vector3 listener, Vector3 listenerRight, float minDistance, float maxDistance, float blend)
    {
        blend = Math.Clamp(blend, 0f, 1f);
        if (blend <= 0f) return (1f, 0f);
        float min = Math.Max(minDistance, 0.01f);
        float max = Math.Max(maxDistance, min + 0.01f);
        Vector3 offset = source - listener;
        float distance = offset.Length();
        float rollOff = distance <= min ? 1f : min / distance * Math.Clamp((max - distance) / (max - min), 0f, 1f);
        float pan = distance <= 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, listenerRight.Normalized()), -1f, 1f);
        return (1f + (rollOff - 1f) * blend, pan * blend);
    }
}
