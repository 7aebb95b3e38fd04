using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Game settings for ragdolls, kept for the running game. Corpses lie around until their owners remove
/// them; past <see cref="MaxLiveCorpses"/> the oldest are cleared away so a long fight cannot pile up bodies
/// without end.
/// </summary>
public sealed class RagdollSettings
{
    public const int DefaultMaxLiveCorpses = 40;

    private int _maxLiveCorpses = DefaultMaxLiveCorpses;

    public static RagdollSettings Current => Runtime.Current.GetOrAdd(static _ => new RagdollSettings());

    /// <summary>At least 1; lower values are raised to 1.</summary>
    public int MaxLiveCorpses
    {
        get => _maxLiveCorpses;
        set => _maxLiveCorpses = Math.Max(1, value);
    }
}
