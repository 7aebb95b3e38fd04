using System.Numerics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.UI;

/// <summary>A headless host with one 1920×1080 reference canvas, and helpers to build elements and click at canvas points.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        Host = new HeadlessHost();
        Host.Runtime.Screen.Resize(screenWidth, screenHeight);
        Canvas = Canvas.Create("canvas");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Of(Host.Runtime);

    public RectTransform Element(string name, Vector2 anchor, Vector2 position, Vector2 size, RectTransform? parent = null) =>
        RectTransform.Create(name, parent ?? Canvas.Rect).Place(anchor, new Vector2(0.5f, 0.5f), position, size);

    public T With<T>(RectTransform rect) where T : Wandtown.Engine.Core.Component, new() => rect.SceneObject.AddComponent<T>();

    public Image Panel(string name, Vector2 position, Vector2 size, RectTransform? parent = null)
    {
        var image = With<Image>(Element(name, new Vector2(0.5f, 0.5f), position, size, parent));
        image.Color = Color.Gray;
        return image;
    }

    /// <summary>Moves the pointer to a canvas point (bottom-left origin) and steps a frame.</summary>
    public void MoveTo(Vector2 canvasPoint)
    {
        Host.InputDevice.PointerPosition = Canvas.CanvasToScreen(canvasPoint);
        Host.Step();
    }

    public void Press(Vector2 canvasPoint)
    {
        Host.InputDevice.PointerPosition = Canvas.CanvasToScreen(canvasPoint);
        Host.InputDevice.Press(Wandtown.Engine.Input.MouseButton.Left);
        Host.Step();
    }

    public void Release()
    {
        Host.InputDevice.Release(Wandtown.Engine.Input.MouseButton.Left);
        Host.Step();
    }

    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    /// <summary>The screen centre of an element as the canvas sees it.</summary>
    public static Vector2 CenterOf(RectTransform rect) => rect.CanvasRect.Center;

    public void Dispose() => Host.Dispose();
}
