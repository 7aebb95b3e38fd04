using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Services;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Cards;

/// <summary>The cards' static events are shared by every runtime, so their tests never run side by side.</summary>
[CollectionDefinition(nameof(CardEvents))]
public sealed class CardEvents;

/// <summary>
/// A headless scene with the services a deal needs: the simulated ad network, the game flow (pause),
/// the UI manager with the boss reward panel, and the card scene registered with the scene's locator.
/// Records every card opened and collected and every close of the panel.
/// </summary>
internal sealed class CardFixture : IDisposable
{
    public static readonly string[] RewardIds = ["card.melons", "card.toilet_monster", "card.spider", "card.sedan"];

    private readonly AdsFixture _ads;

    public CardFixture(SimulatedAdMode ads = SimulatedAdMode.Working)
    {
        _ads = new AdsFixture(ServiceSettings.Defaults with { Ads = ads });
        _ads.Ads.Initialize(null);
        new SceneObject("GameFlow").AddComponent<GameFlowManager>().Initialize();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.Initialize();
        UI = ui;
        Panel = ui.AddPanel(BroggaBossRewardPanel.Build(ui.MainCanvas.Rect));
        Locator = new ServiceLocator();
        Locator.Initialize();
        Cards = CardScene.Build();
        Locator.Register(Cards);
        Card.CardOpenedEvent += OnOpened;
        Card.CardCollectedEvent += OnCollected;
        Host.Step();
    }

    public Engine.Hosting.HeadlessHost Host => _ads.Host;
    public SimulatedAdNetwork Network => _ads.Network!;
    public List<string> AdsSeen => _ads.Seen;
    public UIManager UI { get; }
    public ServiceLocator Locator { get; }
    public CardDeckSceneManager Cards { get; }
    public CardDeck Deck => Cards.Deck!;
    public BroggaBossRewardPanel Panel { get; }
    public List<string> Opened { get; } = [];
    public int Collected { get; private set; }
    public int Closed { get; private set; }
    public bool ContinueShown => Panel.ContinueButton!.SceneObject.ActiveSelf;

    public static SimpleViewWrapper?[] Rewards(int count) =>
        Enumerable.Range(0, count).Select(i => (SimpleViewWrapper?)GameHarness.ShippedContent.Value.Assets.Get<RewardCardInfo>(RewardIds[i % RewardIds.Length])).ToArray();

    /// <summary>Puts the panel up with a deal and waits until every dealt card has landed.</summary>
    public void Deal(int count, int freeToOpen = int.MaxValue) => Deal(Rewards(count), freeToOpen);

    public void Deal(SimpleViewWrapper?[] rewards, int freeToOpen)
    {
        Panel.Init(rewards, freeToOpen, () => Closed++);
        UI.ShowPanel(Panel);
        Assert.True(Host.StepUntil(AllLanded, maxFrames: 600));
    }

    public bool AllLanded() => Deck.Cards.Take(Deck.DealtCount).All(static c => c.IsLanded);

    /// <summary>Clicks the middle of a card on screen, as a player does, and lets its flip play out.</summary>
    public void Tap(Card card)
    {
        Camera camera = Cards.CardCamera!;
        Vector3 screen = camera.WorldToScreenPoint((card.Pivot ?? card.Transform).Position);
        Host.InputDevice.PointerPosition = new Vector2(screen.X, screen.Y);
        Host.Step();
        Host.InputDevice.Press(MouseButton.Left);
        Host.Step(3);
        Host.InputDevice.Release(MouseButton.Left);
        Host.StepSeconds(0.6f);
    }

    public void Press(Key key)
    {
        Host.InputDevice.Press(key);
        Host.Step(3);
        Host.InputDevice.Release(key);
        Host.Step();
    }

    /// <summary>Watches the rewarded video on screen to its end (or closes it early) and waits for what follows.</summary>
    public void FinishVideo(bool watchedThrough)
    {
        Host.StepSeconds(watchedThrough ? Network.Settings.RewardedSeconds + 0.2f : 1f);
        Network.Close();
        Host.StepSeconds(0.6f);
    }

    private void OnOpened(SimpleViewWrapper info) => Opened.Add(info.AssetId);
    private void OnCollected() => Collected++;

    public void Dispose()
    {
        Card.CardOpenedEvent -= OnOpened;
        Card.CardCollectedEvent -= OnCollected;
        _ads.Dispose();
    }
}
