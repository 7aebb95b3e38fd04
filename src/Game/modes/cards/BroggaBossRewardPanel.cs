using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Ui;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// The reward deal after a boss wave: pauses the game, deals the cards, offers Continue once every card
/// the player may open is open, then flies the opened cards into the spawn button in the top left
/// corner, closes and calls back. The deal comes from <see cref="Init"/> (or the three fields set
/// before showing); the cards from the scene's <see cref="CardDeckSceneManager"/>.
/// </summary>
public sealed class BroggaBossRewardPanel : PanelUI
{
    /// <summary>Where the spawn button sits on screen (0..1 from the bottom left).</summary>
    public static readonly Vector2 SpawnButtonPoint = new(0.03f, 0.945f);

    private MyButton? _continueButton;
    private ScreenRaycaster? _screenRaycaster;
    private RectTransform? _fakeSpawnButton;
    private Tween? _spawnButtonShakeAnim;
    private CardDeckSceneManager? _cards;

    public MyButton? ContinueButton => _continueButton;
    public RectTransform? FakeSpawnButton => _fakeSpawnButton;
    public float CardsCollectAnimTime { get; set; } = 0.5f;
    public float HidePanelDelay { get; set; } = 1f;
    public AudioClipInfo? CardCollectedSound { get; set; }
    public IReadOnlyList<SimpleViewWrapper?> CardInfos { get; set; } = [];
    public int FreeToOpen { get; set; } = int.MaxValue;
    public Action? CloseCallback { get; set; }
    /// <summary>Where the last collect sent the cards, and whether the ray found it (false: straight along the view).</summary>
    public (Vector3 Point, bool RayHit) LastCollect { get; private set; }

    public static BroggaBossRewardPanel Build(RectTransform canvas)
    {
        BroggaBossRewardPanel panel = UiKit.Panel<BroggaBossRewardPanel>(canvas);
        panel.ClosesOnEscape = false;
        RectTransform rect = panel.GetComponent<RectTransform>()!;

        Text hint = UiKit.Label(rect, "Hint", "cards_tap_hint", UiStyle.BodySize);
        hint.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 60f));

        Image spawnButton = UiKit.Fill(rect, "FakeSpawnButton", UiStyle.Button);
        spawnButton.Rect.Place(SpawnButtonPoint, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        UiKit.Fill(spawnButton.Rect, "Icon", UiStyle.Accent, "wand").Rect.Stretch(14f);
        panel._fakeSpawnButton = spawnButton.Rect;

        ActionButton next = UiKit.ActionButton(rect, "Continue", "cards_continue", new Vector2(360f, 96f), panel.OnContinueClick, Key.Enter);
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(360f, 96f));
        next.Hide();
        panel._continueButton = next;

        panel._screenRaycaster = panel.SceneObject.AddComponent<ScreenRaycaster>();
        panel._screenRaycaster.SetLayerMask(1 << CardScene.CardLayer);
        panel._screenRaycaster.TriggerInteraction = QueryTriggers.Hit;
        panel.CardCollectedSound = panel.Runtime.TryGet<GameContext>()?.Content.Assets.Get<AudioClipInfo>(CardScene.CollectedSoundId);
        return panel;
    }

    public void Init(IReadOnlyList<SimpleViewWrapper?> cards, int freeToOpen, Action? closeCallback)
    {
        CardInfos = cards;
        FreeToOpen = freeToOpen;
        CloseCallback = closeCallback;
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        _continueButton?.Hide();
        _cards = ServiceLocator.Current?.Get<CardDeckSceneManager>();
        if (_screenRaycaster is not null) _screenRaycaster.ViewCamera = _cards?.CardCamera;
        _cards?.ShowCards(CardInfos, FreeToOpen, OnCardsOpened);
        GameFlowManager.Instance?.PauseGame(true);
    }

    /// <summary>Closes the panel for good: the cards go, the game runs again, and whoever dealt hears of it.</summary>
    public override void Hide()
    {
        base.Hide();
        HideCardsAndUnpause();
        CloseCallback?.Invoke();
    }

    /// <summary>Another panel went over this one: the cards go and the game runs again, but the deal is not reported closed.</summary>
    public override void HideInternal()
    {
        base.HideInternal();
        HideCardsAndUnpause();
    }

    /// <summary>
    /// Sends the opened cards to the spawn button: to where the ray through it lands in the card scene,
    /// or, when the ray finds nothing there, straight along that line of sight, so the deal always ends.
    /// </summary>
    public void OnContinueClick()
    {
        if (_cards?.CardCamera is not { } camera) return;
        _continueButton?.Hide();
        bool hit = _screenRaycaster!.Raycast(SpawnButtonPoint, out PhysicsHit found);
        Vector3 point = hit ? found.Point : camera.ViewportPointToRay(SpawnButtonPoint).GetPoint(CardScene.CollectDistance);
        LastCollect = (point, hit);
        _cards.CollectCardsAnimation(point, CardsCollectAnimTime, OnAllCollectAnimEnd);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Card.CardCollectedEvent += OnCardCollected;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Card.CardCollectedEvent -= OnCardCollected;
    }

    private void OnCardsOpened() => _continueButton?.Show();

    private void OnCardCollected()
    {
        AudioManager.Instance?.PlaySound(CardCollectedSound);
        if (_fakeSpawnButton is null) return;
        _spawnButtonShakeAnim?.Kill();
        RectTransform button = _fakeSpawnButton;
        button.Scale = Vector2.One;
        _spawnButtonShakeAnim = Tween.Count(0f, 1f, 0.14f, t => button.Scale = Vector2.One * (1f + 0.25f * MathF.Sin(t * MathF.PI * 10f) * (1f - t)))
            .InRealTime().BoundTo(button.SceneObject).WhenCompleted(() => button.Scale = Vector2.One);
    }

    private void OnAllCollectAnimEnd()
    {
        StopAllRoutines();
        StartRoutine(HideAfterDelay());
    }

    private IEnumerator HideAfterDelay()
    {
        yield return new WaitRealSeconds(HidePanelDelay);
        Hide();
    }

    private void HideCardsAndUnpause()
    {
        Guarded("hiding the cards", () => _cards?.HideCards());
        Guarded("unpausing the game", () => GameFlowManager.Instance?.PauseGame(false));
    }

    /// <summary>Closing must go on whatever fails, or a broken card scene would leave the game paused.</summary>
    private static void Guarded(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Error($"The boss reward panel failed {step}: {exception.Message}");
        }
    }
}
