using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// One pooled label over a creature's head: its name and level on a small plate and its health bar.
/// The label's own object stays active while the plate comes and goes, so showing and hiding it costs
/// no re-subscription to the language and no rewritten text.
/// </summary>
public sealed class CreatureLabel
{
    public static readonly Vector2 Size = new(240f, 62f);
    private static readonly Color HealthColor = Color.FromHex("#e85d4a");

    private CreatureLabel(RectTransform rect, SceneObject view, HealthSlider health, CombatNpcLevelUI level)
    {
        Rect = rect;
        View = view;
        Health = health;
        Level = level;
    }

    public RectTransform Rect { get; }

    /// <summary>The plate and bar, shown while the label has a creature in sight.</summary>
    public SceneObject View { get; }
    public HealthSlider Health { get; }
    public CombatNpcLevelUI Level { get; }
    public CombatBehaviour? Creature { get; private set; }
    public bool IsShown => View.ActiveSelf;

    /// <summary>Whether the line from the eye to this creature has been looked along since the label took it.</summary>
    public bool SightChecked { get; private set; }

    public static CreatureLabel Build(RectTransform parent, int index)
    {
        // Pivot at the bottom centre: the label stands on the point over the head.
        RectTransform rect = RectTransform.Create("CreatureLabel" + index, parent).Place(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, Size);
        RectTransform view = RectTransform.Create("View", rect).Stretch();
        Image plate = HudWidgets.Fill(view, "Plate", HudWidgets.Panel);
        plate.RaycastTarget = false;
        plate.Rect.Stretch();

        var level = rect.SceneObject.AddComponent<CombatNpcLevelUI>();
        level.NameText = HudWidgets.Label(plate.Rect, "Name", "", 22f, TextAlignment.MiddleLeft);
        level.NameText.MinFontSize = 14f;
        level.NameText.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -4f), new Vector2(150f, 28f));
        level.LevelText = HudWidgets.Label(plate.Rect, "Level", "", 20f, TextAlignment.MiddleRight);
        level.LevelText.Color = HudWidgets.Accent;
        level.LevelText.MinFontSize = 14f;
        level.LevelText.Rect.Place(Vector2.One, Vector2.One, new Vector2(-10f, -4f), new Vector2(80f, 28f));

        MySlider bar = HudWidgets.Bar(plate.Rect, "Health", HealthColor);
        RectTransform track = bar.GetComponent<RectTransform>()!;
        track.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Size.X - 20f, 20f));
        bar.CountText = HudWidgets.Label(track, "Count", "", 16f, TextAlignment.MiddleCenter);
        bar.CountText.Rect.Stretch();

        var health = rect.SceneObject.AddComponent<HealthSlider>();
        // The bar stays on at full health: the plate is the creature's name tag as well.
        health.View = bar.SceneObject;
        var label = new CreatureLabel(rect, view.SceneObject, health, level);
        label.Release();
        return label;
    }

    /// <summary>
    /// Takes <paramref name="creature"/> (its name, level and health). The plate stays hidden until
    /// the first look along the line to it: a label that flashed through a wall for a frame or two
    /// would be the very fault the look is there to stop.
    /// </summary>
    public void Take(CombatBehaviour creature)
    {
        Creature = creature;
        Level.Bind(creature);
        Health.Bind(creature.Health);
        SightChecked = false;
        View.SetActive(false);
    }

    /// <summary>Shows the plate while the creature is in sight and hides it while a wall is in the way.</summary>
    public void SetInSight(bool inSight)
    {
        SightChecked = true;
        View.SetActive(inSight);
    }

    /// <summary>Puts the label at a canvas point, standing on it.</summary>
    public void MoveTo(Vector2 canvasPoint) => Rect.AnchoredPosition = canvasPoint;

    /// <summary>Frees the label: hidden and following nothing.</summary>
    public void Release()
    {
        Creature = null;
        SightChecked = false;
        Health.Bind(null);
        View.SetActive(false);
    }
}
