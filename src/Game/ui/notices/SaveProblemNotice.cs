using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Notices;

/// <summary>
/// Tells the player what happened to their saved progress: that a damaged save file was moved aside
/// (and where), and, once a run, that progress cannot be saved and why. Lives in the service scene, so
/// it outlasts scene changes, and keeps asking the store to retry saving while it cannot.
/// </summary>
public sealed class SaveProblemNotice : Component, IOverlayPainter
{
    /// <summary>Real seconds each message stays up; pausing does not hold it.</summary>
    public const float ShowSeconds = 12f;

    private readonly Queue<string> _waiting = new();
    private IStoreHealth? _health;
    private bool _toldCannotSave;
    private float _shownFor;

    /// <summary>The message on screen now, if any.</summary>
    public string? ShownMessage { get; private set; }

    public int OverlayOrder => 1000;

    public static string MovedAsideMessage(string path) => LocalizedText.Format("save_moved_aside", path);

    protected override void OnStart()
    {
        _health = GameContext.Current?.Store as IStoreHealth;
        if (_health is null) return;
        if (_health.MovedAsidePath is { } aside) _waiting.Enqueue(MovedAsideMessage(aside));
        _health.HealthChanged += OnHealthChanged;
        OnHealthChanged();
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.HealthChanged -= OnHealthChanged;
    }

    protected override void OnUpdate()
    {
        _health?.RetryIfDue();
        if (ShownMessage is not null)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor < ShowSeconds) return;
            ShownMessage = null;
        }
        if (_waiting.TryDequeue(out string? next))
        {
            ShownMessage = next;
            _shownFor = 0f;
        }
    }

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        if (ShownMessage is null) return;
        const float size = 20f;
        const float padding = 14f;
        const float lineHeight = 26f;
        float width = MathF.Min(760f, canvas.Width - 48f);
        List<string> lines = canvas.Wrap(ShownMessage, width - 2f * padding, size).ToList();
        // Below the HUD's item panel, clear of the on-screen buttons.
        var position = new Vector2((canvas.Width - width) / 2f, 130f);
        canvas.FillRect(position, new Vector2(width, 2f * padding + lines.Count * lineHeight), new Color(0.45f, 0.08f, 0.08f, 0.9f));
        position += new Vector2(padding, padding);
        foreach (string line in lines)
        {
            canvas.DrawText(line, position, size, Color.White);
            position.Y += lineHeight;
        }
    }

    private void OnHealthChanged()
    {
        if (_toldCannotSave || _health?.SaveProblem is not { } problem) return;
        _toldCannotSave = true;
        // The reason comes from the store, in English; the sentence around it is the player's language.
        _waiting.Enqueue(LocalizedText.Format("save_failed", problem));
    }
}
