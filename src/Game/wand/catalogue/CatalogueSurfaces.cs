using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Core;

namespace Wandtown.Game.Wand;

/// <summary>
/// What each catalogue item is made of, as the surface tag on all its colliders, so a bullet's
/// impact looks right on it.
/// </summary>
public static class CatalogueSurfaces
{
    // One scratch list per thread: worlds built side by side (as tests do) must not share it.
    [ThreadStatic] private static List<Collider>? _colliders;

    public static string TagOf(string itemId) => itemId switch
    {
        "man" or "woman" or "kid" or "grandpa" or "builder" or "police" or "doctor"
            or "toilet_monster" or "camera_head" or "flat_face" or "spider" or "titan" or "melon" or "pumpkin" => SurfaceTags.Blood,
        "explosive_barrel" => SurfaceTags.ExplosiveBarrel,
        "crate" or "small_crate" or "bench" or "chair" or "table" or "sofa" or "bookshelf" or "traffic_cone" or "beach_ball" or "ball" => SurfaceTags.Dirt,
        "bowling_ball" => SurfaceTags.Concrete,
        _ => SurfaceTags.Metal,
    };

    /// <summary>Tags the colliders of a freshly built item (and the limbs a ragdoll builds later); called after its model is built.</summary>
    public static void Dress(CatalogueModel model, SceneObject root)
    {
        string tag = TagOf(model.Id);
        List<Collider> colliders = _colliders ??= [];
        colliders.Clear();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (Collider collider in colliders) collider.SceneObject.Tag = tag;
        colliders.Clear();
        if (root.GetComponent<RagdollAnimator>() is { } ragdoll) ragdoll.LimbTag = tag;
    }
}
