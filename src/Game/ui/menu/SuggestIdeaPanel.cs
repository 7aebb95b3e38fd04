using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The one invitation per install to rate the game and send an idea: shown a little after the first
/// success, never again once offered (even after a restart). Review opens the store page in the
/// browser (web addresses only) and closes the panel.
/// </summary>
public sealed class SuggestIdeaPanel : PanelUI
{
    public const string DefaultAppPageLink = "https://wandtown.example/store";
    public const float OfferDelaySec = 2f;

    public string AppPageLink { get; set; } = DefaultAppPageLink;

    public static SuggestIdeaPanel Build(RectTransform canvas)
    {
        SuggestIdeaPanel panel = UiKit.Panel<SuggestIdeaPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(900f, 700f), "suggest_title");
        MenuCard.Body(card, "suggest_text", 140f, 160f);
        MenuCard.Accent(MenuCard.Button(card, "Review", "suggest_review", 3, panel.Review));
        MenuCard.CloseButton(card, panel.Hide);
        return panel;
    }

    /// <summary>Shows the panel after <see cref="OfferDelaySec"/> unless this install has seen it already; true when it was offered now.</summary>
    public static bool OfferOnce()
    {
        if (StatesSavingManager.Instance?.SettingsSaver is not { } settings || settings.IsSuggestIdeaPanelShown) return false;
        settings.IsSuggestIdeaPanelShown = true;
        return UIManager.Instance?.ShowPanel<SuggestIdeaPanel>(OfferDelaySec) is not null;
    }

    public void Review()
    {
        UrlOpener.Open(AppPageLink);
        Hide();
    }
}
