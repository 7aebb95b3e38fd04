using Wandtown.Game.Data;

namespace Wandtown.Game.State;

public interface ISpecialEventsStateSaver
{
    /// <summary>The special event being played; kept for this run only.</summary>
    SpecialEventInfo? ActiveEvent { get; set; }
    bool IsEventUnlocked(SpecialEventInfo eventInfo);
}

/// <summary>Which special event is active. Every event is open to the player.</summary>
public sealed class SpecialEventsStateSaver : ISpecialEventsStateSaver
{
    public SpecialEventInfo? ActiveEvent { get; set; }

    public bool IsEventUnlocked(SpecialEventInfo eventInfo) => true;
}
