using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// Stands in for the third-person AI kit's state machine until that kit exists: it runs or it is stopped,
/// and remembers how often it was told either.
/// </summary>
public sealed class TpsAiController : Component
{
    public bool IsRunning { get; private set; } = true;
    public int Stops { get; private set; }
    public int Starts { get; private set; }

    public void StopAi()
    {
        IsRunning = false;
        Stops++;
    }

    public void StartAi()
    {
        IsRunning = true;
        Starts++;
    }
}
