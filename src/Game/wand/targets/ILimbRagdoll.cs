namespace Wandtown.Game.Wand;

/// <summary>A creature's own limb ragdoll, as the wand drags it.</summary>
public interface ILimbRagdoll : IRagdollBody, IRagdollDrag
{
}
