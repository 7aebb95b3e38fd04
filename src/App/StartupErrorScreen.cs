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
            canvas.FillRect(Vector2.Zero, new Vector2(canvas.Width, canvas.Height), Color.FromHex("#20242c"));
            var position = new Vector2(48, 48);
            canvas.DrawText("Wandtown cannot start", position, 36, Color.FromHex("#ff8a7a"));
            position.Y += 60;
            foreach (string line in Wrap(Message, canvas, canvas.Width - 96f, 20f))
            {
                canvas.DrawText(line, position, 20, Color.White);
                position.Y += 26;
            }
            canvas.DrawText("Press Esc to close.", new Vector2(48, canvas.Height - 56), 20, Color.FromHex("#a0a8b8"));
        }

        private static IEnumerable<string> Wrap(string text, IOverlayCanvas canvas, float width, float size)
        {
            foreach (string paragraph in text.Split('\n'))
            {
                string line = "";
                foreach (string word in paragraph.Split(' '))
                {
                    string candidate = line.Length == 0 ? word : line + " " + word;
                    if (line.Length > 0 && canvas.MeasureText(candidate, size).X > width)
                    {
                        yield return line;
                        line = word;
                    }
                    else line = candidate;
                }
                yield return line;
            }
        }
    }
}
