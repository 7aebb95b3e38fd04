namespace Wandtown.Game.Data;

/// <summary>
/// Declares an asset type and the folder under the content folder that holds its files. A new kind
/// of designer data is a class with this attribute and <see cref="AssetFieldAttribute"/> fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetFolderAttribute(string folder) : Attribute
{
    public string Folder { get; } = folder;
}

/// <summary>
/// A field the designers set. Its name in the data files is the field name without the leading
/// underscore (<c>_maxCapacity</c> is "maxCapacity"). A field left out of a file keeps its initial value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetFieldAttribute : Attribute
{
    /// <summary>The file must give the field a value (and a reference must not be null).</summary>
    public bool Required { get; init; }

    /// <summary>For a template field: what the template's root must carry (checked for templates that declare theirs).</summary>
    public Type? TemplateRoot { get; init; }

    /// <summary>The least a number in this field (or in its list) may be; the loader's own bound when not given.</summary>
    public double Min { get; init; } = double.NaN;

    /// <summary>The most a number in this field (or in its list) may be; the loader's own bound when not given.</summary>
    public double Max { get; init; } = double.NaN;
}
