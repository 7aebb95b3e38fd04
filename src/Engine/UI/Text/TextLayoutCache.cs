namespace Wandtown.Engine.UI;

/// <summary>
/// Layouts made lately, by everything they were made from, shared by the texts of one UI. A layout
/// never changes once made, so a text that shows again something shown before (a distance marker
/// walking back through the same metres, a counter, a second label with the same caption) takes the
/// old layout instead of setting the lines anew. Holds a bounded number and starts over when full.
/// </summary>
public sealed class TextLayoutCache
{
    public const int Capacity = 512;

    private readonly Dictionary<Key, (TextLayout Layout, float Size)> _layouts = new(Capacity);

    public int Count => _layouts.Count;

    /// <summary>The layout of <paramref name="content"/> for these settings, with the size it was set at; made through <paramref name="make"/> when not kept.</summary>
    public (TextLayout Layout, float Size) Get<TMaker>(string content, TextLayoutSettings settings, IFontMetrics metrics, float minFontSize, float width, ref TMaker make)
        where TMaker : struct, ILayoutMaker
    {
        // The width only matters to a text that wraps (it is in the settings then) or shrinks to fit.
        var key = new Key(content, settings, metrics, minFontSize, minFontSize > 0f ? width : 0f);
        if (_layouts.TryGetValue(key, out var kept)) return kept;
        if (_layouts.Count >= Capacity) _layouts.Clear();
        var made = make.Make();
        _layouts.Add(key, made);
        return made;
    }

    public void Clear() => _layouts.Clear();

    /// <summary>Sets the lines when the cache has none; a struct, so asking the cache makes no closure.</summary>
    public interface ILayoutMaker
    {
        (TextLayout Layout, float Size) Make();
    }

    private readonly record struct Key(string Content, TextLayoutSettings Settings, IFontMetrics Metrics, float MinFontSize, float Width);
}
