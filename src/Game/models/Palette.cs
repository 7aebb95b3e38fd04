/*
 * Names the colours that models share, so that the same material looks alike wherever it appears.
 * The creature and firearm kits pass them to PartBuilder, which writes them into mesh vertices,
 * and the white shared material then shows them unchanged. Since those kits cache their meshes, a
 * colour counts at the moment a mesh is first built.
 */
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

/// <summary>The game's colours: warm, slightly muted, readable against each other at a distance.</summary>
public static class Palette
{
    public static readonly Color Asphalt = Color.FromHex("#4a4d55");
    public static readonly Color Sidewalk = Color.FromHex("#b9b3a8");
    public static readonly Color Kerb = Color.FromHex("#8f8a82");
    public static readonly Color Marking = Color.FromHex("#f2efe4");
    public static readonly Color Grass = Color.FromHex("#7cb259");
    public static readonly Color GrassDark = Color.FromHex("#5f9a46");
    public static readonly Color Dirt = Color.FromHex("#a88a64");
    public static readonly Color Plaza = Color.FromHex("#d8c9a8");
    public static readonly Color PlazaDark = Color.FromHex("#c2ae88");
    public static readonly Color Water = Color.FromHex("#5fb2d9");
    public static readonly Color Wood = Color.FromHex("#a8703e");
    public static readonly Color WoodDark = Color.FromHex("#7a4e2a");
    public static readonly Color Metal = Color.FromHex("#8d949c");
    public static readonly Color MetalDark = Color.FromHex("#4b5158");
    /// <summary>
    /// Doubles as the general near-black: CreatureKit uses it for brows, pupils, fangs and the
    /// titan's shoes, so a change here reaches well beyond rubber.
    /// </summary>
    public static readonly Color Rubber = Color.FromHex("#26272b");
    /// <summary>
    /// The dark pane; the sniper's scope lens uses it too. GlassLit is the much brighter
    /// counterpart.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#3c5a73");
    public static readonly Color GlassLit = Color.FromHex("#9cc7df");
    public static readonly Color Light = Color.FromHex("#fff1b8");
    public static readonly Color Trunk = Color.FromHex("#7a5434");
    public static readonly Color Leaves = Color.FromHex("#5aa84a");
    public static readonly Color LeavesDark = Color.FromHex("#3f8a3e");
    public static readonly Color LeavesLight = Color.FromHex("#8cc653");
    public static readonly Color Pine = Color.FromHex("#2f7a4a");
    public static readonly Color Danger = Color.FromHex("#d93a2b");
    public static readonly Color Warning = Color.FromHex("#f2b630");
    public static readonly Color Orange = Color.FromHex("#f07a26");
    /// <summary>
    /// An off-white that leans warm, with blue lowest at 236 against red at 244. Porcelain leans
    /// the other way, 238 red to 244 blue, which keeps eyes and teeth distinct from the toilet's
    /// body.
    /// </summary>
    public static readonly Color White = Color.FromHex("#f4f2ec");
    public static readonly Color Porcelain = Color.FromHex("#eef2f4");

    /// <summary>Facade colours of the city's buildings.</summary>
    public static readonly Color[] Facades =
    [
        Color.FromHex("#e0b48a"), Color.FromHex("#c9856a"), Color.FromHex("#e8d7b0"), Color.FromHex("#9fb8c4"),
        Color.FromHex("#c7c2b8"), Color.FromHex("#b6907a"), Color.FromHex("#d9a25f"), Color.FromHex("#a7b48f"),
        Color.FromHex("#e6c7c2"), Color.FromHex("#8e9eb5"),
    ];

    /// <summary>Car paints.</summary>
    public static readonly Color[] Paints =
    [
        Color.FromHex("#d8423a"), Color.FromHex("#3f7fd0"), Color.FromHex("#f2c231"), Color.FromHex("#eeeeea"),
        Color.FromHex("#3c9a5f"), Color.FromHex("#2d2f36"),
    ];
}
