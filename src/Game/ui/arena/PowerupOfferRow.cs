/*
 * Builds one row of the powerup offer in code, as a shared button with a list-row component on the
 * same object. The button supplies the click, shortcut and caption, while the row holds the
 * powerup as its payload and the two parts that change with locking. The offer panel places the
 * row, then locks it by whether its powerup is active.
 */
using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>How a powerup of the offer is drawn: its picture and name over a "Video" mark; taken, it dims under a check.</summary>
internal static class PowerupOfferRow
{
    /// <summary>
    /// The panel steps rows by this width plus 20, so three rows span 3 * 260 + 2 * 20 = 820 of its
    /// 840-wide holder.
    /// </summary>
    public static readonly Vector2 Size = new(260f, 230f);
    /// <summary>
    /// The 0.66 alpha leaves about a third of the row showing through.
    /// </summary>
    private static readonly Color Taken = new(0.03f, 0.04f, 0.06f, 0.66f);
    private static readonly Color Done = Color.FromHex("#7fe08a");

    public static SimpleListButtonUI Build(RectTransform holder, PowerupInfo powerup, Key shortcut, Action<object?> click)
    {
        // The shortcut presses the row's button while the offer is on top; the row hands its powerup on.
        ActionButton button = UiKit.Button<ActionButton>(holder, powerup.Id, powerup.NameKey, Size, shortcut);
        RectTransform back = button.GetComponent<RectTransform>()!;
        var row = back.SceneObject.AddComponent<SimpleListButtonUI>();
        row.Btn = button.Btn;
        // Reuses the caption the button already made, looked up before the video and taken
        // captions of the same name exist.
        row.Text = back.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        row.Text?.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(Size.X - 16f, 60f));

        row.Icon = UiKit.Fill(back, "Icon", UiStyle.Accent, "circle");
        row.Icon.RaycastTarget = false;
        row.Icon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(72f, 72f));

        RectTransform video = RectTransform.Create("Video", back).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(160f, 40f));
        Image play = UiKit.Fill(video, "Play", UiStyle.Accent, "play");
        play.RaycastTarget = false;
        play.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 28f));
        Text caption = UiKit.Label(video, "Caption", "arena_shop_ad", UiStyle.SmallSize, TextAlignment.MiddleLeft);
        caption.Color = UiStyle.Accent;
        caption.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(104f, 40f));
        // Hiding the parent object takes the play icon and its caption away together.
        row.HideOnLock = video.SceneObject;

        Image locker = UiKit.Fill(back, "Taken", Taken);
        locker.RaycastTarget = false;
        locker.Rect.Stretch();
        Image check = UiKit.Fill(locker.Rect, "Check", Done, "check");
        check.RaycastTarget = false;
        check.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-56f, 34f), new Vector2(36f, 36f));
        Text taken = UiKit.Label(locker.Rect, "Caption", "arena_powerup_taken", UiStyle.SmallSize, TextAlignment.MiddleLeft);
        taken.Color = Done;
        taken.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(26f, 34f), new Vector2(120f, 40f));
        // Starts hidden; the panel sets each row's lock when the offer opens.
        locker.SceneObject.SetActive(false);
        row.Locker = locker.SceneObject;

        // The payload must be the database's own powerup object, since the panel finds the row to
        // lock by comparing it.
        row.Init(powerup, GameIcons.Get(powerup.Icon, "star"), LocalizedText.Get(powerup.NameKey), click);
        return row;
    }
}
