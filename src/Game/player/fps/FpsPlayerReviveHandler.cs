using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player;

/// <summary>In the open sandbox, brings the player back a little while after it dies.</summary>
public sealed class FpsPlayerReviveHandler : Component
{
    private float _reviveDelay = 3f;

    public float ReviveDelay { get => _reviveDelay; set => _reviveDelay = value; }

    /// <summary>The receiver of the player's death event.</summary>
    public void HandlePlayerDeathEvent(object? payload) => StartRoutine(ReviveAfterDelay());

    private IEnumerator ReviveAfterDelay()
    {
        yield return new WaitSeconds(_reviveDelay);
        ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController?.RevivePlayer();
    }
}
