using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.Ui;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The sandbox HUD's ad pieces: the countdown line before a timed ad (its prefix set by the remote
/// configuration when the object has the prefix setter), and the remove-all button with its
/// count and, from its second use on, the mark that it plays a rewarded ad first. Backspace (or the
/// on-screen key) presses it.
/// </summary>
public sealed class AdsHud : Component
{
    public const string RemoveAll = "RemoveAllWandMe";

    public static IReadOnlyList<KeyBinding> Defaults { get; } = [new(RemoveAll, Key.Backspace)];

    private Text? _count;
    private SceneObject? _adMark;

    public RemoveAllWandMeButton? RemoveAllButton { get; set; }

    public string CountText => _count?.Content ?? "";

    /// <summary>The countdown line before a timed ad, once built.</summary>
    public TextBlock? AdTimerBlock { get; private set; }

    /// <summary>The remove-all button on screen, once built; the sandbox's state shows it while playing.</summary>
    public SceneObject? RemoveAllView { get; private set; }
    public bool IsAdMarkShown => _adMark is { ActiveSelf: true };

    protected override void OnCreated()
    {
        KeyBindings bindings = Runtime.Input.Bindings;
        if (!bindings.Has(RemoveAll)) bindings.AddDefaults(Defaults);
    }

    protected override void OnStart()
    {
        Canvas canvas = Canvas.Create("AdsCanvas", sortOrder: 12);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        RectTransform root = canvas.Rect;

        Text timer = HudWidgets.Label(root, "AdTimer", "", 40f, TextAlignment.MiddleCenter);
        timer.Color = HudWidgets.Accent;
        // Below the top row of round buttons and the recent items, where it covers nothing.
        timer.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(700f, 60f));
        var block = timer.SceneObject.AddComponent<TextBlock>();
        block.Text = timer;
        block.PrefixLocKey = "ad_timer_ads";
        AdTimerBlock = block;
        if (GetComponent<UniqueTextPrefixRemoteSetter>() is { } prefix) prefix.TextBlock = block;
        // The sandbox's bootstrap hands it to the ad timer once the HUD is built.
        block.Hide();

        VirtualKeyButton button = HudWidgets.KeyButton(root, RemoveAll, "hud_remove_all", "Bksp", new Vector2(-590f, 110f), 100f);
        RemoveAllView = button.SceneObject;
        RectTransform rect = button.SceneObject.GetComponent<RectTransform>()!;
        _count = HudWidgets.Label(rect, "Count", "0", 22f, TextAlignment.UpperCenter);
        _count.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(100f, 28f));
        Text mark = HudWidgets.LocalizedLabel(rect, "AdMark", "hud_ad_mark", 20f, TextAlignment.MiddleCenter);
        mark.Color = Engine.Rendering.Color.FromHex("#ffd866");
        mark.Rect.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-8f, -8f), new Vector2(40f, 24f));
        _adMark = mark.SceneObject;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (RemoveAllButton is null) return;
        if (Controls.Down(RemoveAll)) RemoveAllButton.Click();
        Refresh();
    }

    private void Refresh()
    {
        if (RemoveAllButton is null || _count is null) return;
        if (_count.Content != RemoveAllButton.CountText) _count.Content = RemoveAllButton.CountText;
        _adMark?.SetActive(RemoveAllButton.IsAdMarkerShown);
    }
}
