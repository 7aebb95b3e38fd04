using Wandtown.Engine.Core;

namespace Wandtown.Game.Ui;

/// <summary>One dot of a row of steps (levels, waves): closed ahead, complete behind, lit where the player is.</summary>
public sealed class MissionProgressUI : Component
{
    public SceneObject? LightUI { get; set; }
    public SceneObject? CompleteUI { get; set; }
    public SceneObject? ClosedUI { get; set; }

    public bool IsComplete => CompleteUI is { ActiveSelf: true };
    public bool IsCurrent => LightUI is { ActiveSelf: true };

    public void MarkAsComplete()
    {
        CompleteUI?.SetActive(true);
        LightUI?.SetActive(false);
        ClosedUI?.SetActive(false);
    }

    public void MarkAsClosed()
    {
        ClosedUI?.SetActive(true);
        LightUI?.SetActive(false);
        CompleteUI?.SetActive(false);
    }

    public void MarkAsCurrent() => LightUI?.SetActive(true);
}
