/*
 * Puts a canvas of widgets over a small world with a spinning box, and keeps both alive through
 * one driver component. Build makes the world first, then the canvas and its UiDemoDriver, because
 * the panel builders hand the driver the labels, bars and texts it must update and hook its
 * methods to widget events. From then on control runs two ways: events from the button, toggle and
 * slider call the driver, and its OnUpdate polls the input each frame. The on-screen controls are
 * tied to that polling only by shared key names and an action path. The small static helpers at
 * the end of UiDemo create the rectangles that the panels are made of.
 */
using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Demos;

namespace Wandtown.Demos;

/// <summary>
/// Every UI widget on one screen over a small world: buttons, toggle, slider, fills, icons, a scroll
/// list, a grid with a hidden card, texts in four scripts, a joystick and on-screen keys, with sound.
/// </summary>
public sealed class UiDemo : ISceneBuilder
{
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.82f);
    private static readonly Color Accent = Color.FromHex("#f2b134");
    private static readonly Color Soft = Color.FromHex("#dfe7f5");
    /// <summary>
    /// A bit index, not a mask: 1 &lt;&lt; 5 is 32. The preview camera draws only that bit and the
    /// main camera everything except it.
    /// </summary>
    private const int PreviewLayer = 5;

    public string SceneName => "UiDemo";

    public void Build(Scene scene)
    {
        SceneObject camera = DemoStage.AddCameraAndSun(new Vector3(0f, 3f, -9f), Rotation.Euler(12f, 0f, 0f));
        camera.AddComponent<AudioListener>();
        // Leaves out the preview layer, so the main view never shows the wand even when the
        // fly-through space below the ground comes into sight.
        camera.GetComponent<Camera>()!.CullingMask = ~(1 << PreviewLayer);
        DemoStage.AddGround(40f, Color.FromHex("#7fae5a"));
        var spinner = new SceneObject("spinning box");
        spinner.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var renderer = spinner.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(1.4f, 1.4f, 1.4f));
        renderer.Material = new Material("box", Color.FromHex("#4fa3e0"));

        Canvas canvas = Canvas.Create("ui");
        // Must exist before the panels are built, since they store references in it and register
        // its methods as listeners.
        var demo = canvas.SceneObject.AddComponent<UiDemoDriver>();
        demo.Spinner = spinner.Transform;
        BuildWidgetsPanel(canvas.Rect, demo);
        BuildLanguagesPanel(canvas.Rect);
        BuildControls(canvas.Rect, demo);
        demo.PreviewItem = BuildPreview(canvas.Rect);
    }

    /// <summary>A wand far below the world on its own layer, filmed by its own camera into a texture shown in a panel.</summary>
    private static Transform BuildPreview(RectTransform root)
    {
        var item = new SceneObject("preview wand") { Layer = PreviewLayer };
        item.Transform.Position = new Vector3(0f, -50f, 0f);
        AddPart(item, "shaft", Primitives.Cylinder(0.12f, 2.2f), Color.FromHex("#8e6bd8"), Vector3.Zero);
        AddPart(item, "tip", Primitives.Sphere(0.3f), Accent, new Vector3(0f, 1.25f, 0f));

        var eye = new SceneObject("preview camera");
        // Four units in front of the wand on the same height, looking along +Z at it. With a 45
        // degree field of view and a square texture, about 1.66 units show on each side of the
        // centre, and the tip ends at 1.25 + 0.3 = 1.55.
        eye.Transform.SetPositionAndRotation(new Vector3(0f, -50f, -4f), Quaternion.Identity);
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << PreviewLayer;
        camera.FieldOfView = 45f;

        // Anchor and pivot share the bottom right corner, so the offset of -30, 30 is a margin
        // measured inwards. The other panels use the same scheme with their own corners.
        RectTransform panel = Panel(root, "preview", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(200f, 200f));
        var view = RectTransform.Create("view", panel).Stretch(8f).SceneObject.AddComponent<RawImage>();
        // Links the camera to the texture that the RawImage shows; the 8 unit stretch margin
        // leaves the panel visible as a frame around it.
        view.Texture = new RenderTexture(256, 256) { Camera = camera, ClearColor = new Color(0.15f, 0.18f, 0.26f) };
        return item.Transform;
    }

    private static void AddPart(SceneObject item, string name, Mesh mesh, Color color, Vector3 offset)
    {
        // The layer goes on every part because the renderers sit on the parts, not on the parent
        // item.
        var part = new SceneObject(name) { Layer = PreviewLayer };
        // The part takes its place in the parent's frame, so the offsets stay small although the
        // item is at y -50, and turning the item turns the whole wand.
        part.Transform.SetParent(item.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = offset;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color);
    }

    private static void BuildWidgetsPanel(RectTransform root, UiDemoDriver demo)
    {
        // The height has to hold the column: children of 56, 80, 60, 60, 110, 64 and 250 make 680,
        // six gaps of 18 add 108 and the padding 48, which gives 836 of 860. Recount when adding a
        // row.
        RectTransform panel = Panel(root, "widgets", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(620f, 860f));
        var column = panel.SceneObject.AddComponent<VerticalLayout>();
        column.Padding = UiPadding.All(24f);
        column.Spacing = 18f;
        column.StretchChildren = true;

        // A width of 0 is enough here, because the column stretches its children; only the height
        // counts.
        Label(panel, "title", "Widgets", 44f, Accent, TextAlignment.MiddleLeft).SizeDelta = new Vector2(0f, 56f);

        (Button button, Text buttonLabel) = TextButton(panel, "press me", "Press me", new Vector2(0f, 80f));
        // The driver gets the button's own caption, so a click rewrites the text on the button
        // itself.
        demo.ClickLabel = buttonLabel;
        button.Clicked.AddListener(demo.OnButtonClicked);

        RectTransform toggleRow = Row(panel, "toggle row", 60f);
        Image box = Fill(toggleRow, "box", Soft);
        box.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        Image check = Fill(box.Rect, "check", Accent);
        check.Sprite = IconSet.Get("check");
        check.Rect.Stretch(6f);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.CheckMark = check.SceneObject;
        toggle.IsOn = true;
        // Attached after IsOn is set, so the starting state does not reach the driver as a user's
        // click would, with its sound.
        toggle.Changed.AddListener(demo.OnMusicToggled);
        Label(toggleRow, "toggle label", "Music on", 32f, Soft, TextAlignment.MiddleLeft).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(400f, 56f));

        RectTransform sliderRow = Row(panel, "slider row", 60f);
        // Starts empty, and OnVolumeChanged is its only writer.
        demo.VolumeLabel = Label(sliderRow, "volume", "", 28f, Soft, TextAlignment.MiddleLeft).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 56f)).GetComponent<Text>();
        Image track = Fill(sliderRow, "track", new Color(1f, 1f, 1f, 0.25f));
        // Anchored to the right end of the row. The row is 620 - 48 = 572 wide, so the 200 wide
        // label and the 340 wide track leave 32 between them.
        track.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(340f, 18f));
        Image fill = Fill(track.Rect, "fill", Accent);
        Image handle = Fill(track.Rect, "handle", Color.White);
        handle.Sprite = IconSet.Get("circle");
        handle.Rect.SizeDelta = new Vector2(40f, 22f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.ValueChanged.AddListener(demo.OnVolumeChanged);
        // Set last, after the rects, the label and the listener are in place, so that a change
        // raised by this assignment finds them all and can show "Music 80%".
        slider.Value = 0.8f;

        RectTransform bars = Row(panel, "fills", 110f);
        var barsRow = bars.SceneObject.AddComponent<HorizontalLayout>();
        barsRow.Spacing = 24f;
        // Gives the bars their height, as FillDemo sets only a width and leaves the height at 0.
        barsRow.StretchChildren = true;
        demo.HorizontalBar = FillDemo(bars, "health bar", FillMethod.Horizontal, 260f, Color.FromHex("#47b881"));
        demo.VerticalBar = FillDemo(bars, "charge", FillMethod.Vertical, 60f, Color.FromHex("#4fa3e0"));
        demo.RadialTimer = FillDemo(bars, "timer", FillMethod.Radial, 110f, Accent);
        demo.RadialTimer.Sprite = IconSet.Get("circle");

        RectTransform icons = Row(panel, "icons", 64f);
        var iconRow = icons.SceneObject.AddComponent<HorizontalLayout>();
        iconRow.Spacing = 10f;
        foreach (string name in new[] { "play", "pause", "close", "plus", "star", "heart", "gear", "coin", "lock", "wand", "speaker" })
        {
            // The name serves as object name, sprite key and colour choice at once, so a renamed
            // icon can also lose its special colour.
            Image icon = Fill(icons, name, name is "star" or "coin" ? Accent : name == "heart" ? Color.FromHex("#e85d4a") : Soft);
            icon.Sprite = IconSet.Get(name);
            icon.Rect.SizeDelta = new Vector2(44f, 44f);
        }

        RectTransform viewport = Row(panel, "scroll list", 250f);
        Fill(viewport, "list back", new Color(0f, 0f, 0f, 0.3f)).Rect.Stretch();
        var scroll = viewport.SceneObject.AddComponent<ScrollList>();
        RectTransform content = RectTransform.Create("content", viewport);
        var list = content.SceneObject.AddComponent<VerticalLayout>();
        // Lets the content grow with its rows: 20 rows of 44, 19 gaps of 4 and 12 of padding make
        // 968, far more than the 250 high viewport, which is what gives the list something to
        // scroll.
        list.FitContent = true;
        list.StretchChildren = true;
        list.Spacing = 4f;
        list.Padding = UiPadding.All(6f);
        for (int i = 1; i <= 20; i++)
        {
            Image rowBack = Fill(content, $"row {i}", new Color(1f, 1f, 1f, i % 2 == 0 ? 0.08f : 0.14f));
            rowBack.Rect.SizeDelta = new Vector2(0f, 44f);
            Label(rowBack.Rect, "text", $"Quest {i}: gather {i * 3} crystals", 26f, Soft, TextAlignment.MiddleLeft).Stretch(10f);
        }
        scroll.Content = content;
        // Comes after the rows exist and Content is assigned, since it positions that content.
        scroll.ScrollTo(0f);
    }

    private static void BuildLanguagesPanel(RectTransform root)
    {
        RectTransform panel = Panel(root, "languages", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(760f, 560f));
        var column = panel.SceneObject.AddComponent<VerticalLayout>();
        column.Padding = UiPadding.All(24f);
        column.Spacing = 10f;
        column.StretchChildren = true;

        Label(panel, "title", "Languages", 44f, Accent, TextAlignment.MiddleLeft).SizeDelta = new Vector2(0f, 56f);
        Label(panel, "english", "The quick brown fox jumps over the lazy dog.", 30f, Soft, TextAlignment.MiddleLeft).SizeDelta = new Vector2(0f, 44f);
        Text turkish = Label(panel, "turkish", "istanbul: ğüşıöç İĞÜŞÖÇ", 30f, Soft, TextAlignment.MiddleLeft).GetComponent<Text>()!;
        turkish.Rect.SizeDelta = new Vector2(0f, 44f);
        Text turkishUpper = Label(panel, "turkish upper", "büyük harf: istanbul ılık şiir", 30f, Soft, TextAlignment.MiddleLeft).GetComponent<Text>()!;
        turkishUpper.Rect.SizeDelta = new Vector2(0f, 44f);
        turkishUpper.UpperCase = true;
        // Turkish casing keeps the two letters i apart: dotted i becomes İ and dotless ı becomes
        // I, so "istanbul ılık" reads "İSTANBUL ILIK". Invariant rules would turn the first into a
        // plain I.
        turkishUpper.Culture = CultureInfo.GetCultureInfo("tr-TR");
        // Twice the height of the 44 unit lines, leaving room for the sentence to wrap.
        Label(panel, "russian", "Съешь же ещё этих мягких французских булок.", 30f, Soft, TextAlignment.MiddleLeft).SizeDelta = new Vector2(0f, 88f);
        // Right aligned because Arabic runs from right to left; the digits at the end still read
        // left to right, so the line mixes both directions.
        Label(panel, "arabic", "مرحبا بكم في مدينة العصا السحرية 2026", 34f, Soft, TextAlignment.MiddleRight).SizeDelta = new Vector2(0f, 52f);
        Text rich = Label(panel, "rich", "<b>Bold</b>, <color=#f2b134>gold</color> and <color=#e85d4a><b>red bold</b></color> text", 30f, Soft, TextAlignment.MiddleLeft).GetComponent<Text>()!;
        rich.RichText = true;
        rich.Rect.SizeDelta = new Vector2(0f, 44f);

        // Starts at 250 to clear the preview panel, which occupies 30 to 230 in the same corner.
        RectTransform cards = Panel(root, "cards", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 250f), new Vector2(760f, 220f));
        var grid = cards.SceneObject.AddComponent<GridLayout>();
        // Five cells fit across: 5 × 110 + 4 × 12 = 598 of the 712 inside the padding, while six
        // need 720. Two rows take 80 + 12 + 80 + 48 = 220, exactly the panel's height.
        grid.CellSize = new Vector2(110f, 80f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.Padding = UiPadding.All(24f);
        for (int i = 0; i < 11; i++)
        {
            // Dividing by 10f runs the blend from 0 to 1 over the eleven cards; an integer
            // division would leave all but the last at 0.
            Image card = Fill(cards, $"card {i}", Color.Lerp(Color.FromHex("#8e6bd8"), Color.FromHex("#f07cab"), i / 10f));
            Label(card.Rect, "number", (i + 1).ToString(CultureInfo.InvariantCulture), 34f, Color.White, TextAlignment.MiddleCenter).Stretch();
            // Hiding one of the eleven leaves ten to show, as many as two rows of five hold.
            if (i == 3) card.SceneObject.SetActive(false);
        }
    }

    private static void BuildControls(RectTransform root, UiDemoDriver demo)
    {
        // An invisible pad over the middle of the screen: swiping it turns the box like the mouse would.
        Image lookPad = Fill(root, "look pad", Color.Clear);
        lookPad.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(560f, 420f));
        lookPad.SceneObject.AddComponent<TouchPad>();

        Image pad = Fill(root, "joystick", new Color(1f, 1f, 1f, 0.18f));
        pad.Sprite = IconSet.Get("circle");
        // Offset 700 from the left edge to stay clear of the widgets panel, which ends at 650.
        pad.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(700f, 40f), new Vector2(260f, 260f));
        Image knob = Fill(pad.Rect, "knob", new Color(1f, 1f, 1f, 0.7f));
        knob.Sprite = IconSet.Get("circle");
        // Lets a touch on the knob pass to the pad beneath, which carries the Joystick.
        knob.RaycastTarget = false;
        knob.Rect.SizeDelta = new Vector2(110f, 110f);
        var stick = pad.SceneObject.AddComponent<Joystick>();
        stick.Knob = knob.Rect;
        stick.Radius = 90f;
        // ShowStatus reads the same path, so the two strings must match.
        stick.ActionPath = "touch/move";

        // These names must equal the driver's _keyNames and the names OnUpdate polls, or a pressed
        // button goes unnoticed there. The icons array is read with the same index and needs an
        // entry for each key.
        string[] keys = ["F", "Jump", "LeftShift"];
        string[] icons = ["wand", "plus", "arrow"];
        for (int i = 0; i < keys.Length; i++)
        {
            Image back = Fill(root, $"key {keys[i]}", new Color(0.08f, 0.1f, 0.16f, 0.75f));
            back.Sprite = IconSet.Get("circle");
            // Buttons are 130 wide and 150 apart, so they sit at 120, 270 and 420 right of the
            // centre with gaps of 20.
            back.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f + i * 150f, 60f), new Vector2(130f, 130f));
            Image icon = Fill(back.Rect, "icon", Accent);
            icon.Sprite = IconSet.Get(icons[i]);
            icon.RaycastTarget = false;
            icon.Rect.SizeDelta = new Vector2(64f, 64f);
            Label(back.Rect, "name", keys[i], 22f, Soft, TextAlignment.LowerCenter).Stretch(8f);
            back.SceneObject.AddComponent<VirtualKeyButton>().KeyName = keys[i];
        }

        demo.Status = Label(root, "status", "", 26f, Color.White, TextAlignment.MiddleLeft)
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-40f, -40f), new Vector2(460f, 120f)).GetComponent<Text>();
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        Image back = Fill(parent, name, PanelColor);
        back.Rect.Place(anchor, pivot, position, size);
        return back.Rect;
    }

    /// <summary>
    /// Width 0 relies on a parent layout that stretches its children; anywhere else the row would
    /// need a width of its own.
    /// </summary>
    private static RectTransform Row(RectTransform parent, string name, float height)
    {
        RectTransform row = RectTransform.Create(name, parent);
        row.SizeDelta = new Vector2(0f, height);
        return row;
    }

    private static Image Fill(RectTransform parent, string name, Color color)
    {
        var image = RectTransform.Create(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Returns the rectangle instead of the Text so that callers can size, place or stretch it in
    /// the same expression; those who need the Text fetch it with GetComponent.
    /// </summary>
    private static RectTransform Label(RectTransform parent, string name, string content, float size, Color color, TextAlignment alignment)
    {
        var text = RectTransform.Create(name, parent).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text.Rect;
    }

    private static (Button Button, Text Label) TextButton(RectTransform parent, string name, string caption, Vector2 size)
    {
        Image back = Fill(parent, name, Accent);
        back.Rect.SizeDelta = size;
        var button = back.SceneObject.AddComponent<Button>();
        RectTransform label = Label(back.Rect, "label", caption, 34f, Color.FromHex("#1b1f2a"), TextAlignment.MiddleCenter).Stretch();
        return (button, label.GetComponent<Text>()!);
    }

    /// <summary>
    /// Returns the inner bar, whose FillAmount the driver changes; the pale backing behind it stays
    /// full and shows the empty part.
    /// </summary>
    private static Image FillDemo(RectTransform parent, string name, FillMethod method, float width, Color color)
    {
        Image back = Fill(parent, name, new Color(1f, 1f, 1f, 0.15f));
        back.Rect.SizeDelta = new Vector2(width, 0f);
        Image bar = Fill(back.Rect, "fill", color);
        bar.Rect.Stretch();
        bar.Fill = method;
        return bar;
    }

    /// <summary>Animates the fills, spins the box from the joystick and keys, plays the sounds and shows what the controls read.</summary>
    private sealed class UiDemoDriver : Component
    {
        /// <summary>
        /// The position of a name is also its bit in the mask built by ShowStatus.
        /// </summary>
        private readonly string[] _keyNames = ["F", "Jump", "LeftShift"];
        private AudioSource? _effects;
        private AudioSource? _music;
        private int _clicks;
        private float _lookYaw;
        /// <summary>
        /// NaN equals nothing, itself included, so the first comparison in ShowStatus fails and the
        /// status is written at least once.
        /// </summary>
        private Vector2 _shownMove = new(float.NaN);
        private int _shownKeys = -1;

        public Transform? Spinner { get; set; }
        public Transform? PreviewItem { get; set; }
        public Text? ClickLabel { get; set; }
        public Text? VolumeLabel { get; set; }
        public Text? Status { get; set; }
        public Image? HorizontalBar { get; set; }
        public Image? VerticalBar { get; set; }
        public Image? RadialTimer { get; set; }

        protected override void OnCreated()
        {
            // Effects and music have separate sources, so pausing the music leaves clicks and
            // chimes audible.
            _effects = SceneObject.AddComponent<AudioSource>();
            _music = SceneObject.AddComponent<AudioSource>();
            _music.Clip = SoundSet.Get(SoundSet.MusicMenu);
            _music.Loop = true;
            _music.Group = AudioSystem.Of(Runtime.Current).Mixer.Music;
            // The source's own level; the slider works on the mixer instead and leaves this value
            // alone.
            _music.Volume = 0.5f;
        }

        protected override void OnStart() => _music?.Play();

        public void OnButtonClicked()
        {
            _clicks++;
            _effects?.PlayOneShot(SoundSet.Get(SoundSet.UiClick));
            if (ClickLabel is not null) ClickLabel.Content = string.Create(CultureInfo.InvariantCulture, $"Pressed {_clicks}×");
        }

        public void OnMusicToggled(bool on)
        {
            _effects?.PlayOneShot(SoundSet.Get(SoundSet.UiClick));
            // Resumes instead of playing anew, so the music goes on from where Pause left it.
            if (on) _music?.Resume();
            else _music?.Pause();
        }

        public void OnVolumeChanged(float volume)
        {
            // The mixer takes decibels, so the slider's position is converted first; the label
            // shows the plain position as a percentage, 0.8 as "Music 80%".
            AudioSystem.Of(Runtime.Current).Mixer.SetDecibels(AudioMixer.MusicVolume, AudioMixer.SliderToDecibels(volume));
            if (VolumeLabel is not null) VolumeLabel.Content = string.Create(CultureInfo.InvariantCulture, $"Music {volume * 100f:0}%");
        }

        protected override void OnUpdate()
        {
            // Unscaled time keeps the animations running whatever the game's time scale is.
            float t = Time.UnscaledElapsed;
            // Maps the sine from -1..1 to 0..1: the bar starts half full and takes about 7 seconds
            // for a full swing. The next bar has another speed and phase, so the two drift apart.
            if (HorizontalBar is not null) HorizontalBar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
            if (VerticalBar is not null) VerticalBar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f + 1f);
            // Fills once every 4 seconds and drops back to empty: at 5 seconds 1.25 % 1 gives
            // 0.25.
            if (RadialTimer is not null) RadialTimer.FillAmount = t * 0.25f % 1f;

            float turn = Controls.Axis(InputAxes.Horizontal);
            // Summed over frames, so a swipe turns the box for good, while turn is used as it
            // stands and its share vanishes when the axis returns to 0.
            _lookYaw += Controls.Axis(InputAxes.MouseX) * 10f;
            // At 2 seconds with the axis at 1 and no swipe, the yaw is 60 + 60 + 0 = 120 degrees.
            if (Spinner is not null) Spinner.Rotation = Rotation.Euler(0f, t * 30f + turn * 60f + _lookYaw, 0f);
            if (PreviewItem is not null) PreviewItem.Rotation = Rotation.Euler(0f, t * 90f, 25f);
            if (Keyboard.Down("F")) _effects?.PlayOneShot(SoundSet.Get(SoundSet.SpawnChime));
            if (Keyboard.Down("Jump")) _effects?.PlayOneShot(SoundSet.Get(SoundSet.TeleportChime));

            ShowStatus();
        }

        /// <summary>Rewrites the status line only when what it shows changed, so a still frame makes no garbage.</summary>
        private void ShowStatus()
        {
            Vector2 move = Runtime.Current.Input.Actions.ReadVector("touch/move");
            // One bit per held key: F is 1, Jump 2 and LeftShift 4, so F with LeftShift gives 5.
            int keys = 0;
            for (int i = 0; i < _keyNames.Length; i++)
                if (Keyboard.Held(_keyNames[i])) keys |= 1 << i;
            // Leaves before the strings below are built, which is where the allocations are.
            if (Status is null || (move == _shownMove && keys == _shownKeys)) return;
            _shownMove = move;
            _shownKeys = keys;
            // Turns the mask back into names in array order, so 5 becomes "F LeftShift"; an empty
            // result is shown as "none".
            string held = string.Join(" ", _keyNames.Where((_, i) => (keys & (1 << i)) != 0));
            Status.Content = string.Create(CultureInfo.InvariantCulture, $"move {move.X:0.00}, {move.Y:0.00}\nkeys: {(held.Length == 0 ? "none" : held)}");
        }
    }
}
