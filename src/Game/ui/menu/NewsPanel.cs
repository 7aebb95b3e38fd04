using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Services.News;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// What is new in this version, shown over the menu. News the player has not seen comes one item
/// after another (oldest first), each closed in turn; closing the last runs the callback it was given.
/// </summary>
public sealed class NewsPanel : PanelUI
{
    private readonly Queue<NewsItemInfo> _pending = [];
    private Text? _title;
    private Text? _text;
    private Action? _hideCallback;

    /// <summary>The item on screen; none before the first.</summary>
    public NewsItemInfo? ShownItem { get; private set; }

    public static NewsPanel Build(RectTransform canvas)
    {
        NewsPanel panel = UiKit.Panel<NewsPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(900f, 560f), "news_title");
        panel._title = card.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        panel._text = MenuCard.Body(card, "news_text", 140f, 240f);
        MenuCard.CloseButton(card, panel.Hide);
        return panel;
    }

    public void Initialize(Action? hideCallback) => _hideCallback = hideCallback;

    /// <summary>Shows the news this player has not seen, once: it counts as seen from the moment it is on screen. True when there was some.</summary>
    public static bool OfferNew()
    {
        if (NewsManager.Instance is not { } news || !news.IsNewsShouldBeShown() || UIManager.Instance is not { } manager) return false;
        IReadOnlyList<NewsItemInfo> items = news.NewItems();
        if (items.Count == 0 || manager.GetPanel<NewsPanel>() is not { } panel) return false;
        news.OnNewsShown();
        panel._pending.Clear();
        foreach (NewsItemInfo item in items) panel._pending.Enqueue(item);
        panel.ShowNext(manager);
        return true;
    }

    public override void Hide()
    {
        base.Hide();
        if (_pending.Count > 0 && UIManager.Instance is { } manager) ShowNext(manager);
        else _hideCallback?.Invoke();
    }

    private void ShowNext(UIManager manager)
    {
        NewsItemInfo item = _pending.Dequeue();
        ShownItem = item;
        if (_title is not null) TextLocalization.Attach(_title, item.TitleKey);
        if (_text is not null) TextLocalization.Attach(_text, item.TextKey);
        manager.ShowPanel(this);
    }
}
