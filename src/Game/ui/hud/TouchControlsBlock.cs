using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The on-screen sticks and the look pad, dragged with a finger or the mouse: on foot a move stick
/// (pressed, it runs: its tilt already sets the pace) and a pad over the right of the screen to look
/// round; in a car a steering stick beside the pedals. Each writes the control the first-person kit
/// or the car reads, through its bridge, so keys and sticks add up. The sticks have axes of their own,
/// not the movement axes, or keys and stick would be counted twice. They follow the player's
/// on-screen controls setting; the pad only takes a drag while the cursor is free (Alt held, or a
/// touch screen), so mouse look is untouched.
/// </summary>
public sealed class TouchControlsBlock : Component
{
    private const float StickSize = 240f;

    private SceneObject? _onFoot;
    private SceneObject? _driving;
    private PlayerSettings? _settings;

    public Joystick? MoveStick { get; private set; }
    public Joystick? SteeringStick { get; private set; }
    public TouchPad? LookPad { get; private set; }

    public bool IsShown => _onFoot is { ActiveSelf: true } && _driving is { ActiveSelf: true };

    /// <summary>Builds the on-foot controls under <paramref name="onFoot"/> and the steering stick under <paramref name="car"/>.</summary>
    public void Build(RectTransform onFoot, RectTransform car)
    {
        RectTransform foot = RectTransform.Create("TouchControls", onFoot).Stretch();
        // Under every other on-foot widget: the keys over the pad keep their clicks.
        foot.Transform.SiblingIndex = 0;
        _onFoot = foot.SceneObject;
        LookPad = BuildLookPad(foot);
        MoveStick = Stick(foot, "MoveStick", new Vector2(170f, 370f));
        MoveStick.SceneObject.AddComponent<TouchStickControl>().ControlPath = FirstPersonControls.MovePath;
        MoveStick.SceneObject.AddComponent<TouchStickPressControl>().ControlPath = FirstPersonControls.SprintPath;

        RectTransform drive = RectTransform.Create("TouchControls", car).Stretch();
        _driving = drive.SceneObject;
        SteeringStick = Stick(drive, "SteeringStick", new Vector2(260f, 200f));
        SteeringStick.SceneObject.AddComponent<TouchStickControl>().ControlPath = VehicleBindings.SteerPath;
        RectTransform stickRect = SteeringStick.GetComponent<RectTransform>()!;
        SideCaption(stickRect, "hud_car_left", TextAlignment.MiddleRight, -1f);
        SideCaption(stickRect, "hud_car_right", TextAlignment.MiddleLeft, 1f);

        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += Show;
        Show();
    }

    protected override void OnDestroyed()
    {
        if (_settings is not null) _settings.ChangedEvent -= Show;
    }

    private void Show()
    {
        bool shown = _settings?.ShowCarControls ?? true;
        _onFoot?.SetActive(shown);
        _driving?.SetActive(shown);
    }

    /// <summary>The right of the screen above the wand's keys, clear of the crosshair and the status corners.</summary>
    private static TouchPad BuildLookPad(RectTransform parent)
    {
        Image area = HudWidgets.Fill(parent, "LookPad", Color.Clear);
        area.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 480f), new Vector2(800f, 420f));
        var pad = area.SceneObject.AddComponent<TouchPad>();
        pad.HorizontalAxis = "TouchLookX";
        pad.VerticalAxis = "TouchLookY";
        area.SceneObject.AddComponent<TouchPadControl>().ControlPath = FirstPersonControls.LookPath;
        return pad;
    }

    private static Joystick Stick(RectTransform parent, string name, Vector2 centre)
    {
        Image back = HudWidgets.Fill(parent, name, HudWidgets.Panel);
        back.Sprite = IconSet.Get("circle");
        back.Rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), centre, new Vector2(StickSize, StickSize));
        Image ring = HudWidgets.Fill(back.Rect, "Ring", new Color(1f, 1f, 1f, 0.25f));
        ring.Sprite = IconSet.Get("outline");
        ring.RaycastTarget = false;
        ring.Rect.Stretch(4f);
        Image knob = HudWidgets.Fill(back.Rect, "Knob", HudWidgets.Soft.WithAlpha(0.8f));
        knob.Sprite = IconSet.Get("circle");
        knob.RaycastTarget = false;
        knob.Rect.SizeDelta = new Vector2(StickSize * 0.42f, StickSize * 0.42f);
        var stick = back.SceneObject.AddComponent<Joystick>();
        stick.Knob = knob.Rect;
        stick.Radius = StickSize * 0.4f;
        stick.HorizontalAxis = name + "X";
        stick.VerticalAxis = name + "Y";
        stick.PressButtonName = name + "Press";
        return stick;
    }

    private static void SideCaption(RectTransform stick, string key, TextAlignment alignment, float side)
    {
        Text caption = HudWidgets.LocalizedLabel(stick, "Caption" + side, key, 22f, alignment);
        caption.RaycastTarget = false;
        caption.Rect.Place(new Vector2(side < 0f ? 0f : 1f, 0.5f), new Vector2(side < 0f ? 1f : 0f, 0.5f), new Vector2(side * 8f, 0f), new Vector2(110f, 40f));
    }
}
