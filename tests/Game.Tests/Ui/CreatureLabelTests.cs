/*
 * Places creatures before a camera, runs frames and checks who gets a label, where it stands and
 * what it reads. The test class is built anew for each test, so the host, camera, canvas and label
 * pool are never shared between tests. Creature adds a rig with a body, and a step of the host
 * lets the labels catch up with it. A creature can hold a label that is not shown yet, because
 * labels wait for a line of sight that is checked for a few of them per frame.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Tests.Npc;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

/// <summary>The labels over creatures' heads, on a 1920×1080 screen seen from a camera at the origin looking along +Z.</summary>
public sealed class CreatureLabelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _camera;
    private readonly Canvas _canvas;
    private readonly CreatureLabels _labels;

    public CreatureLabelTests()
    {
        // The host already exists here, as field initialisers run before the constructor's body.
        new SceneObject("texts").AddComponent<LocalizationManager>().Initialize(null);
        _camera = new SceneObject("camera") { Tag = Camera.MainTag };
        _camera.AddComponent<Camera>().FieldOfView = 60f;
        _canvas = Canvas.Create("hud");
        _labels = CreatureLabels.Build(_canvas.Rect);
        _labels.Canvas = _canvas;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private CreatureRig Creature(Vector3 position, string name = "Spider", float maxHp = 50f)
    {
        // The body is a box 2 high centred 1 above the creature's position, so it stands on that
        // position and its top is at 2 before scaling.
        var rig = new CreatureRig(_host, position, info: CombatNpcInfo.Create(maxHp, 4f, 10f, 2f, 2f, name: name));
        rig.Object.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        rig.Object.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
        rig.Object.AddComponent<CombatTarget>().TargetType = CombatTargetFlag.EnemyNpc;
        return rig;
    }

    /// <summary>
    /// Gives null both for a creature without a label and for one whose label is hidden. Tests that
    /// must tell the two apart ask the pool itself.
    /// </summary>
    private CreatureLabel? LabelOf(CreatureRig rig) => _labels.LabelOf(rig.Behaviour) is { IsShown: true } label ? label : null;

    private static string Count(CreatureLabel label) => label.Health.GetComponentInChildren<Game.Ui.MySlider>(includeInactive: true)!.CountText!.Content;

    [Fact]
    public void a_creature_in_front_and_in_range_gets_its_name_level_and_health_over_its_head()
    {
        CreatureRig spider = Creature(new Vector3(0f, 0f, 10f), maxHp: 80f);
        _host.Step();

        CreatureLabel label = Assert.IsType<CreatureLabel>(LabelOf(spider));
        Assert.Equal(("Spider", "Level 1"), (label.Level.NameText!.Content, label.Level.LevelText!.Content));
        Assert.Equal("80/80", Count(label));
        // Standing on the point over the head: centred, above the middle of the screen.
        Assert.Equal(960f, label.Rect.AnchoredPosition.X, 1);
        Assert.True(label.Rect.AnchoredPosition.Y > 540f);

        spider.Health.TakeDamage(30.5f);
        // 80 less 30.5 leaves 49.5, which the label shows as 50. No frame is run in between, so
        // the count must change with the damage itself.
        Assert.Equal("50/80", Count(label));
    }

    /// <summary>
    /// The third creature is 40 to the side at a depth of 10, about 76 degrees off the view axis,
    /// so it is out of the picture although it is in front.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f)]  // behind the camera
    [InlineData(0f, 0f, 60f)]   // beyond the range
    [InlineData(40f, 0f, 10f)]  // in front, but off the right of the screen
    public void a_creature_behind_off_screen_or_too_far_has_no_label(float x, float y, float z)
    {
        CreatureRig creature = Creature(new Vector3(x, y, z));
        _host.Step();
        Assert.Null(LabelOf(creature));
    }

    [Fact]
    public void a_label_follows_its_creature_and_is_freed_when_it_leaves_the_picture_or_dies()
    {
        CreatureRig creature = Creature(new Vector3(0f, 0f, 10f));
        _host.Step();
        float before = LabelOf(creature)!.Rect.AnchoredPosition.X;
        creature.Object.Transform.Position = new Vector3(3f, 0f, 10f);
        _host.Step();
        Assert.True(LabelOf(creature)!.Rect.AnchoredPosition.X > before + 100f);

        // Half a turn about the vertical axis puts the creature behind the camera without moving
        // it.
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _host.Step();
        Assert.Null(LabelOf(creature));
        _camera.Transform.Rotation = Quaternion.Identity;
        _host.Step();
        Assert.NotNull(LabelOf(creature));

        creature.Health.Kill();
        _host.Step();
        Assert.Null(LabelOf(creature));
        // Looks at the whole pool: a label that was merely hidden but still held the dead creature
        // would fail here.
        Assert.All(_labels.Labels, l => Assert.Null(l.Creature));
    }

    [Fact]
    public void with_more_creatures_than_labels_the_nearest_have_them_and_keep_them()
    {
        // Rows and columns far enough apart that no two labels meet; nearest first.
        var crowd = new List<CreatureRig>();
        // Four columns, with i / 4 as a whole-number division for the row: i = 5 stands at x = -3,
        // y = -1, z = 17.5. The three creatures beyond the pool's size are those that must go
        // without.
        for (int i = 0; i < CreatureLabels.PoolSize + 3; i++) crowd.Add(Creature(new Vector3(-9f + i % 4 * 6f, -4f + i / 4 * 3f, 14f + i * 0.7f), name: "Spider" + i));
        // Depth alone does not give the order: i = 0 at x = -9 is about 17.1 from the camera, i =
        // 1 at x = -3 only about 15.5.
        crowd = crowd.OrderBy(static c => c.Object.Transform.Position.Length()).ToList();
        // Newly taken labels wait for their line of sight, a few a frame.
        _host.Step(LookThroughPool);
        Assert.All(crowd.Take(CreatureLabels.PoolSize), c => Assert.NotNull(LabelOf(c)));
        Assert.All(crowd.Skip(CreatureLabels.PoolSize), c => Assert.Null(LabelOf(c)));
        CreatureLabel nearestLabel = LabelOf(crowd[0])!;

        // A newcomer close by takes the label of the farthest labelled one; the others keep theirs.
        CreatureRig newcomer = Creature(new Vector3(0.5f, 0f, 5f), name: "Newcomer");
        _host.Step();
        Assert.NotNull(LabelOf(newcomer));
        // The list is sorted by distance, so this is the last creature that held a label and the
        // one that has to give it up.
        Assert.Null(LabelOf(crowd[CreatureLabels.PoolSize - 1]));
        Assert.Same(nearestLabel, LabelOf(crowd[0]));
        // Compared with the creature's own info, since after sorting the nearest one need not be
        // Spider0.
        Assert.Equal(crowd[0].Behaviour.Info!.AssetName, nearestLabel.Level.NameText!.Content);
    }

    /// <summary>
    /// Near and Behind lie almost on one line from the camera, so their labels would meet on the
    /// screen. Aside is as deep as Behind but 5 to the side, which shows that the overlap, not the
    /// distance, costs Behind its label.
    /// </summary>
    [Fact]
    public void a_label_that_would_cover_a_nearer_creatures_label_is_left_out()
    {
        CreatureRig near = Creature(new Vector3(0f, 0f, 10f), name: "Near");
        CreatureRig behind = Creature(new Vector3(0.3f, 0.5f, 14f), name: "Behind");
        CreatureRig aside = Creature(new Vector3(5f, 0f, 14f), name: "Aside");
        _host.Step();

        Assert.NotNull(LabelOf(near));
        Assert.Null(LabelOf(behind));
        Assert.NotNull(LabelOf(aside));
    }

    [Fact]
    public void without_a_camera_no_label_shows()
    {
        CreatureRig creature = Creature(new Vector3(0f, 0f, 10f));
        _host.Step();
        Assert.NotNull(LabelOf(creature));
        SceneObject.Destroy(_camera);
        _host.Step(2);
        Assert.Null(LabelOf(creature));
    }

    /// <summary>
    /// Frames needed to check each label in the pool once, rounded up: 10 labels at 4 checks a
    /// frame would take (10 + 3) / 4 = 3 frames.
    /// </summary>
    private static int LookThroughPool => (CreatureLabels.PoolSize + CreatureLabels.SightChecksPerFrame - 1) / CreatureLabels.SightChecksPerFrame;

    private SceneObject Wall(Vector3 center, bool withBody)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 6f, 0.5f);
        // The body is what makes this a thing that can move. It is kinematic, so it stays where
        // the test put it.
        if (withBody) wall.AddComponent<Rigidbody>().IsKinematic = true;
        return wall;
    }

    [Fact]
    public void a_wall_of_the_city_between_the_camera_and_a_creature_hides_its_label_until_it_steps_out()
    {
        Wall(new Vector3(0f, 1f, 5f), withBody: false);
        CreatureRig creature = Creature(new Vector3(0f, 0f, 10f));
        _host.Step(LookThroughPool);
        // Asks the pool directly, because the creature does hold a label, only a hidden one.
        CreatureLabel label = Assert.IsType<CreatureLabel>(_labels.LabelOf(creature.Behaviour));
        Assert.False(label.IsShown);

        // The wall reaches from x = -2 to 2 at depth 5. The line of sight to x = 6 at depth 10
        // passes that depth at x = 3, clear of the wall.
        creature.Object.Transform.Position = new Vector3(6f, 0f, 10f);
        _host.Step(LookThroughPool);
        Assert.Same(label, LabelOf(creature));

        creature.Object.Transform.Position = new Vector3(0f, 0f, 10f);
        _host.Step(LookThroughPool);
        Assert.False(label.IsShown);
    }

    [Fact]
    public void things_that_move_do_not_hide_a_label_and_a_label_waits_for_its_first_look_before_it_shows()
    {
        // A crate or car in the way comes and goes; only the city's own geometry hides a label.
        Wall(new Vector3(0f, 1f, 5f), withBody: true);
        var crowd = new List<CreatureRig>();
        for (int i = 0; i < CreatureLabels.PoolSize; i++) crowd.Add(Creature(new Vector3(-9f + i % 4 * 6f, -4f + i / 4 * 3f, 14f + i * 0.7f), name: "Spider" + i));
        _host.Step();
        // Kept before the next steps, which give the remaining labels their first look. The crate
        // does stand in the way: the line to the creature at i = 1 passes depth 5 at about x = -1,
        // inside its width.
        int shownAfterOneFrame = _labels.ShownCount;
        _host.Step(LookThroughPool);

        Assert.Equal(CreatureLabels.SightChecksPerFrame, shownAfterOneFrame);
        Assert.All(crowd, c => Assert.NotNull(LabelOf(c)));
    }

    /// <summary>
    /// Only the body grows with the scale, the gap above it does not: 2 * 1 + 0.35 = 2.35 and 2 * 3
    /// + 0.35 = 6.35.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.35f)]
    [InlineData(3f, 6.35f)]
    public void the_label_stands_over_the_top_of_the_body_as_it_is_scaled(float scale, float height)
    {
        CreatureRig creature = Creature(new Vector3(0f, 0f, 10f));
        creature.Object.Transform.LocalScale = new Vector3(scale);
        Assert.Equal(height, CreatureLabels.HeadPoint(creature.Behaviour).Y, 3);
    }
}
