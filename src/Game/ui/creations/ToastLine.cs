using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Creations;

/// <summary>One short message at the top of the screen for a few real seconds (a saved creation, a photo taken); a newer one replaces it.</summary>
public sealed class ToastLine : Component
{
    public const float ShowSeconds = 4f;

    private Image? _back;
    private Text? _text;
    private float _left;

    /// <summary>The message on screen now, or null.</summary>
    public string? Shown => _back is { SceneObject.ActiveSelf: true } && _text is { } text ? text.Content : null;

    public void Show(string message)
    {
        Build();
        _text!.Content = message;
        _back!.SceneObject.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void OnStart()
    {
        Build();
        _back!.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_back is not { SceneObject.ActiveSelf: true }) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) _back.SceneObject.SetActive(false);
    }

    private void Build()
    {
        if (_back is not null) return;
        Canvas canvas = Canvas.Create("ToastCanvas", sortOrder: 30);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        _back = HudWidgets.Fill(canvas.Rect, "Toast", HudWidgets.Panel);
        _back.RaycastTarget = false;
        _back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(1300f, 56f));
        _text = HudWidgets.Label(_back.Rect, "Message", "", 28f, TextAlignment.MiddleCenter);
        _text.Rect.Stretch(8f);
    }
}
