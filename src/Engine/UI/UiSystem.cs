using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;

namespace Wandtown.Engine.UI;

/// <summary>
/// The runtime's UI: lays out every canvas, routes the pointer to widgets and lists what to draw.
/// At the start of each frame, before gameplay runs, it finds the topmost raycast target under the
/// pointer and tells the input state, so presses on the UI never reach gameplay; after late updates
/// it lays out again and builds the draw list the backend paints over the world.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly Runtime _runtime;
    private IPointerHandler? _hovered;
    private IPointerHandler? _pressed;
    private Canvas? _pressedCanvas;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;
    private bool _canvasesDirty;

    private UiSystem(Runtime runtime) => _runtime = runtime;

    public static UiSystem Of(Runtime runtime) => runtime.GetOrAdd(static r => new UiSystem(r));

    /// <summary>Glyph widths for setting text; the backend puts in its font's.</summary>
    public IFontMetrics FontMetrics { get; set; } = new FixedFontMetrics();

    public UiDrawList DrawList { get; } = new();

    /// <summary>Layouts the texts of this UI made lately, so a text showing again what it showed before sets no new lines.</summary>
    public TextLayoutCache Layouts { get; } = new();

    /// <summary>The canvases that draw, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    private List<Canvas> SortedCanvases()
    {
        if (_canvasesDirty)
        {
            SortStable(_canvases);
            _canvasesDirty = false;
        }
        return _canvases;
    }

    /// <summary>By sort order, keeping the order canvases were enabled in among equals (so they never swap from frame to frame).</summary>
    private static void SortStable(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    /// <summary>What the pointer is over now, as of the frame start (null over the world).</summary>
    public Graphic? Hovered { get; private set; }

    public void OnComponentEnabled(Component component)
    {
        if (component is not Canvas canvas) return;
        _canvases.Add(canvas);
        _canvasesDirty = true;
    }

    public void OnComponentDisabled(Component component)
    {
        if (component is Canvas canvas) _canvases.Remove(canvas);
        if (component is IPointerHandler handler)
        {
            if (ReferenceEquals(handler, _hovered)) _hovered = null;
            if (ReferenceEquals(handler, _pressed)) _pressed = null;
        }
    }

    public void OnFrameStart()
    {
        RebuildLayout();
        RoutePointer(_runtime.Input);
    }

    public void OnLateUpdate(float deltaTime)
    {
        RebuildLayout();
        BuildDrawList();
    }

    /// <summary>Lays out every canvas now (after code added or moved elements and needs their rectangles this frame).</summary>
    public void RebuildLayout()
    {
        _canvasesDirty = true;
        ScreenInfo screen = _runtime.Screen;
        foreach (Canvas canvas in SortedCanvases())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            RectTransform root = canvas.LayoutRoot(screen.Width, screen.Height);
            LayoutChildren(root);
        }
    }

    private static void LayoutChildren(RectTransform parent)
    {
        LayoutGroup? group = parent.GetComponent<LayoutGroup>();
        if (group is { IsActiveAndEnabled: true }) group.Arrange(parent);
        IReadOnlyList<Transform> children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true, FitContent: true } fitting) fitting.FitToContent(rect);
            parent.LayoutChild(rect);
            LayoutChildren(rect);
        }
    }

    private void RoutePointer(InputState input)
    {
        if (input.CursorLocked)
        {
            // The pointer is captured for looking: it is over nothing, and a press it left on a widget
            // (the button that started play) ends, so no on-screen key stays held.
            Hover(null);
            Hovered = null;
            if (_pressed is not null)
            {
                IPointerHandler released = _pressed;
                _pressed = null;
                _pressedCanvas = null;
                released.PointerReleased(new PointerEvent(_lastPointer, Vector2.Zero, _pressPosition, 0f));
            }
            return;
        }

        Vector2 screenPoint = input.PointerPosition;
        (Graphic? hit, Canvas? canvas, bool interactable) = HitTest(screenPoint);
        Hovered = hit;
        input.PointerOverUi = hit is not null;
        IPointerHandler? handler = interactable && hit is not null ? FindHandler(hit.SceneObject) : null;
        Hover(handler);

        Canvas? eventCanvas = _pressedCanvas ?? canvas;
        Vector2 point = eventCanvas?.ScreenToCanvas(screenPoint) ?? screenPoint;
        Vector2 delta = point - _lastPointer;
        _lastPointer = point;

        if (input.GetMouseButtonDown(MouseButton.Left) && hit is not null)
        {
            input.PointerCapturedByUi = true;
            _pressed = handler;
            _pressedCanvas = canvas;
            _pressPosition = point;
            _pressed?.PointerPressed(new PointerEvent(point, Vector2.Zero, point, 0f));
        }
        else if (_pressed is not null && input.GetMouseButton(MouseButton.Left) && delta != Vector2.Zero)
        {
            _pressed.PointerDragged(new PointerEvent(point, delta, _pressPosition, 0f));
        }

        if (input.GetMouseButtonUp(MouseButton.Left) && _pressed is not null)
        {
            IPointerHandler released = _pressed;
            _pressed = null;
            _pressedCanvas = null;
            var pointer = new PointerEvent(point, delta, _pressPosition, 0f);
            released.PointerReleased(pointer);
            if (ReferenceEquals(released, handler)) released.PointerClicked(pointer);
        }

        if (input.Scroll != 0f && hit is not null && interactable)
            FindScrollHandler(hit.SceneObject)?.PointerScrolled(new PointerEvent(point, Vector2.Zero, point, input.Scroll));
    }

    private void Hover(IPointerHandler? handler)
    {
        if (ReferenceEquals(handler, _hovered)) return;
        _hovered?.PointerExited();
        _hovered = handler;
        _hovered?.PointerEntered();
    }

    private static IPointerHandler? FindHandler(SceneObject start)
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<IPointerHandler>() is { } handler && ((Component)handler).IsActiveAndEnabled && handler.AcceptsPointer) return handler;
        return null;
    }

    private static IPointerHandler? FindScrollHandler(SceneObject start)
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollList>() is { IsActiveAndEnabled: true } list) return list;
        return null;
    }

    /// <summary>The topmost raycast target under a screen pixel, its canvas, and whether it may respond.</summary>
    public (Graphic? Hit, Canvas? Canvas, bool Interactable) HitTest(Vector2 screenPoint)
    {
        List<Canvas> canvases = SortedCanvases();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            Vector2 point = canvas.ScreenToCanvas(screenPoint);
            Graphic? hit = null;
            bool interactable = true;
            HitTestTree(canvas.Rect, point, true, ref hit, ref interactable);
            if (hit is not null) return (hit, canvas, interactable);
        }
        return (null, null, false);
    }

    /// <summary>Walks in drawing order so the last graphic found under the point is the topmost.</summary>
    private static void HitTestTree(RectTransform node, Vector2 point, bool interactable, ref Graphic? hit, ref bool hitInteractable)
    {
        SceneObject obj = node.SceneObject;
        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            if (!group.BlocksRaycasts) return;
            interactable &= group.Interactable;
        }
        bool inside = node.CanvasRect.Contains(point);
        if (!inside && obj.GetComponent<IClipChildren>() is Component { IsActiveAndEnabled: true }) return;
        if (inside && obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
        {
            hit = graphic;
            hitInteractable = interactable;
        }
        IReadOnlyList<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect) HitTestTree(rect, point, interactable, ref hit, ref hitInteractable);
        }
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        foreach (Canvas canvas in SortedCanvases())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            DrawTree(canvas, canvas.Rect, 1f);
        }
    }

    private void DrawTree(Canvas canvas, RectTransform node, float alpha)
    {
        SceneObject obj = node.SceneObject;
        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        UiRect screenRect = canvas.CanvasToScreen(node.CanvasRect);
        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic) graphic.Emit(DrawList, screenRect, alpha, canvas.ScaleFactor * node.ScaleToCanvas.Y, this);
        bool clips = obj.GetComponent<IClipChildren>() is Component { IsActiveAndEnabled: true };
        if (clips) DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.BeginClip, Rect = screenRect });
        IReadOnlyList<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect) DrawTree(canvas, rect, alpha);
        }
        if (clips) DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.EndClip, Rect = screenRect });
    }
}
