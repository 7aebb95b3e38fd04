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

/// <summary>Children in a row, left to right, <see cref="Spacing"/> apart; optionally stretched to the row's height.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing { get; set; }
    public bool StretchChildren { get; set; }

    protected override bool FitsWidth => true;
    protected override bool FitsHeight => false;

    protected override void Place(List<RectTransform> children, Vector2 size)
    {
        float x = Padding.Left;
        float height = size.Y - Padding.Top - Padding.Bottom;
        foreach (RectTransform child in children)
        {
            Vector2 childSize = StretchChildren ? new Vector2(child.SizeDelta.X, height) : child.SizeDelta;
            PlaceChild(child, new Vector2(x, Padding.Top), childSize);
            x += childSize.X + Spacing;
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children, Vector2 size)
    {
        float width = 0f;
        foreach (RectTransform child in children) width += child.SizeDelta.X;
        return new Vector2(width + Spacing * Math.Max(0, children.Count - 1), size.Y);
    }
}

/// <summary>Children in a column, top to bottom, <see cref="Spacing"/> apart; optionally stretched to the column's width.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }
    public bool StretchChildren { get; set; }

    protected override bool FitsWidth => false;
    protected override bool FitsHeight => true;

    protected override void Place(List<RectTransform> children, Vector2 size)
    {
        float y = Padding.Top;
        float width = size.X - Padding.Left - Padding.Right;
        foreach (RectTransform child in children)
        {
            Vector2 childSize = StretchChildren ? new Vector2(width, child.SizeDelta.Y) : child.SizeDelta;
            PlaceChild(child, new Vector2(Padding.Left, y), childSize);
            y += childSize.Y + Spacing;
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children, Vector2 size)
    {
        float height = 0f;
        foreach (RectTransform child in children) height += child.SizeDelta.Y;
        return new Vector2(size.X, height + Spacing * Math.Max(0, children.Count - 1));
    }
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
