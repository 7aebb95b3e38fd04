using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Ui;

/// <summary>The one look every panel shares: colours and text sizes in canvas units of the 1920×1080 reference screen.</summary>
public static class UiStyle
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.82f);
    /// <summary>Behind a panel opened over others: opaque, so the one below does not show through.</summary>
    public static readonly Color Card = new(0.07f, 0.09f, 0.13f, 0.98f);
    public static readonly Color Button = new(0.16f, 0.2f, 0.28f, 0.95f);
    public static readonly Color Accent = Color.FromHex("#8fe3ff");
    public static readonly Color Text = Color.FromHex("#e8ecf4");
    public static readonly Color DarkText = Color.FromHex("#1b1f2a");
    public static readonly Color KeyHint = Color.FromHex("#ffd27a");
    public static readonly Color Focus = Color.FromHex("#ffd27a");
    public static readonly Color Locked = new(0.35f, 0.35f, 0.4f, 0.9f);

    public const float TitleSize = 64f;
    public const float BodySize = 32f;
    public const float SmallSize = 24f;
    public const float ButtonHeight = 80f;
}
