using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// The cards on the table and the rules of a deal: which card shows which reward, how many open for
/// free, when every card the player may open is open, and the flight of the cards to the spawn button.
/// A deal of more rewards than cards shows the first ones; one of fewer leaves the spare cards off the
/// table. A tap on the screen opens the card under it; Space drops the unopened cards again.
/// </summary>
public sealed class CardDeck : Component
{
    public const float CollectGapSeconds = 0.15f;

    private Card[] _cards = [];
    private int _freeOpenCount;
    private int _dealtCount;
    private bool _isCollecting;
    private Routine? _dropRoutine;

    /// <summary>Every card the player may open is open; raised again after each paid card.</summary>
    public event Action? AllCardsOpenedEvent;

    /// <summary>Seconds of real time between two cards landing.</summary>
    public float ShowDelay { get; set; } = 0.5f;

    /// <summary>The camera the cards are seen through, for taps.</summary>
    public Camera? TapCamera { get; set; }

    public IReadOnlyList<Card> Cards => _cards;
    public int FreeOpenCount => _freeOpenCount;
    /// <summary>How many cards the current deal uses.</summary>
    public int DealtCount => _dealtCount;
    public bool IsDropping => _dropRoutine is { IsDone: false };

    public void SetCards(Card[] cards) => _cards = cards;

    /// <summary>A deal in which every card opens for free.</summary>
    public void Init(IReadOnlyList<SimpleViewWrapper?> contents) => Init(contents, int.MaxValue);

    /// <summary>A deal in which <paramref name="freeToOpen"/> cards open for free and the rest after a video each.</summary>
    public void Init(IReadOnlyList<SimpleViewWrapper?> contents, int freeToOpen)
    {
        StopAllRoutines();
        _isCollecting = false;
        var dealt = new List<SimpleViewWrapper>(_cards.Length);
        foreach (SimpleViewWrapper? content in contents)
            if (content is not null && dealt.Count < _cards.Length) dealt.Add(content);
        if (dealt.Count != contents.Count || dealt.Count < _cards.Length)
            Log.Warning($"A deal of {contents.Count} rewards on {_cards.Length} cards: {dealt.Count} dealt.");

        _dealtCount = dealt.Count;
        for (int i = 0; i < _cards.Length; i++)
        {
            if (i < _dealtCount) _cards[i].Init(dealt[i], this);
            else _cards[i].HideCard();
        }
        _freeOpenCount = Math.Clamp(freeToOpen, 0, _dealtCount);
        if (_freeOpenCount == 0) MarkUnopenedRewarded();
    }

    /// <summary>Drops the dealt cards that are not open yet, one after another.</summary>
    public void StartDrop()
    {
        StopRoutine(_dropRoutine);
        _dropRoutine = StartRoutine(Drop());
    }

    /// <summary>Opens the card under a screen pixel, if any.</summary>
    public void TapAt(Vector2 pixel)
    {
        if (_isCollecting || TapCamera is null) return;
        Ray ray = TapCamera.ScreenPointToRay(pixel);
        Card? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < _dealtCount; i++)
        {
            if (_cards[i].IsLanded && _cards[i].Intersects(ray, out float distance) && distance < nearestDistance)
                (nearest, nearestDistance) = (_cards[i], distance);
        }
        nearest?.OnClick();
    }

    /// <summary>A card has flipped: one free opening fewer, and once none is left the others wait for a video.</summary>
    public void OnCardClicked(Card card)
    {
        int before = _freeOpenCount;
        _freeOpenCount--;
        if (before <= 1) MarkUnopenedRewarded();
    }

    /// <summary>A card's prize is on show.</summary>
    public void OnCardOpened()
    {
        if (_freeOpenCount <= 0) AllCardsOpenedEvent?.Invoke();
    }

    /// <summary>Sends the dealt cards, in order, to <paramref name="point"/> and calls back once the last has arrived.</summary>
    public void CollectCards(Vector3 point, float duration, Action? callback)
    {
        StopAllRoutines();
        _isCollecting = true;
        StartRoutine(Collect(point, duration, callback));
    }

    public void HideCards()
    {
        StopAllRoutines();
        _isCollecting = false;
        foreach (Card card in _cards) card.HideCard();
    }

    protected override void OnUpdate()
    {
        if (Mouse.Down(MouseButton.Left)) TapAt(Mouse.Position);
        if (Keyboard.Down(Key.Space) && !_isCollecting && _dealtCount > 0) StartDrop();
    }

    private IEnumerator Drop()
    {
        for (int i = 0; i < _dealtCount; i++)
        {
            if (_cards[i].IsOpened) continue;
            yield return new WaitRealSeconds(ShowDelay);
            _cards[i].Show();
        }
        // Nothing was dealt, so nothing can be opened: the deal is over as soon as it began.
        if (_dealtCount == 0) AllCardsOpenedEvent?.Invoke();
    }

    private IEnumerator Collect(Vector3 point, float duration, Action? callback)
    {
        for (int i = 0; i < _dealtCount; i++)
        {
            _cards[i].Collect(point, duration);
            yield return new WaitRealSeconds(CollectGapSeconds);
        }
        yield return new WaitRealSeconds(duration);
        callback?.Invoke();
    }

    private void MarkUnopenedRewarded()
    {
        for (int i = 0; i < _dealtCount; i++)
            if (!_cards[i].IsOpened) _cards[i].MarkRewarded();
    }
}
