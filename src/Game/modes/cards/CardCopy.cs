using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Modes.Cards;

/// <summary>A look-alike of a card as it stands now: its visible meshes only, nothing that can be tapped or that acts.</summary>
internal static class CardCopy
{
    public static SceneObject Of(Card card)
    {
        Transform source = card.Transform;
        var copy = new SceneObject(card.SceneObject.Name + " copy") { Layer = card.SceneObject.Layer };
        copy.Transform.SetParent(source.Parent, keepWorldPose: false);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        foreach (MeshRenderer renderer in card.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var part = new SceneObject(renderer.SceneObject.Name) { Layer = renderer.SceneObject.Layer };
            part.Transform.SetParent(copy.Transform, keepWorldPose: false);
            // The parts hang directly on the copy, without the pivot between, so each pose is
            // measured against the card's root; a flipped card's turn is thereby kept in its
            // parts.
            part.Transform.LocalPosition = source.InverseTransformPoint(renderer.Transform.Position);
            part.Transform.LocalRotation = System.Numerics.Quaternion.Inverse(source.Rotation) * renderer.Transform.Rotation;
            // Matches the source only while nothing between card and renderer is scaled, as with
            // the pivot.
            part.Transform.LocalScale = renderer.Transform.LocalScale;
            var drawn = part.AddComponent<MeshRenderer>();
            drawn.Mesh = renderer.Mesh;
            drawn.Material = renderer.Material;
            drawn.CastsShadow = renderer.CastsShadow;
        }
        return copy;
    }
}
