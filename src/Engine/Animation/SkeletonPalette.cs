/*
 * Gives each bone tint a concrete colour, so a layout names only the tint and the same skeleton
 * can be built in different colours.
 */
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Animation;

/// <summary>The colours a built character wears, one per <see cref="BoneTint"/>.</summary>
public sealed record SkeletonPalette(Color Skin, Color Top, Color Bottom, Color Shoes, Color Hair, Color Detail)
{
    public static readonly SkeletonPalette Default = new(
        Color.FromHex("#e8b896"), Color.FromHex("#3d7cc9"), Color.FromHex("#3b3f4a"),
        Color.FromHex("#2a2320"), Color.FromHex("#4a3222"), Color.FromHex("#161616"));

    /// <summary>
    /// Detail is also the fallback, so a tint without its own arm takes that colour.
    /// </summary>
    public Color Of(BoneTint tint) => tint switch
    {
        BoneTint.Skin => Skin,
        BoneTint.Top => Top,
        BoneTint.Bottom => Bottom,
        BoneTint.Shoes => Shoes,
        BoneTint.Hair => Hair,
        _ => Detail,
    };
}
