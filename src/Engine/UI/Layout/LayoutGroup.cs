using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>
/// Places an element's shown children one after another, each at its own size (<see cref="RectTransform.SizeDelta"/>),
/// from the top left inside the padding. Hidden children take no room. With <see cref="FitContent"/>
/// the element grows or shrinks to hold them (a scroll list's content).
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _shown = [];

    public UiPadding Padding { get; set; }
    public bool FitContent { get; set; }

    /// <summary>Positions the children inside <paramref name="self"/>'s rectangle.</summary>
    internal void Arrange(RectTransform self)
    {
        CollectShown(self);
        Place(_shown, self.Size);
    }

    /// <summary>Sizes <paramref name="self"/> to what its children need, along the axis the group stacks on.</summary>
    internal void FitToContent(RectTransform self)
    {
        CollectShown(self);
        Vector2 needed = ContentSize(_shown, self.Size) + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        Vector2 size = self.SizeDelta;
        if (FitsWidth) size.X = needed.X - (self.AnchorMax.X - self.AnchorMin.X) * ParentWidth(self);
        if (FitsHeight) size.Y = needed.Y - (self.AnchorMax.Y - self.AnchorMin.Y) * ParentHeight(self);
        self.SizeDelta = size;
    }

    protected abstract bool FitsWidth { get; }
    protected abstract bool FitsHeight { get; }
    protected abstract void Place(List<RectTransform> children, Vector2 size);
    protected abstract Vector2 ContentSize(List<RectTransform> children, Vector2 size);

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (from the group's top left, y down) with a size.</summary>
    protected static void PlaceChild(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.Pivot = new Vector2(0f, 1f);
        child.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        child.SizeDelta = size;
    }

    private void CollectShown(RectTransform self)
    {
        _shown.Clear();
        IReadOnlyList<Transform> children = self.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect) _shown.Add(rect);
        }
    }

    private static float ParentWidth(RectTransform self) => self.ParentRect?.Size.X ?? 0f;
    private static float ParentHeight(RectTransform self) => self.ParentRect?.Size.Y ?? 0f;
}

/// <summary>Children one after another along an axis, <see cref="Spacing"/> apart; optionally stretched across it.</summary>
public abstract class StackLayout : LayoutGroup
{
    public float Spacing { get; set; }
    public bool StretchChildren { get; set; }

    /// <summary>0 stacks along x (a row), 1 along y (a column, downwards).</summary>
    protected abstract int Axis { get; }

    protected override bool FitsWidth => Axis == 0;
    protected override bool FitsHeight => Axis == 1;

    protected override void Place(List<RectTransform> children, Vector2 size)
    {
        int along = Axis, across = 1 - Axis;
        var start = new Vector2(Padding.Left, Padding.Top);
        Vector2 inner = size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        float cursor = start[along];
        foreach (RectTransform child in children)
        {
            Vector2 childSize = child.SizeDelta;
            if (StretchChildren) childSize[across] = inner[across];
            Vector2 topLeft = start;
            topLeft[along] = cursor;
            PlaceChild(child, topLeft, childSize);
            cursor += childSize[along] + Spacing;
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children, Vector2 size)
    {
        float length = Spacing * Math.Max(0, children.Count - 1);
        foreach (RectTransform child in children) length += child.SizeDelta[Axis];
        Vector2 content = size;
        content[Axis] = length;
        return content;
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayout : StackLayout
{
    protected override int Axis => 0;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayout : StackLayout
{
    protected override int Axis => 1;
}

/// <summary>Children in cells of one size, filling rows left to right; <see cref="Columns"/> 0 fits as many as the width holds.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public int Columns { get; set; }

    protected override bool FitsWidth => false;
    protected override bool FitsHeight => true;

    protected override void Place(List<RectTransform> children, Vector2 size)
    {
        int columns = ColumnsFor(size.X);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            var topLeft = new Vector2(Padding.Left + column * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y));
            PlaceChild(children[i], topLeft, CellSize);
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children, Vector2 size)
    {
        int rows = (children.Count + ColumnsFor(size.X) - 1) / ColumnsFor(size.X);
        return new Vector2(size.X, rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    private int ColumnsFor(float width)
    {
        if (Columns > 0) return Columns;
        float inner = width - Padding.Left - Padding.Right + Spacing.X;
        return Math.Max(1, (int)(inner / Math.Max(1f, CellSize.X + Spacing.X)));
    }
}
