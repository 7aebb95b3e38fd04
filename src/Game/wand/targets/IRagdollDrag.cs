namespace Wandtown.Game.Wand;

/// <summary>The dragging half of an animated-ragdoll character: limp while the wand holds it, standing up by itself afterwards.</summary>
public interface IRagdollDrag
{
    void StartDrag();

    /// <summary>Ends the drag only; the body stays in free fall until it has lain still.</summary>
    void EndDrag();
}
