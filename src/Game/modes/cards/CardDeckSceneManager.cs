using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// The small card scene shown over the game: deals rewards onto its deck, forwards the deck's
/// all-opened moment to whoever dealt, flies the cards away and hides the scene again. A scene service
/// of the scenes that hand out cards.
/// </summary>
public sealed class CardDeckSceneManager : Component, ISceneService
{
    private SceneObject? _sceneHolder;
    private CardDeck? _cardDeck;
    private Action? _allCardsOpenedCallback;
    private bool _isInit;

    public CardDeck? Deck => _cardDeck;
    /// <summary>The camera that films the cards (also the one the collect ray is cast from).</summary>
    public Camera? CardCamera { get; private set; }
    public bool IsShowing => _sceneHolder is { ActiveSelf: true };

    public void Bind(SceneObject sceneHolder, CardDeck cardDeck, Camera cardCamera)
    {
        _sceneHolder = sceneHolder;
        _cardDeck = cardDeck;
        CardCamera = cardCamera;
    }

    public void Initialize()
    {
        if (_isInit || _cardDeck is null) return;
        _isInit = true;
        _cardDeck.AllCardsOpenedEvent += OnAllCardsOpened;
    }

    public void Dispose() { }

    /// <summary>Deals <paramref name="cards"/>, every one free, and calls back when all are open.</summary>
    public void ShowCards(IReadOnlyList<SimpleViewWrapper?> cards, Action? allCardsOpenedCallback) =>
        ShowCards(cards, int.MaxValue, allCardsOpenedCallback);

    /// <summary>
    /// Deals <paramref name="cards"/> of which <paramref name="freeToOpen"/> open for free; calls back
    /// once every free card is open, and again after each card opened with a video.
    /// </summary>
    public void ShowCards(IReadOnlyList<SimpleViewWrapper?> cards, int freeToOpen, Action? allCardsOpenedCallback)
    {
        if (_cardDeck is null || _sceneHolder is null) return;
        _allCardsOpenedCallback = allCardsOpenedCallback;
        _sceneHolder.SetActive(true);
        _cardDeck.Init(cards, freeToOpen);
        _cardDeck.StartDrop();
    }

    public void CollectCardsAnimation(Vector3 point, float animDuration, Action? animationEndCallback) =>
        _cardDeck?.CollectCards(point, animDuration, animationEndCallback);

    public void HideCards()
    {
        _cardDeck?.HideCards();
        _sceneHolder?.SetActive(false);
        _allCardsOpenedCallback = null;
    }

    private void OnAllCardsOpened() => _allCardsOpenedCallback?.Invoke();
}
