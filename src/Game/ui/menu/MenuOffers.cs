using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// What the menu offers as it opens, one thing at a time: news the player has not seen, else (once per
/// install, after a few sandbox sessions, when the player knows the game) the invitation to review it.
/// </summary>
public static class MenuOffers
{
    public const int SessionsBeforeReviewInvitation = 3;

    public static void OnMenuShown()
    {
        if (NewsPanel.OfferNew()) return;
        if (StatesSavingManager.Instance?.SettingsSaver is { SandboxSessionsPlayed: >= SessionsBeforeReviewInvitation }) SuggestIdeaPanel.OfferOnce();
    }
}
