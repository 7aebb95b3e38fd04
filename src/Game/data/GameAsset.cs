namespace Wandtown.Game.Data;

/// <summary>
/// A designer-made record loaded from the content folder. Each asset exists once per run, so code
/// may compare and key by reference. <see cref="AssetId"/> is how other data names it; it never
/// changes once shipped. <see cref="AssetName"/> is what messages show.
/// </summary>
public abstract class GameAsset
{
    public string AssetId { get; internal set; } = "";
    public string AssetName { get; internal set; } = "";

    /// <summary>The data file it was read from, relative to the content folder; messages about the asset name it.</summary>
    public string SourceFile { get; internal set; } = "";

    /// <summary>
    /// A rule across the asset's own values that the field types cannot express; the first broken
    /// rule stops start-up. Null when the asset is sound.
    /// </summary>
    internal virtual AssetProblem? Check() => null;

    public override string ToString() => AssetName;
}

/// <summary>What is wrong with one field of an asset.</summary>
internal readonly record struct AssetProblem(string Field, string Problem);
