/*
 * Holds the look of one character as an immutable record, together with a fixed default and a
 * random generator. Both take their colours from the private swatch arrays, so they stay within
 * that wardrobe. Callers can still use any colour by calling the constructor or by copying a look
 * using a with expression, as CreatureKit does.
 */
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

public enum BodyType
{
    Slim,
    Average,
    Stocky,
    Tall,
    Child,
}

public enum HairStyle
{
    Short,
    Long,
    Cap,
    Bald,
}

/// <summary>How one character looks: build, skin, clothes and hair.</summary>
public sealed record CharacterLook(BodyType Body, Color Skin, Color Top, Color Bottom, Color Shoes, Color Hair, HairStyle HairStyle, bool LongSleeves)
{
    private static readonly Color[] _skins = [Color.FromHex("#f3cfb3"), Color.FromHex("#e0ac85"), Color.FromHex("#c68a5f"), Color.FromHex("#8d5a3b"), Color.FromHex("#5e3b26")];
    private static readonly Color[] _tops = [Color.FromHex("#3d7cc9"), Color.FromHex("#d8423a"), Color.FromHex("#f2c231"), Color.FromHex("#3c9a5f"), Color.FromHex("#eeeeea"), Color.FromHex("#8a58c2"), Color.FromHex("#f07a26"), Color.FromHex("#2d2f36")];
    private static readonly Color[] _bottoms = [Color.FromHex("#2e3d5c"), Color.FromHex("#3b3f4a"), Color.FromHex("#6b5a44"), Color.FromHex("#1f2024"), Color.FromHex("#4c6b3a")];
    private static readonly Color[] _shoes = [Color.FromHex("#2a2320"), Color.FromHex("#f4f2ec"), Color.FromHex("#7a4e2a"), Color.FromHex("#b03030")];
    private static readonly Color[] _hair = [Color.FromHex("#2b1d14"), Color.FromHex("#4a3222"), Color.FromHex("#8a5a2b"), Color.FromHex("#d9b25f"), Color.FromHex("#b8b8b8"), Color.FromHex("#a8342a")];

    /// <summary>
    /// Has to stay below the swatch arrays: static fields initialise in textual order, so above
    /// them it would index a null array.
    /// </summary>
    public static readonly CharacterLook Default = new(BodyType.Average, _skins[1], _tops[0], _bottoms[0], _shoes[0], _hair[1], HairStyle.Short, false);

    /// <summary>
    /// Arguments are evaluated left to right, so reordering them changes which draw feeds which
    /// property. New enum members join the pick by themselves. Sleeves are long when the last draw
    /// is below 0.4.
    /// </summary>
    public static CharacterLook Random(RandomSource random) => new(
        random.Pick(Enum.GetValues<BodyType>()),
        random.Pick(_skins), random.Pick(_tops), random.Pick(_bottoms), random.Pick(_shoes), random.Pick(_hair),
        random.Pick(Enum.GetValues<HairStyle>()), random.Value() < 0.4f);
}
