using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// One 3D reward card of a <see cref="CardDeck"/>. It falls onto the table face down, flips when tapped
/// (after a rewarded video when the deal's free openings are used up) and flies away when the deck is
/// collected. Its motions run on real time, so they play while the game is paused under them.
/// The card's object stays where the deck placed it; the falling and turning happen on its
/// <see cref="Pivot"/>, and the background spins behind it about the view axis.
/// </summary>
public sealed class Card : Component, IShowAd
{
    /// <summary>Any card was flipped open; whoever pays for a card listens here.</summary>
    public static event Action<SimpleViewWrapper>? CardOpenedEvent;

    /// <summary>Any opened card's flight to the spawn button ended.</summary>
    public static event Action? CardCollectedEvent;

    public static readonly Vector3 HalfExtents = new(0.45f, 0.65f, 0.03f);

    private bool _isRewarded;
    private CardDeck? _deck;
    private SimpleViewWrapper? _info;
    private Tween? _collectAnimSequence;
    private SceneObject? _cardClone;
    private Vector3 _restPosition;
    private Canvas? _nameCanvas;

    /// <summary>The turning part: body, both faces and the reward indicator.</summary>
    public Transform? Pivot { get; set; }
    public MeshRenderer? ItemIconImg { get; set; }
    public Text? ItemNameText { get; set; }
    public ParticleSystem? GroundedFX { get; set; }
    public MeshRenderer? BgImg { get; set; }
    public Color BgActiveColor { get; set; } = Color.FromHex("#ffd54a").WithAlpha(0.7f);
    /// <summary>Degrees per second.</summary>
    public float BgRotationSpeed { get; set; } = 10f;
    public SceneObject? RewardIndicator { get; set; }
    public AudioClipInfo? SlapSound { get; set; }
    public AudioClipInfo? FlipSound { get; set; }
    /// <summary>Shaken when the card lands and opens; it also films the card, so its name can follow it on screen.</summary>
    public Camera? CurrentCamera { get; set; }
    public float FallSeconds { get; set; } = 0.35f;
    public float FallHeight { get; set; } = 1.6f;
    public float FlipSeconds { get; set; } = 0.5f;
    public float FlipLift { get; set; } = 0.35f;

    public bool IsOpened { get; private set; }
    public bool IsRewarded => _isRewarded;
    /// <summary>The background spins: the card has been opened and its prize shown.</summary>
    public bool IsActive { get; private set; }
    /// <summary>Lying on the table, ready to be tapped.</summary>
    public bool IsLanded { get; private set; }
    public SimpleViewWrapper? Info => _info;
    /// <summary>The copy that flies away on collect (or stays in place for a card never opened); null when there is none.</summary>
    public SceneObject? Clone => _cardClone is { IsAlive: true } clone ? clone : null;

    protected override void OnCreated() => _restPosition = Transform.LocalPosition;

    /// <summary>Gives the card its content for a new deal, face down and free to open.</summary>
    public void Init(SimpleViewWrapper info, CardDeck deck)
    {
        _info = info;
        _deck = deck;
        _isRewarded = false;
        IsOpened = false;
        IsActive = false;
        // Not on the table until this deal drops it: a card from the last deal must not count as landed.
        IsLanded = false;
        RewardIndicator?.SetActive(false);
        if (ItemIconImg is not null) ItemIconImg.Material = CardFaces.FrontMaterial(Runtime, info.Icon.Id);
        if (ItemNameText is not null)
        {
            ItemNameText.Content = LocalizationManager.Instance?.GetText(info.NameKey) ?? info.NameKey;
            ItemNameText.SceneObject.SetActive(false);
        }
    }

    /// <summary>Drops the card onto the table from above, face down.</summary>
    public void Show()
    {
        StopMotions();
        SceneObject.SetActive(true);
        IsLanded = false;
        IsActive = false;
        if (BgImg is not null) BgImg.SceneObject.SetActive(false);
        Transform.LocalPosition = _restPosition + Axes.Up * FallHeight;
        if (Pivot is not null) Pivot.LocalRotation = Rotation.Euler(-35f, 0f, 12f);
        Transform.MoveLocalTo(_restPosition, FallSeconds).Eased(Ease.InQuad).InRealTime().BoundTo(SceneObject).WhenCompleted(PlayGroundedFX);
        Pivot?.RotateLocalTo(Quaternion.Identity, FallSeconds).Eased(Ease.InQuad).InRealTime().BoundTo(Pivot.SceneObject);
    }

    /// <summary>The card has reached the table.</summary>
    public void PlayGroundedFX()
    {
        IsLanded = true;
        GroundedFX?.Play();
        AudioManager.Instance?.PlaySound(SlapSound);
        ShakeCamera();
    }

    /// <summary>A tap on the card: nothing once it is open, a rewarded video when it needs one, else the flip.</summary>
    public void OnClick()
    {
        if (IsOpened || _info is null) return;
        if (!_isRewarded)
        {
            Flip();
            return;
        }
        if (AdsManager.Instance is { } ads) ads.ShowRewardedVideo(this, AdPlacement.BroggaBossCard);
        else Flip();
    }

    /// <summary>The rewarded video for this card was watched through. A second report, or one for a card already collected, opens nothing.</summary>
    public void OnAdShown()
    {
        if (IsOpened || _info is null || !SceneObject.ActiveInHierarchy) return;
        Flip();
    }

    internal void MarkRewarded()
    {
        _isRewarded = true;
        RewardIndicator?.SetActive(true);
    }

    private void Flip()
    {
        IsOpened = true;
        RewardIndicator?.SetActive(false);
        _deck?.OnCardClicked(this);
        if (Pivot is not null)
        {
            Pivot.KillTweens();
            Pivot.LocalPosition = Vector3.Zero;
            // Lifted toward the camera as it turns, and back onto the table as it lands face up.
            Pivot.MoveLocalTo(-Axes.Forward * FlipLift, FlipSeconds * 0.5f).Eased(Ease.OutQuad).Looped(2, LoopMode.BackAndForth).InRealTime().BoundTo(Pivot.SceneObject);
            Pivot.RotateLocalTo(Rotation.Euler(0f, 180f, 0f), FlipSeconds).Eased(Ease.InOutSine).InRealTime().BoundTo(Pivot.SceneObject).WhenCompleted(ShowPrizeEffects);
        }
        else ShowPrizeEffects();
        CardOpenedEvent?.Invoke(_info!);
    }

    /// <summary>The flip has ended: the background lights up and spins, and the deck learns the prize is shown.</summary>
    public void ShowPrizeEffects()
    {
        IsActive = true;
        if (BgImg is not null)
        {
            BgImg.SceneObject.SetActive(true);
            BgImg.InstanceMaterial().Color = BgActiveColor;
        }
        _deck?.OnCardOpened();
        AudioManager.Instance?.PlaySound(SlapSound);
        ShakeCamera();
    }

    /// <summary>
    /// Hides the card and leaves a copy of it in its place. An opened card's copy flies to
    /// <paramref name="point"/>, shrinking away, and reports its arrival; an unopened one stays put
    /// until the cards are hidden.
    /// </summary>
    public void Collect(Vector3 point, float duration)
    {
        DestroyClone();
        _cardClone = CardCopy.Of(this);
        bool opened = IsOpened;
        SceneObject.SetActive(false);
        if (!opened) return;

        _collectAnimSequence?.Kill();
        Transform copy = _cardClone.Transform;
        _collectAnimSequence = Tween.Sequence()
            .Then(copy.MoveTo(point, duration).Eased(Ease.InQuad))
            .Alongside(copy.ScaleLocalTo(0f, duration).Eased(Ease.InQuad))
            .InRealTime()
            .BoundTo(_cardClone)
            .WhenCompleted(OnCollectFlightEnd);
        AudioManager.Instance?.PlaySound(FlipSound);
    }

    /// <summary>Takes the card and its copy off the table.</summary>
    public void HideCard()
    {
        StopMotions();
        DestroyClone();
        IsActive = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Whether a ray meets the card, and how far along it.</summary>
    public bool Intersects(Ray ray, out float distance)
    {
        distance = 0f;
        if (!SceneObject.ActiveInHierarchy) return false;
        Matrix4x4 toLocal = (Pivot ?? Transform).WorldToLocal;
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        float enter = 0f, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = HalfExtents[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t0 = (-h - o) / d, t1 = (h - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        distance = enter;
        return true;
    }

    protected override void OnUpdate()
    {
        if (IsActive && BgImg is not null)
            BgImg.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axes.Forward, BgRotationSpeed * Mathx.Deg2Rad * Time.UnscaledDeltaTime);
    }

    /// <summary>The name is drawn on screen over the card's face, only while the face is turned to the camera.</summary>
    protected override void OnLateUpdate()
    {
        if (ItemNameText is null) return;
        Transform face = Pivot ?? Transform;
        bool facing = IsOpened && CurrentCamera is not null && Vector3.Dot(face.Forward, CurrentCamera.Transform.Forward) < -0.5f;
        ItemNameText.SceneObject.SetActive(facing);
        if (!facing || (_nameCanvas ??= ItemNameText.GetComponentInParent<Canvas>()) is not { } canvas) return;
        Vector3 screen = CurrentCamera!.WorldToScreenPoint(face.TransformPoint(new Vector3(0f, -0.42f, 0f)));
        ItemNameText.Rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    protected override void OnDisabled() => ItemNameText?.SceneObject.SetActive(false);

    protected override void OnDestroyed() => DestroyClone();

    private void OnCollectFlightEnd()
    {
        DestroyClone();
        CardCollectedEvent?.Invoke();
    }

    private void ShakeCamera() =>
        CurrentCamera?.Transform.ShakeLocalPosition(0.2f, 0.3f, 100, 90f, fadeOut: true, ShakeRandomness.Full).InRealTime();

    private void StopMotions()
    {
        Transform.KillTweens();
        if (Pivot is not null) Pivot.KillTweens();
    }

    private void DestroyClone()
    {
        _collectAnimSequence?.Kill();
        _collectAnimSequence = null;
        if (_cardClone is { IsAlive: true } clone) SceneObject.Destroy(clone);
        _cardClone = null;
    }
}
