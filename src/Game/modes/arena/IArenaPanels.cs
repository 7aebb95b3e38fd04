using Wandtown.Game.Modes.Cards;

namespace BroggaArena;

/// <summary>The panels the arena opens. The scene that plays the arena supplies them.</summary>
public interface IArenaPanels
{
    void ShowRevive(float delay);
    void ShowShop();
    void ShowEnd();

    /// <summary>The boss reward deal: <paramref name="freeCount"/> of the cards open for free; <paramref name="onClosed"/> runs once when it closes.</summary>
    void ShowBossReward(IReadOnlyList<RewardCardInfo> cards, int freeCount, Action onClosed);

    /// <summary>The run powerups offer. Closing it only closes it: the run goes on as it was.</summary>
    void ShowPowerupOffer();

    /// <summary>The HUD's list of the powerups taken for the run.</summary>
    void ShowPowerups();
}
