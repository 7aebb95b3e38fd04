/*
 * Keeps an ordered list of key bindings that serves both input and display. Scene builders set the
 * title and add bindings; OnUpdate then runs the action of a pressed key, and PaintOverlay draws
 * one row per binding, plus a pause notice while time stands still.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Scenes;

/// <summary>Keys that drive the scene flow (pause, restart, change scene) and a panel that lists them.</summary>
public sealed class SceneFlowControls : Component, IOverlayPainter
{
    private readonly List<(Key Key, string LabelKey, Action Act)> _bindings = [];
    private string _title = "";

    public void SetTitle(string title) => _title = title;

    /// <summary>Runs <paramref name="act"/> on <paramref name="key"/>; the panel lists it with the text of <paramref name="labelKey"/>.</summary>
    public void Bind(Key key, string labelKey, Action act) => _bindings.Add((key, labelKey, act));

    protected override void OnUpdate()
    {
        // Two bindings on the same key both run, in the order added. An action must not call Bind,
        // since changing the list during this loop throws.
        foreach ((Key key, _, Action act) in _bindings)
            if (Keyboard.Down(key)) act();
    }

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        // Height grows with the rows: two bindings give 70 + 60 = 130, so the panel ends at 154,
        // below the rows at 80 and 110.
        var panel = new Vector2(420f, 70f + 30f * _bindings.Count);
        canvas.FillRect(new Vector2(24f, 24f), panel, new Color(0f, 0f, 0f, 0.55f));
        canvas.DrawText(_title, new Vector2(40f, 36f), 30f, Color.White);
        float y = 80f;
        foreach ((Key key, string labelKey, _) in _bindings)
        {
            canvas.DrawText($"{key}: {LocalizedText.Get(labelKey)}", new Vector2(40f, y), 22f, Color.White);
            y += 30f;
        }
        if (Time.TimeScale == 0f)
        {
            string paused = LocalizedText.Get("hud_paused").ToUpper(LocalizedText.Culture);
            Vector2 size = canvas.MeasureText(paused, 64f);
            canvas.DrawText(paused, new Vector2((canvas.Width - size.X) / 2f, (canvas.Height - size.Y) / 2f), 64f, Color.Yellow);
        }
    }
}
