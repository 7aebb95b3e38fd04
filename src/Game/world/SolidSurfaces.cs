using Wandtown.Game.Core;

namespace Wandtown.Game.World;

/// <summary>What the city's solids are made of, as the surface tag their colliders carry.</summary>
public static class SolidSurfaces
{
    public static string TagOf(in MapSolid solid)
    {
        if (solid.Kind != MapSolidKind.Furniture) return SurfaceTags.Concrete;
        string part = solid.Name[(solid.Name.LastIndexOf('/') + 1)..];
        return part switch
        {
            "Tree" or "Bench" => SurfaceTags.Dirt,
            "Fountain" or "FountainColumn" => SurfaceTags.Concrete,
            _ => SurfaceTags.Metal,
        };
    }
}
