/*
 * Checks which UI element a pointer press, release or hover belongs to, and when gameplay gets to
 * see the mouse at all. The tests build panels and buttons through UiFixture, move and click the
 * mouse by screen position, and count what the buttons' listeners hear. GameplayClicks sits on an
 * ordinary scene object and counts what the UI lets through, so each click can be checked from
 * both sides. Elements are placed relative to the screen's centre at (960, 540), and (100, 100)
 * serves as a point outside the smaller panels.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.UI;

/// <summary>Stands for gameplay: counts the presses it is given.</summary>
internal sealed class GameplayClicks : Component
{
    /// <summary>
    /// Counts frames in which the press was visible to gameplay. It only grows, so tests compare
    /// running totals.
    /// </summary>
    public int Presses { get; private set; }
    public int Releases { get; private set; }

    /// <summary>
    /// Polls the mouse as game code would; a press the UI has taken must not show here.
    /// </summary>
    protected override void OnUpdate()
    {
        if (Mouse.Down(MouseButton.Left)) Presses++;
        if (Mouse.Up(MouseButton.Left)) Releases++;
    }
}

public class PointerTests
{
    [Fact]
    public void the_topmost_button_gets_the_click_and_gameplay_gets_neither_the_press_nor_the_release()
    {
        using var ui = new UiFixture();
        var gameplay = new SceneObject("player").AddComponent<GameplayClicks>();
        // The back panel covers x from 810 to 1110 and the front one from 910 to 1210, so they
        // overlap between 910 and 1110.
        Image backImage = ui.Panel("back", new Vector2(0f, 0f), new Vector2(300f, 300f));
        Image frontImage = ui.Panel("front", new Vector2(100f, 0f), new Vector2(300f, 300f));
        var back = backImage.SceneObject.AddComponent<Button>();
        var front = frontImage.SceneObject.AddComponent<Button>();
        int backClicks = 0, frontClicks = 0;
        back.Clicked.AddListener(() => backClicks++);
        front.Clicked.AddListener(() => frontClicks++);
        ui.Host.Step();

        // x = 1010 lies in both panels, and the one added later wins.
        ui.Click(new Vector2(960f + 50f, 540f));
        Assert.Equal((0, 1), (backClicks, frontClicks));
        Assert.Equal((0, 0), (gameplay.Presses, gameplay.Releases));

        // x = 860 lies in the back panel only.
        ui.Click(new Vector2(960f - 100f, 540f));
        Assert.Equal((1, 1), (backClicks, frontClicks));

        ui.Click(new Vector2(100f, 100f));
        Assert.Equal((1, 1), (backClicks, frontClicks));
        // Only the click beside both panels got through. Since the totals are running ones, this
        // also shows that the click on the back panel was kept from gameplay.
        Assert.Equal((1, 1), (gameplay.Presses, gameplay.Releases));
    }

    [Fact]
    public void graphics_that_are_not_raycast_targets_and_groups_that_let_the_pointer_through_do_not_block()
    {
        using var ui = new UiFixture();
        var gameplay = new SceneObject("player").AddComponent<GameplayClicks>();
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        Image label = ui.Panel("label over it", Vector2.Zero, new Vector2(200f, 200f));
        // The label covers the button exactly, so the click can only arrive if the label is
        // skipped.
        label.RaycastTarget = false;
        Image overlay = ui.Panel("faded overlay", Vector2.Zero, new Vector2(400f, 400f));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        // The setting on the group applies to the image beside it, which itself stays a raycast
        // target.
        group.BlocksRaycasts = false;
        ui.Host.Step();

        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, clicks);
        Assert.Equal(0, gameplay.Presses);

        // Now the overlay takes the click. It has no button, yet gameplay still sees nothing: a
        // plain image is enough to block.
        group.BlocksRaycasts = true;
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, clicks);
        Assert.Equal(0, gameplay.Presses);
    }

    [Fact]
    public void a_button_fires_only_when_released_over_itself_and_not_while_locked_or_hidden()
    {
        using var ui = new UiFixture();
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Press(new Vector2(960f, 540f));
        // The press began on the button but the release happens off it, so it is not a click.
        ui.MoveTo(new Vector2(100f, 100f));
        ui.Release();
        Assert.Equal(0, clicks);

        button.Interactable = false;
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(0, clicks);

        button.Interactable = true;
        button.SceneObject.SetActive(false);
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(0, clicks);

        button.SceneObject.SetActive(true);
        // The last click works, so neither the abandoned press nor the locked and hidden spells
        // leave anything behind.
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, clicks);
    }

    [ExpectsLoggedErrors("broken listener")]
    [Fact]
    public void a_listener_removed_or_throwing_does_not_stop_the_others()
    {
        using var ui = new UiFixture();
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<Button>();
        var heard = new List<string>();
        void Counted() => heard.Add("counted");
        // Added first, so the exception must not keep the listener after it from being called.
        button.Clicked.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.Clicked.AddListener(Counted);
        button.Click();
        // This makes a second delegate from the same local function. Delegates are equal when
        // target and method are, so the listener is found; a lambda written out again would not
        // match.
        button.Clicked.RemoveListener(Counted);
        button.Click();

        // Heard on the first click only, since it was removed before the second.
        Assert.Equal(["counted"], heard);
        Assert.Contains(ui.Host.LogCapture.Errors, e => e.Contains("broken listener"));
    }

    [Fact]
    public void a_locked_cursor_is_over_no_ui()
    {
        using var ui = new UiFixture();
        var gameplay = new SceneObject("player").AddComponent<GameplayClicks>();
        // The panel covers the whole screen, so with a free cursor any click would land on it.
        ui.Panel("hud", Vector2.Zero, new Vector2(1920f, 1080f));
        ui.Host.Runtime.Input.CursorLocked = true;
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, gameplay.Presses);
    }

    [Fact]
    public void a_press_that_began_in_the_world_is_released_to_the_world_over_a_panel()
    {
        using var ui = new UiFixture();
        var gameplay = new SceneObject("player").AddComponent<GameplayClicks>();
        var button = ui.Panel("panel", Vector2.Zero, new Vector2(300f, 300f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        // The press lands on no UI and so goes to gameplay. The release follows the press even
        // though the pointer is over a button by then; otherwise gameplay would be left with a
        // button held down.
        ui.Press(new Vector2(100f, 100f));
        ui.MoveTo(new Vector2(960f, 540f));
        ui.Release();

        Assert.Equal((1, 1), (gameplay.Presses, gameplay.Releases));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void a_canvas_of_higher_sort_order_takes_the_pointer_whatever_order_the_canvases_came_in()
    {
        using var ui = new UiFixture();
        Canvas overlay = Canvas.Create("overlay", sortOrder: 10);
        // Set after the overlay was created, so the order has to follow the current values and not
        // the order of creation.
        ui.Canvas.SortOrder = 0;
        var under = ui.Panel("under", Vector2.Zero, new Vector2(400f, 400f)).SceneObject.AddComponent<Button>();
        var cover = RectTransform.Create("cover", overlay.Rect).Stretch().SceneObject.AddComponent<Image>();
        int underClicks = 0;
        under.Clicked.AddListener(() => underClicks++);
        ui.Host.Step();

        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(0, underClicks);
        Assert.Same(cover, ui.Ui.Hovered);
        // The canvas list runs from lowest to highest sort order, so the last one is on top.
        Assert.Same(overlay, ui.Ui.Canvases[^1]);

        // Hiding the covering canvas must also take it out of the pointer's way.
        overlay.SceneObject.SetActive(false);
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void a_button_tints_its_graphic_for_hover_press_and_lock()
    {
        using var ui = new UiFixture();
        Image image = ui.Panel("button", Vector2.Zero, new Vector2(200f, 200f));
        var button = image.SceneObject.AddComponent<Button>();
        ui.MoveTo(new Vector2(100f, 100f));
        Assert.Equal(button.NormalTint, image.Tint);

        ui.MoveTo(new Vector2(960f, 540f));
        Assert.Equal(button.HoverTint, image.Tint);
        ui.Press(new Vector2(960f, 540f));
        Assert.Equal(button.PressedTint, image.Tint);
        // The pointer is still over the button, so the tint goes back to hover and not to normal.
        ui.Release();
        Assert.Equal(button.HoverTint, image.Tint);
        // The lock shows at once, with no frame stepped, and takes precedence over the hover.
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, image.Tint);
    }
}
