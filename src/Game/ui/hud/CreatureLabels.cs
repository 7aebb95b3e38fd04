using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// Name, level and health over the heads of the creatures nearest the camera. A fixed pool of labels
/// is made with the HUD; each frame, after everything has moved, the nearest living creatures in front
/// of the camera, on screen and within <see cref="Range"/> get one. A creature keeps its label while it
/// stays among them, so its texts are written once and not each frame; nothing is allocated per frame.
/// A label whose creature stands behind the city's walls is hidden; the lines of sight are looked
/// along a few labels a frame, newly taken labels first, so a full pool costs a few rays, not eight.
/// </summary>
public sealed class CreatureLabels : Component
{
    public const int PoolSize = 8;
    public const float DefaultRange = 35f;
    /// <summary>Metres above the top of the creature's body where its label stands.</summary>
    public const float HeadClearance = 0.35f;
    /// <summary>Height of the label's point for a creature whose body is not a box.</summary>
    public const float FallbackHeight = 2f;
    /// <summary>Rays cast for lines of sight each frame; the pool is looked through in a few frames.</summary>
    public const int SightChecksPerFrame = 3;
    private const CombatTargetFlag Creatures = CombatTargetFlag.AllyNpc | CombatTargetFlag.EnemyNpc | CombatTargetFlag.UniqueTarget | CombatTargetFlag.Nextbot;

    // The label stands on its point: it needs half its width either side and its height above.
    private static readonly Vector2 Margin = new(CreatureLabel.Size.X * 0.5f, CreatureLabel.Size.Y);

    private readonly List<CombatTarget> _targets = new(64);
    private readonly List<CreatureLabel> _labels = new(PoolSize);
    private readonly Candidate[] _nearest = new Candidate[PoolSize];
    private readonly LabelSight _sight = new();
    private int _nearestCount;
    private int _nextSightCheck;
    private Camera? _cam;

    /// <summary>Metres from the camera beyond which a creature has no label.</summary>
    public float Range { get; set; } = DefaultRange;

    /// <summary>The canvas the labels are placed on; the UI manager's when not set.</summary>
    public Canvas? Canvas { get; set; }

    public IReadOnlyList<CreatureLabel> Labels => _labels;

    public int ShownCount
    {
        get
        {
            int shown = 0;
            foreach (CreatureLabel label in _labels)
                if (label.IsShown) shown++;
            return shown;
        }
    }

    /// <summary>The label layer with its pool, under <paramref name="parent"/>.</summary>
    public static CreatureLabels Build(RectTransform parent)
    {
        RectTransform layer = RectTransform.Create("CreatureLabels", parent).Stretch();
        var labels = layer.SceneObject.AddComponent<CreatureLabels>();
        for (int i = 0; i < PoolSize; i++) labels._labels.Add(CreatureLabel.Build(layer, i));
        return labels;
    }

    /// <summary>The label over <paramref name="creature"/>, if it has one.</summary>
    public CreatureLabel? LabelOf(CombatBehaviour creature)
    {
        foreach (CreatureLabel label in _labels)
            if (label.Creature == creature) return label;
        return null;
    }

    /// <summary>Where a creature's label stands: over the top of its body, which grows and shrinks with it.</summary>
    public static Vector3 HeadPoint(CombatBehaviour creature)
    {
        Transform transform = creature.Transform;
        float top = creature.MainCollider is BoxCollider box ? box.Center.Y + box.Size.Y * 0.5f : FallbackHeight;
        return transform.Position + new Vector3(0f, top * transform.LossyScale.Y + HeadClearance, 0f);
    }

    protected override void OnLateUpdate() => Refresh();

    /// <summary>The frame's work: which creatures have labels, and where they stand.</summary>
    public void Refresh()
    {
        Canvas? canvas = Canvas ?? UIManager.Instance?.MainCanvas;
        if (Camera() is not { } camera || canvas is null)
        {
            // No camera (between scenes, or a scene without one): nothing to stand over.
            foreach (CreatureLabel label in _labels) label.Release();
            return;
        }
        FindNearest(camera, canvas);
        Assign();
        CheckSight(camera.Transform.Position);
    }

    /// <summary>Looks along the lines to labels not yet checked, then to the others in turn, up to the frame's budget.</summary>
    private void CheckSight(Vector3 eye)
    {
        PhysicsWorld world = PhysicsWorld.Of(Runtime);
        int budget = SightChecksPerFrame;
        foreach (CreatureLabel label in _labels)
            if (budget > 0 && label.Creature is not null && !label.SightChecked)
            {
                Look(world, eye, label);
                budget--;
            }
        for (int tried = 0; budget > 0 && tried < _labels.Count; tried++)
        {
            CreatureLabel label = _labels[_nextSightCheck];
            _nextSightCheck = (_nextSightCheck + 1) % _labels.Count;
            if (label.Creature is null) continue;
            Look(world, eye, label);
            budget--;
        }
    }

    private void Look(PhysicsWorld world, Vector3 eye, CreatureLabel label)
    {
        CombatBehaviour creature = label.Creature!;
        label.SetInSight(!_sight.IsHidden(world, eye, HeadPoint(creature), creature.Transform));
    }

    /// <summary>Keeps the labels of creatures still among the nearest, frees the others, and gives the free ones to the newcomers.</summary>
    private void Assign()
    {
        foreach (CreatureLabel label in _labels)
        {
            int index = label.Creature is { } creature ? IndexOf(creature) : -1;
            if (index < 0)
            {
                if (label.Creature is not null) label.Release();
                continue;
            }
            _nearest[index].HasLabel = true;
            label.MoveTo(_nearest[index].Point);
        }
        int free = 0;
        for (int i = 0; i < _nearestCount; i++)
        {
            if (_nearest[i].HasLabel) continue;
            while (_labels[free].Creature is not null) free++;
            _labels[free].Take(_nearest[i].Creature!);
            _labels[free].MoveTo(_nearest[i].Point);
        }
        Array.Clear(_nearest);
    }

    /// <summary>The nearest living creatures that can have a label now, nearest first, at most one per label.</summary>
    private void FindNearest(Camera camera, Canvas canvas)
    {
        _nearestCount = 0;
        Vector3 eye = camera.Transform.Position;
        float rangeSquared = Range * Range;
        CombatTargetsHolder.CopyTo(Creatures, _targets);
        foreach (CombatTarget target in _targets)
        {
            float distanceSquared = Vector3.DistanceSquared(eye, target.Position);
            // A cheap cut first: most creatures of a big crowd are far away.
            if (distanceSquared > rangeSquared) continue;
            if (_nearestCount == PoolSize && distanceSquared >= _nearest[PoolSize - 1].DistanceSquared) continue;
            if (target.GetComponent<CombatBehaviour>() is not { Info: not null, IsDead: false } creature) continue;
            if (!WorldLabelPlacement.TryPlace(camera, canvas, HeadPoint(creature), Range, Margin, out Vector2 point)) continue;
            Insert(new Candidate { Creature = creature, Point = point, DistanceSquared = distanceSquared });
        }
        _targets.Clear();
        DropCovered();
    }

    /// <summary>A label that would lie over a nearer creature's label is left out: two names on top of each other read as neither.</summary>
    private void DropCovered()
    {
        int kept = 0;
        for (int i = 0; i < _nearestCount; i++)
        {
            bool covered = false;
            for (int j = 0; j < kept && !covered; j++)
            {
                Vector2 apart = Vector2.Abs(_nearest[i].Point - _nearest[j].Point);
                covered = apart.X < CreatureLabel.Size.X && apart.Y < CreatureLabel.Size.Y;
            }
            if (!covered) _nearest[kept++] = _nearest[i];
        }
        for (int i = kept; i < _nearestCount; i++) _nearest[i] = default;
        _nearestCount = kept;
    }

    private void Insert(Candidate candidate)
    {
        int at = _nearestCount < PoolSize ? _nearestCount++ : PoolSize - 1;
        while (at > 0 && _nearest[at - 1].DistanceSquared > candidate.DistanceSquared)
        {
            _nearest[at] = _nearest[at - 1];
            at--;
        }
        _nearest[at] = candidate;
    }

    private int IndexOf(CombatBehaviour creature)
    {
        for (int i = 0; i < _nearestCount; i++)
            if (_nearest[i].Creature == creature) return i;
        return -1;
    }

    private Camera? Camera()
    {
        if (_cam is not { IsActiveAndEnabled: true }) _cam = Engine.Rendering.Camera.Main;
        return _cam;
    }

    private struct Candidate
    {
        public CombatBehaviour? Creature;
        public Vector2 Point;
        public float DistanceSquared;
        public bool HasLabel;
    }
}
