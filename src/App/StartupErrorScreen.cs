/*
 * Builds a scene from one object whose component paints an error message over the whole canvas and
 * asks the runtime to quit on Escape or Enter. Build hands the constructor's message to that
 * component. The layout is worked out afresh from the canvas size on each paint, so nothing is
 * cached between frames.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;

namespace Wandtown.App;

/// <summary>
/// What the window shows when the game cannot start (bad designer data, say): the message, wrapped,
/// instead of a crash. Esc or Enter closes the game.
/// </summary>
internal sealed class StartupErrorScreen(string message) : ISceneBuilder
{
    public string SceneName => "StartupError";

    public void Build(Scene scene) => new SceneObject("startup error").AddComponent<Painter>().Message = message;

    private sealed class Painter : Component, IOverlayPainter
    {
        public string Message { get; set; } = "";

        protected override void OnUpdate()
        {
            if (Keyboard.Down(Key.Escape) || Keyboard.Down(Key.Enter)) Runtime.Current.RequestQuit();
        }

        public void PaintOverlay(IOverlayCanvas canvas)
        {
            // Filled first, since the texts drawn later have to land on top of it.
            canvas.FillRect(Vector2.Zero, new Vector2(canvas.Width, canvas.Height), Color.FromHex("#20242c"));
            var position = new Vector2(48, 48);
            canvas.DrawText("Wandtown cannot start", position, 36, Color.FromHex("#ff8a7a"));
            position.Y += 60;
            // The 96 is the 48 pixel margin on both sides, so a canvas 800 wide wraps at 704. The
            // wrap size must match the size 20 used to draw the lines.
            foreach (string line in canvas.Wrap(Message, canvas.Width - 96f, 20f))
            {
                canvas.DrawText(line, position, 20, Color.White);
                position.Y += 26;
            }
            canvas.DrawText("Press Esc to close.", new Vector2(48, canvas.Height - 56), 20, Color.FromHex("#a0a8b8"));
        }
    }
}
