using Wandtown.Game.Modes.Cards;
using BroggaArena;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Demos;

/// <summary>
/// The arena's panels as the demo plays them without a screen of their own: a boss deal opens its free
/// cards and closes, a death revives at once, the end is logged.
/// </summary>
internal sealed class ArenaDemoPanels : IArenaPanels
{
    public ArenaManager? Manager { get; set; }
    public Action? Revive { get; set; }
    public int BossDeals { get; private set; }
    public bool IsEnded { get; private set; }

    public void ShowRevive(float delay) => Revive?.Invoke();
    public void ShowShop() { }
    public void ShowPowerupOffer() { }
    public void ShowPowerups() { }

    public void ShowEnd()
    {
        IsEnded = true;
        Log.Info("The arena run is over.");
    }

    public void ShowBossReward(IReadOnlyList<RewardCardInfo> cards, int freeCount, Action onClosed)
    {
        BossDeals++;
        foreach (RewardCardInfo card in cards.Take(freeCount)) Manager?.OnCardRewardOpened(card);
        onClosed();
    }
}
