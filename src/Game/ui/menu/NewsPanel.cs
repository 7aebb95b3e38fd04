using System.Numerics;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Menu;

/// <summary>What is new in this version, shown over the menu; closing it runs the callback it was given.</summary>
public sealed class NewsPanel : PanelUI
{
    private Action? _hideCallback;

    public static NewsPanel Build(RectTransform canvas)
    {
        NewsPanel panel = UiKit.Panel<NewsPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(900f, 560f), "news_title");
        MenuCard.Body(card, "news_text", 140f, 240f);
        MenuCard.CloseButton(card, panel.Hide);
        return panel;
    }

    public void Initialize(Action? hideCallback) => _hideCallback = hideCallback;

    public override void Hide()
    {
        base.Hide();
        _hideCallback?.Invoke();
    }
}
