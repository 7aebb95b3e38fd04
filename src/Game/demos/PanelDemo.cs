/*
 * Shows off the UI framework with one panel that is built wholly in code. The scene's Build makes
 * the stage and a bootstrap, and hands the bootstrap a driver that depends on it; the driver then
 * asks the UI manager to take in the panel and show it. ShowcasePanel.Build creates the widgets
 * and keeps those that change later in fields, which the Update methods fill on each showing,
 * after a click on a volume step and when the language changes.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Demos;

/// <summary>
/// The panel framework on one screen, in the player's language: a panel opened through the UI
/// manager with a page selector and its dots, list entries (one locked), a language row that
/// retranslates everything at once, a count bar, a blinking message and buttons that show their keys.
/// Tab and the arrows move the focus, Enter presses, Esc closes; Enter opens the panel again.
/// </summary>
public sealed class PanelDemo : ISceneBuilder
{
    public string SceneName => "PanelDemo";

    public void Build(Scene scene)
    {
        SceneObject camera = DemoStage.AddCameraAndSun(new Vector3(0f, 3f, -9f), Rotation.Euler(12f, 0f, 0f));
        camera.AddComponent<AudioListener>();
        DemoStage.AddGround(40f, Color.FromHex("#4a5d73"));
        var bootstrap = new SceneObject("SceneBootstrap").AddComponent<PlaceholderSceneBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        var driver = new SceneObject("PanelDemo");
        driver.AddComponent<PanelDemoDriver>();
        // The driver's OnStart needs the UI manager, so it is registered as dependent on the
        // bootstrap rather than left to start by itself.
        bootstrap.AddDependentObject(driver);
    }
}

/// <summary>Puts the showcase panel on the UI manager's screen once the service scene is up, and opens it; Enter opens it again once closed.</summary>
internal sealed class PanelDemoDriver : Component
{
    private ShowcasePanel? _panel;

    protected override void OnUpdate()
    {
        // Enter counts only while the panel is closed, as an open panel uses that key to press the
        // focused button. Before the panel is made, the pattern fails on null and the key does
        // nothing.
        if (_panel is { IsOpened: false } && Keyboard.Down(Key.Enter)) UIManager.Instance?.ShowPanel(_panel);
    }

    protected override void OnStart()
    {
        // Without a manager the panel stays null, and the update and destroy steps then have
        // nothing to do.
        if (UIManager.Instance is not { } manager) return;
        _panel = manager.AddPanel(ShowcasePanel.Build(manager.MainCanvas.Rect));
        manager.ShowPanel(_panel);
    }

    protected override void OnDestroyed()
    {
        // The panel was built under the manager's canvas, not under this object, so it has to be
        // destroyed separately.
        if (_panel.Exists()) SceneObject.Destroy(_panel!.SceneObject);
    }
}

/// <summary>A panel using every widget of the framework.</summary>
internal sealed class ShowcasePanel : PanelUI
{
    /// <summary>
    /// The first key of a page is its heading and object name, the others are its entries. Each
    /// page also gets a dot, so adding one here needs no change elsewhere.
    /// </summary>
    private static readonly string[][] Pages =
    [
        ["spawn_type_citizens", "spawn_man", "spawn_woman", "spawn_kid", "spawn_grandpa"],
        ["spawn_type_monsters", "spawn_toilet_monster", "spawn_camera_head", "spawn_flat_face", "spawn_spider"],
        ["spawn_type_cars", "spawn_sedan", "spawn_van", "spawn_hatchback", "spawn_pickup"],
    ];

    private Text? _language;
    private MySlider? _volume;
    private TextBlock? _message;
    private SelectorBlockUI? _selector;
    /// <summary>
    /// Volume in tenths, from 0 to 10: 7 stands for 70 percent.
    /// </summary>
    private int _volumeSteps = 7;

    /// <summary>
    /// Everything is placed relative to the card, so the builders need it first. They leave the
    /// language, volume and message texts empty; those are filled when the panel is shown.
    /// </summary>
    public static ShowcasePanel Build(RectTransform canvas)
    {
        ShowcasePanel panel = UiKit.Panel<ShowcasePanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.Rect, "Card", UiStyle.Panel).Rect;
        card.SizeDelta = new Vector2(1180f, 900f);
        UiKit.Label(card, "Title", "settings_title", UiStyle.TitleSize).Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 90f));
        panel._selector = BuildSelector(card);
        panel.BuildLanguageRow(card);
        panel.BuildVolumeRow(card);
        panel.BuildMessage(card);
        panel.BuildButtons(card);
        return panel;
    }

    private RectTransform Rect => GetComponent<RectTransform>()!;

    /// <summary>
    /// Fills in the texts at each showing, which also catches up with a language change that came
    /// while the panel wasn't listening for it.
    /// </summary>
    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        // Shows the current page again, so reopening the panel doesn't go back to the first one.
        _selector?.Show(_selector.CurrentIndex);
        UpdateLanguage();
        UpdateVolume();
        _message?.Show(LocalizedText.Get("mission_complete").ToUpper(LocalizedText.Culture), blink: true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Paired with the removal in OnDisabled, so that a panel enabled again and again has one
        // subscription, and a disabled one none. Without a manager at this moment, language
        // changes pass unnoticed until the next showing.
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent += OnLanguageChanged;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent -= OnLanguageChanged;
    }

    /// <summary>
    /// These texts are composed in code by formatting or upper-casing, so they have to be composed
    /// again in the new language. The message doesn't blink this time.
    /// </summary>
    private void OnLanguageChanged()
    {
        UpdateLanguage();
        UpdateVolume();
        // Upper-casing depends on the language: in Turkish, "i" becomes a dotted capital. Hence
        // the culture of the localized text and not the system's.
        _message?.Show(LocalizedText.Get("mission_complete").ToUpper(LocalizedText.Culture), blink: false);
    }

    /// <summary>
    /// Builds the pages on top of one another in the same area and leaves it to the selector which
    /// one is seen.
    /// </summary>
    private static SelectorBlockUI BuildSelector(RectTransform card)
    {
        RectTransform area = RectTransform.Create("Pages", card).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(1000f, 300f));
        var selector = area.SceneObject.AddComponent<SelectorBlockUI>();
        selector.DummyHiddenPositionHolder = RectTransform.Create("OffScreen", area);
        selector.DummyHiddenPositionHolder.AnchoredPosition = new Vector2(700f, 0f);
        foreach (string[] page in Pages)
        {
            RectTransform pageRect = RectTransform.Create(page[0], area).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 280f));
            UiKit.Label(pageRect, "Type", page[0], UiStyle.BodySize).Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820f, 50f));
            RectTransform row = RectTransform.Create("Items", pageRect).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(820f, 200f));
            var layout = row.SceneObject.AddComponent<HorizontalLayout>();
            layout.Spacing = 20f;
            // Starts at 1 because key 0 is the heading. The lock falls on the last monster alone,
            // "spawn_spider" at index 4. Four entries of 185 with three gaps of 20 take 800 of the
            // row's 820.
            for (int i = 1; i < page.Length; i++) Entry(row, page[i], locked: page[0] == "spawn_type_monsters" && i == page.Length - 1);
            selector.SelectorElements.Add(pageRect.SceneObject.AddComponent<AnimatedSelectorElement>());
        }
        // The arrows hang on the card and not on the page area, measured from the card's centre:
        // at 540, with a width of 80, they reach 580 of the card's half width of 590.
        selector.LeftButton = ArrowButton(card, "‹", new Vector2(-540f, 120f));
        selector.RightButton = ArrowButton(card, "›", new Vector2(540f, 120f));

        RectTransform dots = RectTransform.Create("Dots", card).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(140f, 30f));
        var dotsLayout = dots.SceneObject.AddComponent<HorizontalLayout>();
        dotsLayout.Spacing = 20f;
        // One dot for each page, from the same array, so the two counts agree. Three dots of 30
        // with two gaps of 20 take 130 of the 140 available.
        for (int i = 0; i < Pages.Length; i++) Dot(dots);
        selector.RadioButtons = dots.SceneObject.AddComponent<RadioButtons>();
        return selector;
    }

    /// <summary>
    /// Makes one list entry, whose click does nothing because the list is only for show. The text
    /// and the lock icon are assigned before Init and SetLocked are called.
    /// </summary>
    private static void Entry(RectTransform row, string nameKey, bool locked)
    {
        Image back = UiKit.Fill(row, nameKey, UiStyle.Button);
        back.Rect.SizeDelta = new Vector2(185f, 190f);
        back.SceneObject.AddComponent<Button>();
        var entry = back.SceneObject.AddComponent<SimpleListButtonUI>();
        entry.Text = UiKit.Label(back.Rect, "Name", nameKey, UiStyle.SmallSize);
        entry.Text.Wrap = true;
        entry.Text.Rect.Stretch(10f);
        Image lockIcon = UiKit.Fill(back.Rect, "Lock", UiStyle.KeyHint, "lock");
        // Keeps the icon from catching the pointer, so a click on it still reaches the button
        // beneath.
        lockIcon.RaycastTarget = false;
        lockIcon.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(40f, 40f));
        entry.Locker = lockIcon.SceneObject;
        entry.Init(nameKey, static _ => { });
        entry.SetLocked(locked);
    }

    private static Button ArrowButton(RectTransform card, string glyph, Vector2 position)
    {
        Image back = UiKit.Fill(card, glyph, UiStyle.Button, "circle");
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(80f, 80f));
        UiKit.PlainLabel(back.Rect, "Glyph", glyph, 60f).Rect.Stretch();
        return back.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A dim disc that stays visible, with a coloured one over it as the entry's selection mark.
    /// The upper disc ignores the pointer so that clicks land on the button.
    /// </summary>
    private static void Dot(RectTransform dots)
    {
        Image dot = UiKit.Fill(dots, "Dot", new Color(1f, 1f, 1f, 0.35f), "circle");
        dot.Rect.SizeDelta = new Vector2(30f, 30f);
        dot.SceneObject.AddComponent<Button>();
        var entry = dot.SceneObject.AddComponent<SimpleListButtonUI>();
        Image selected = UiKit.Fill(dot.Rect, "Selected", UiStyle.Accent, "circle");
        selected.RaycastTarget = false;
        selected.Rect.Stretch();
        entry.Selector = selected.SceneObject;
    }

    /// <summary>
    /// The lambdas look the manager up at each click, so the row can be built without one, and a
    /// click then does nothing. The new name arrives through the language event, not from the click
    /// itself.
    /// </summary>
    private void BuildLanguageRow(RectTransform card)
    {
        Vector2 y = new(0f, -120f);
        StepButton(card, "‹", y + new Vector2(-330f, 0f), () => LocalizationManager.Instance?.StepLanguage(-1));
        StepButton(card, "›", y + new Vector2(330f, 0f), () => LocalizationManager.Instance?.StepLanguage(1));
        _language = UiKit.PlainLabel(card, "Language", "", UiStyle.BodySize);
        _language.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), y, new Vector2(560f, 60f));
    }

    private void BuildVolumeRow(RectTransform card)
    {
        Vector2 y = new(0f, -200f);
        StepButton(card, "-", y + new Vector2(-330f, 0f), () => StepVolume(-1));
        StepButton(card, "+", y + new Vector2(330f, 0f), () => StepVolume(1));
        Image track = UiKit.Fill(card, "Volume", new Color(1f, 1f, 1f, 0.2f));
        track.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), y, new Vector2(520f, 44f));
        Image fill = UiKit.Fill(track.Rect, "Fill", UiStyle.Accent);
        // The fill covers the whole track, and the share that shows comes from the horizontal fill
        // amount, not from its width.
        fill.Fill = FillMethod.Horizontal;
        fill.Rect.Stretch();
        _volume = track.SceneObject.AddComponent<MySlider>();
        _volume.SliderFillImage = fill;
        _volume.CountText = UiKit.PlainLabel(track.Rect, "Count", "", UiStyle.SmallSize);
        _volume.CountText.Color = UiStyle.DarkText;
        _volume.CountText.Rect.Stretch();
    }

    private void BuildMessage(RectTransform card)
    {
        Text text = UiKit.PlainLabel(card, "Message", "", UiStyle.BodySize);
        text.Color = UiStyle.KeyHint;
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -275f), new Vector2(900f, 50f));
        _message = text.SceneObject.AddComponent<TextBlock>();
    }

    private void BuildButtons(RectTransform card)
    {
        // Both buttons close the panel and differ in key and looks. The size is given here and
        // again to Place, so change both together. At 180 either side of the middle and 300 wide,
        // they leave a gap of 60.
        ActionButton back = UiKit.ActionButton(card, "Back", "ui_back", new Vector2(300f, UiStyle.ButtonHeight), Hide, Key.Escape);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-180f, 40f), new Vector2(300f, UiStyle.ButtonHeight));
        ActionButton ok = UiKit.ActionButton(card, "Ok", "ui_ok", new Vector2(300f, UiStyle.ButtonHeight), Hide, Key.O);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(180f, 40f), new Vector2(300f, UiStyle.ButtonHeight));
        ok.GetComponent<Image>()!.Color = UiStyle.Accent;
        // Inactive children are searched too, so the label is found whether or not the panel is
        // active yet. The null-forgiving marks here rely on the kit making the image, label and
        // key hint; without one of them, building would throw.
        ok.GetComponentInChildren<Text>(includeInactive: true)!.Color = UiStyle.DarkText;
        ok.KeyHint!.Color = UiStyle.DarkText;
        ok.SceneObject.AddComponent<ScaleLoopAnimation>().EndScale = 1.08f;
    }

    /// <summary>
    /// The caption also serves as the object's name, and the action passed in is the button's only
    /// tie to the panel.
    /// </summary>
    private static void StepButton(RectTransform card, string caption, Vector2 position, Action click)
    {
        Image back = UiKit.Fill(card, caption, UiStyle.Button);
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(64f, 64f));
        UiKit.PlainLabel(back.Rect, "Caption", caption, 44f).Rect.Stretch();
        back.SceneObject.AddComponent<Button>().Clicked.AddListener(click);
    }

    private void StepVolume(int step)
    {
        // Clamping makes a step past either end harmless: "+" at 10 stays at 10 and redraws the
        // same bar. Only the display changes; no sound level is set here.
        _volumeSteps = Math.Clamp(_volumeSteps + step, 0, 10);
        UpdateVolume();
    }

    private void UpdateVolume()
    {
        // Dividing by 10f keeps the fraction, which whole-number division would drop. Seven steps
        // give an amount of 0.7 here and the number 70 in the text below.
        _volume?.SetAmount(_volumeSteps / 10f);
        _volume?.SetText(LocalizedText.Format("settings_music", _volumeSteps * 10));
    }

    private void UpdateLanguage()
    {
        // The sentence is in the current language and the name put into it is that language's own.
        // Without a manager, English is named.
        if (_language is not null)
            LocalizedText.Apply(_language, LocalizedText.Format("settings_language", Languages.OwnName(LocalizationManager.Instance?.CurrentLanguage ?? SystemLanguage.English)));
    }
}
