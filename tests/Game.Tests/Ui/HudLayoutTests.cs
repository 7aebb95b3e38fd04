/*
 * Checks the geometry of the live sandbox HUD in canvas units, by opening the game scene in a
 * harness, sizing its screen and comparing rectangles. Busy or the resize test fills the HUD
 * through ShowEverySlot, then frames are stepped so that the layout settles before anything is
 * measured. AssertNoOverlaps compares the shown elements gathered by Elements pair by pair, while
 * the marker test asks WorldSpaceMarker.OutOfPanels to push boxes off the controls. Both collect
 * their failures as text first, so one run reports several collisions instead of stopping at the
 * first.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

/// <summary>The sandbox HUD laid out on real screen sizes, with everything that can show at once shown.</summary>
public sealed class HudLayoutTests
{
    /// <summary>Panels of the HUD that are not buttons; every button of every canvas is checked too.</summary>
    private static readonly string[] Panels =
        ["InfoPanel", "Status", "HelpPanel", "MoreHelpPanel", "CurrencyIndicator", "Caption", "WeaponReadout", "BoostSlot0", "BoostSlot1", "BoostSlot2", "BoostSlot3",
         "Slot1", "Slot2", "Slot3", "Slot4", "Slot5", "Slot6", "Slot7", "Slot8", "Slot9"];

    /// <summary>
    /// The wand flag matters because the wand and the firearm bring up different control blocks, so
    /// a layout can be clean with one and collide with the other.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, true)]
    public void no_two_controls_or_panels_of_the_hud_overlap(int width, int height, bool wand)
    {
        using GameHarness game = Busy(width, height, wand);

        AssertNoOverlaps(game);
    }

    [Fact]
    public void after_a_resize_the_hud_is_laid_out_again_without_overlaps()
    {
        using var game = new GameHarness();
        game.Runtime.Screen.Resize(1920, 1080);
        game.Open(SceneNames.Game);
        ShowEverySlot(game);
        // The same game goes through all three sizes and the slots are filled only once, so a
        // rectangle left over from the previous size would show up as an overlap.
        foreach ((int width, int height) in new[] { (1280, 720), (1600, 900), (2560, 1080) })
        {
            game.Runtime.Screen.Resize(width, height);
            game.Host.Step(2);
            AssertNoOverlaps(game);
        }
    }

    /// <summary>
    /// Drops a marker on each control in turn, with two box sizes and three drop points, and
    /// expects OutOfPanels to move it clear of the whole set, not just of the control it landed on.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1024, 768, true)]
    public void a_world_marker_dropped_anywhere_over_the_controls_ends_clear_of_every_shown_control(int width, int height, bool wand)
    {
        using GameHarness game = Busy(width, height, wand);
        GamePanel panel = Hud(game).Panel!;
        Vector2 canvas = panel.GetComponentInParent<Canvas>()!.Size;
        // The list the HUD gave its first marker is what OutOfPanels avoids; the result is then
        // judged against the separately gathered controls.
        IReadOnlyList<RectTransform> keptClear = panel.MarkersController.Markers[0].KeptClearOf;
        // Found here on their own, so a control the HUD forgot to hand the markers shows up too.
        var controls = panel.SceneObject.GetComponentsInChildren<RectTransform>()
            .Where(r => r.GetComponent<Button>() is not null || r.GetComponent<Joystick>() is not null || r.Name is "InfoPanel" or "Status")
            .ToList();
        var left = new List<string>();
        // A marker's box at its smallest (close by) and largest (far off).
        foreach (Vector2 half in new[] { new Vector2(27.5f, 35f), new Vector2(55f, 70f) })
            foreach (RectTransform control in controls)
            {
                UiRect c = control.CanvasRect;
                // The centre is the deepest point to escape from; the other two lie one unit
                // inside opposite corners, where the shortest way out may lead into a neighbour.
                foreach (Vector2 drop in new[] { c.Center, new Vector2(c.X + 1f, c.Y + 1f), new Vector2(c.XMax - 1f, c.YMax - 1f) })
                {
                    Vector2 placed = WorldSpaceMarker.OutOfPanels(drop, half, canvas, keptClear);
                    foreach (RectTransform other in controls)
                    {
                        UiRect o = other.CanvasRect;
                        // Boxes count as overlapping only when they intrude by more than half a
                        // unit on both axes, which absorbs rounding. A box centred at x 100 with
                        // half width 27.5 ends at 127.5, so a control starting at 127.2 still
                        // passes, as 127.5 is not above 127.7.
                        if (placed.X + half.X > o.X + 0.5f && placed.X - half.X < o.XMax - 0.5f && placed.Y + half.Y > o.Y + 0.5f && placed.Y - half.Y < o.YMax - 0.5f)
                            left.Add($"dropped on {control.Name} at {drop}, placed {placed} over {other.Name}");
                    }
                }
            }
        Assert.True(left.Count == 0, $"{width}x{height}: " + string.Join("; ", left.Take(6)));
    }

    /// <summary>The city at <paramref name="width"/> x <paramref name="height"/>, holding the wand or a firearm, with every slot shown.</summary>
    private static GameHarness Busy(int width, int height, bool wand)
    {
        var game = new GameHarness();
        game.Runtime.Screen.Resize(width, height);
        game.Open(SceneNames.Game);
        // The scene starts with the wand in hand, so one switch is enough to reach the firearm.
        if (!wand) Hud(game).Bootstrap!.Player!.SwitchDevice();
        ShowEverySlot(game);
        game.Host.Step(2);
        return game;
    }

    private static SandboxHud Hud(GameHarness game)
    {
        var found = new List<SandboxHud>();
        game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found.Single();
    }

    /// <summary>Every boost running and a full row of recent items, as a busy player has them.</summary>
    private static void ShowEverySlot(GameHarness game)
    {
        var boosts = ServiceLocator.Current!.Get<Wandtown.Game.Economy.Boosts.BoostManager>()!;
        foreach (Wandtown.Game.Economy.Boosts.BoostType type in Enum.GetValues<Wandtown.Game.Economy.Boosts.BoostType>()) boosts.ActivateBoost(type);
        // Inactive elements must be included here, since empty quick slots are the ones to switch
        // on. The row is activated as well, because an active child under an inactive parent still
        // does not show.
        foreach ((_, RectTransform rect) in Elements(game, includeInactive: true))
            if (rect.Transform.Parent?.SceneObject.Name == "QuickRow")
            {
                rect.SceneObject.SetActive(true);
                rect.Transform.Parent!.SceneObject.SetActive(true);
            }
    }

    private static void AssertNoOverlaps(GameHarness game)
    {
        var shown = Elements(game, includeInactive: false).ToList();
        var overlaps = new List<string>();
        // Starting j after i visits each pair once and never compares an element with itself.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                (string a, RectTransform ra) = shown[i];
                (string b, RectTransform rb) = shown[j];
                // A button lying inside its own panel is meant to cover it, so pairs related as
                // ancestor and descendant are skipped in both directions.
                if (IsWithin(ra, rb) || IsWithin(rb, ra)) continue;
                UiRect x = ra.CanvasRect, y = rb.CanvasRect;
                if (x.X < y.XMax - 0.5f && y.X < x.XMax - 0.5f && x.Y < y.YMax - 0.5f && y.Y < x.YMax - 0.5f) overlaps.Add($"{a} {x.Position}+{x.Size} and {b} {y.Position}+{y.Size}");
            }
        Assert.True(overlaps.Count == 0, $"{game.Runtime.Screen.Width}x{game.Runtime.Screen.Height}: " + string.Join("; ", overlaps));
    }

    private static bool IsWithin(RectTransform child, RectTransform parent)
    {
        // The walk begins at the parent, so a rectangle is not within itself, and it ends at the
        // root, whose parent is null.
        for (Transform? t = child.Transform.Parent; t is not null; t = t.Parent)
            if (t == parent.Transform) return true;
        return false;
    }

    private static IEnumerable<(string Name, RectTransform Rect)> Elements(GameHarness game, bool includeInactive)
    {
        foreach (Canvas canvas in UiSystem.Of(game.Runtime).Canvases)
        {
            // Canvases that are off are left out even when inactive elements are asked for;
            // includeInactive only reaches below a canvas that is on.
            if (!canvas.SceneObject.ActiveInHierarchy) continue;
            foreach (RectTransform rect in canvas.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive))
                if (rect.GetComponent<Button>() is not null || Panels.Contains(rect.Name))
                    yield return ($"{canvas.Name}/{rect.Name}", rect);
        }
    }
}
