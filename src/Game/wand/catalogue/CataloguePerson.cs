using Wandtown.Engine.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Wand;

/// <summary>
/// A catalogue person: an animated-ragdoll character with the ragdoll kit's own masses, held limp by
/// the wand through any limb. The wand places the root at the item's height offset above the surface;
/// <see cref="SpawnedCharacterLanding"/> then stands it on the ground below.
/// </summary>
public sealed record CataloguePerson(string Id, CharacterLook Look) : CatalogueModel(Id)
{
    public override void Build(SceneObject root)
    {
        root.AddComponent<SpawnedCharacterLanding>();
        RagdollCharacters.DressAnimated(root, Look);
    }

    public override void BuildLook(Transform root) => CharacterKit.Build(Look, Id, root);
}
