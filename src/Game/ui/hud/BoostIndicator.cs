/*
 * Shows running boosts in a fixed column of bars by reusing slots rather than creating them on
 * demand. Build makes the slots hidden, Bind subscribes to a manager, and that manager's events
 * then fill and free them through OnBoostUpdate. Between events OnUpdate drains the shown bars.
 * Whether a slot's root is active is the one mark of it being taken, and a shown slot has a boost
 * set.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The running boosts as bars under the currency: a fixed set of slots, one per running boost, each
/// emptying over the boost's duration in game time. A restarted boost refills its own slot.
/// </summary>
public sealed class BoostIndicator : Component
{
    public const int SlotCount = 4;

    private readonly List<Slot> _slots = [];
    private BoostManager? _manager;

    private sealed class Slot(SceneObject root, Image icon, Text name, Image bar)
    {
        public SceneObject Root { get; } = root;
        public Image Icon { get; } = icon;
        public Text Name { get; } = name;
        public Image Bar { get; } = bar;
        public BoostInfo? Boost { get; set; }
        public float TimeLeft { get; set; }
        public bool IsShown => Root.ActiveSelf;
    }

    /// <summary>Names of the boosts shown now, top to bottom.</summary>
    public IEnumerable<string> ShownBoosts => _slots.Where(static s => s.IsShown).Select(static s => s.Boost!.AssetName);

    /// <summary>Builds the hidden slots under <paramref name="root"/>.</summary>
    public void Build(RectTransform root)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            Image back = HudWidgets.Fill(root, "BoostSlot" + i, HudWidgets.Panel);
            // Each slot starts 64 below the last and is 56 high, leaving a gap of 8: slot 0 sits
            // at -108, slot 3 at -300.
            back.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -108f - i * 64f), new Vector2(340f, 56f));
            Image icon = HudWidgets.Fill(back.Rect, "Icon", HudWidgets.Accent);
            icon.RaycastTarget = false;
            icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(38f, 38f));
            Text name = HudWidgets.Label(back.Rect, "Name", "", 24f, TextAlignment.MiddleLeft);
            name.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(58f, -2f), new Vector2(270f, 32f));
            Image bar = HudWidgets.Fill(back.Rect, "Bar", HudWidgets.Accent);
            bar.Fill = FillMethod.Horizontal;
            bar.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(58f, 9f), new Vector2(266f, 10f));
            back.SceneObject.SetActive(false);
            _slots.Add(new Slot(back.SceneObject, icon, name, bar));
        }
    }

    /// <summary>Follows <paramref name="manager"/>'s boosts from now on.</summary>
    public void Bind(BoostManager manager)
    {
        // Dropping the earlier subscription first means binding the same manager twice still gives
        // one call per event.
        Unbind();
        _manager = manager;
        manager.BoostUpdateEvent += OnBoostUpdate;
    }

    public void HideAll()
    {
        foreach (Slot slot in _slots) Hide(slot);
    }

    protected override void OnDestroyed() => Unbind();

    protected override void OnUpdate()
    {
        float delta = Time.DeltaTime;
        foreach (Slot slot in _slots)
        {
            if (!slot.IsShown) continue;
            // Stops at zero without hiding the slot: an empty bar stays until the manager reports
            // the boost inactive.
            slot.TimeLeft = MathF.Max(0f, slot.TimeLeft - delta);
            slot.Bar.FillAmount = slot.TimeLeft / slot.Boost!.Duration;
        }
    }

    private void Unbind()
    {
        if (_manager is not null) _manager.BoostUpdateEvent -= OnBoostUpdate;
        _manager = null;
    }

    private void OnBoostUpdate(BoostInfo boost, bool isActive)
    {
        Slot? showing = _slots.Find(s => s.IsShown && s.Boost == boost);
        if (!isActive)
        {
            if (showing is not null) Hide(showing);
            return;
        }
        // A restarted boost reuses its slot; a new one takes the topmost hidden slot. Shown slots
        // don't move up, so a gap in the middle is filled by the next boost.
        if ((showing ?? _slots.Find(static s => !s.IsShown)) is not { } slot)
        {
            // With four boosts showing, a fifth is only logged. It isn't queued, so a slot freed
            // later stays empty until another active update arrives.
            Log.Error($"No available boost indicators left in {nameof(BoostIndicator)} for boost {boost.AssetName}");
            return;
        }
        // Set before the root is activated, because ShownBoosts and OnUpdate read the boost of a
        // shown slot without a null check.
        slot.Boost = boost;
        slot.TimeLeft = boost.Duration;
        slot.Bar.FillAmount = 1f;
        slot.Icon.Sprite = IconSet.Get(boost.Icon.Id) ?? IconSet.Get("star");
        TextLocalization.Attach(slot.Name, boost.NameLocKey);
        slot.Root.SetActive(true);
    }

    private static void Hide(Slot slot)
    {
        slot.Root.SetActive(false);
        slot.Boost = null;
    }
}
