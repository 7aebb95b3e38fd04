using Wandtown.Game.Data;

namespace Wandtown.Game.Services.News;

/// <summary>One piece of news: the build version that brought it and its title and text in the text table.</summary>
[AssetFolder("news")]
public sealed class NewsItemInfo : GameAsset
{
    [AssetField(Required = true, Min = 1)] private int _version = 1;
    [AssetField(Required = true)] private string _titleKey = "";
    [AssetField(Required = true)] private string _textKey = "";

    public int Version => _version;
    public string TitleKey => _titleKey;
    public string TextKey => _textKey;
}

/// <summary>
/// The news shipped with the build. <see cref="NewsVersion"/> is the version of the newest news; a
/// player who has seen an older version is shown the items newer than it, once.
/// </summary>
[AssetFolder("news/repos")]
public sealed class NewsDataRepo : GameAsset
{
    [AssetField(Min = 0)] private int _newsVersion = 0;
    [AssetField] private NewsItemInfo[] _items = [];

    public int NewsVersion => _newsVersion;
    public IReadOnlyList<NewsItemInfo> Items => _items;

    /// <summary>The items a player who has seen <paramref name="shownVersion"/> has not, oldest first.</summary>
    public IReadOnlyList<NewsItemInfo> ItemsNewerThan(int shownVersion) =>
        [.. _items.Where(item => item.Version > shownVersion).OrderBy(static item => item.Version)];

    /// <summary>An item above the build's version would never be shown, and two of one version would be shown as one.</summary>
    internal override AssetProblem? Check()
    {
        if (_items.FirstOrDefault(item => item.Version > _newsVersion) is { } late)
            return new AssetProblem("items", $"\"{late.AssetId}\" has version {late.Version}, above the news version {_newsVersion}: it would never be shown");
        if (_items.GroupBy(static item => item.Version).FirstOrDefault(static group => group.Count() > 1) is { } twice)
            return new AssetProblem("items", $"more than one item has version {twice.Key}");
        return null;
    }
}
