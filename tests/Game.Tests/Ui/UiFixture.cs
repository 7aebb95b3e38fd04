using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Ui;

internal sealed class MenuPanel : PanelUI;
internal sealed class ShopPanel : PanelUI;
internal sealed class OverlayPanel : PanelUI;
internal sealed class AbsentPanel : PanelUI;

/// <summary>A headless UI manager holding a menu and a shop (full panels) and an overlay (a sub-panel), all closed.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        var root = new SceneObject("UIManager");
        Manager = root.AddComponent<UIManager>();
        RectTransform canvas = Manager.MainCanvas.Rect;
        Menu = UiKit.Panel<MenuPanel>(canvas);
        Shop = UiKit.Panel<ShopPanel>(canvas);
        Overlay = UiKit.Panel<OverlayPanel>(canvas);
        Overlay.IsSubPanel = true;
        Manager.Initialize();
    }

    public HeadlessHost Host { get; }
    public UIManager Manager { get; }
    public MenuPanel Menu { get; }
    public ShopPanel Shop { get; }
    public OverlayPanel Overlay { get; }

    /// <summary>Holds a key for a few frames, as a person presses it.</summary>
    public void Tap(Key key)
    {
        Host.InputDevice.Press(key);
        Host.Step();
        Host.InputDevice.Release(key);
        Host.Step();
    }

    /// <summary>Clicks the middle of an element with the mouse.</summary>
    public void Click(RectTransform target)
    {
        Host.Step();
        Canvas canvas = Manager.MainCanvas;
        Vector2 centre = target.CanvasRect.Center;
        Host.InputDevice.PointerPosition = canvas.CanvasToScreen(centre);
        Host.Step();
        Host.InputDevice.Press(MouseButton.Left);
        Host.Step(3);
        Host.InputDevice.Release(MouseButton.Left);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
