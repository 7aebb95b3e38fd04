/*
 * Measures how long frames of a populated city take to render in a real window, and how much is
 * drawn in them. Run turns the arguments into quality settings, registers and loads BenchCity,
 * then hands control to DesktopHost.Run until the frame limit. While that runs, PathFlight moves
 * the camera and RecorderProbe appends one sample per frame to the FrameRecorder that Run created
 * and passed in through the scene. Run reads those lists only after the host has returned, and
 * drops the warm-up samples.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Raylib;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Timing;
using Wandtown.Game.Models;
using Wandtown.Game.World;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The city in a 1280×720 window with 100 characters playing the walk clip and 300 props along a street, the
/// camera flying a fixed path for 600 frames. Needs a display (run under xvfb-run).
/// Options: --no-msaa, --scale F (resolution scale), --no-instancing, --no-shadows, --empty-streets
/// (no characters or props: the city alone), to see where the time goes; --screenshot PATH keeps the last frame.
/// </summary>
public sealed class RenderScenario : IBenchScenario
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 600;

    public string Name => "render";

    /// <summary>
    /// "--no-msaa" wins over "--msaa"; with neither, the machine's default stands. A non-zero exit
    /// code from the host is passed on before any figure is printed.
    /// </summary>
    public int Run(string[] args)
    {
        // The game's own defaults for this machine (no MSAA without a GPU), unless told otherwise.
        var quality = DesktopHost.DefaultQuality() with
        {
            Msaa = !args.Contains("--no-msaa") && (args.Contains("--msaa") || DesktopHost.DefaultQuality().Msaa),
            VSync = false,
            Instancing = !args.Contains("--no-instancing"),
            Shadows = !args.Contains("--no-shadows"),
            ResolutionScale = ScaleArgument(args),
        };
        using var runtime = new Runtime();
        runtime.Logger.AddSink(new Wandtown.Engine.Logging.ConsoleLogSink());
        RenderRegistry.Of(runtime).Quality = quality;
        var recorder = new FrameRecorder(WarmupFrames + MeasuredFrames);
        runtime.Scenes.Register(new BenchCity(recorder, crowd: !args.Contains("--empty-streets")));
        runtime.Scenes.LoadAdditive(BenchCity.Name);
        int shot = Array.IndexOf(args, "--screenshot");
        // When "--screenshot" is the last argument there is no path to take, so this stays null.
        string? screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;
        // One frame more than warm-up and measurement together, because RecorderProbe records
        // nothing while Time.FrameCount is below 2.
        int exit = DesktopHost.Run(runtime, new DesktopOptions { MaxFrames = WarmupFrames + MeasuredFrames + 1, VSync = false, Msaa = quality.Msaa, ScreenshotPath = screenshot });
        if (exit != 0) return exit;

        // The four lists grow together, so skipping the same count drops the same frames from
        // each. More than WarmupFrames samples are needed, as Max throws on an empty sequence.
        double[] samples = recorder.Milliseconds.Skip(WarmupFrames).ToArray();
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        Measure.Print("draw calls", recorder.DrawCalls.Skip(WarmupFrames).Max());
        Measure.Print("visible renderers (max)", recorder.Visible.Skip(WarmupFrames).Max());
        Measure.Print("vertices per frame (median)", Measure.Median(recorder.Vertices.Skip(WarmupFrames).ToArray()));
        return 0;
    }

    private static float ScaleArgument(string[] args)
    {
        int i = Array.IndexOf(args, "--scale");
        // The invariant culture makes "0.5" mean a half whatever the machine's locale. A missing
        // or unreadable value gives full scale, 1.
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float scale) ? scale : 1f;
    }

    /// <summary>Per-frame real time and the renderer's counts, read each frame after drawing.</summary>
    private sealed class FrameRecorder(int frames)
    {
        public List<double> Milliseconds { get; } = new(frames);
        public List<double> DrawCalls { get; } = new(frames);
        public List<double> Visible { get; } = new(frames);
        public List<double> Vertices { get; } = new(frames);
    }

    private sealed class BenchCity(FrameRecorder recorder, bool crowd) : ISceneBuilder
    {
        public const string Name = "BenchCity";

        public string SceneName => Name;

        public void Build(Scene scene)
        {
            CityMap map = CityMapBuilder.Build(seed: 1);
            // The fixed seeds give each run the same city and crowd. Characters and props draw
            // from this one source in turn, so an added or removed draw changes everything placed
            // after it, and figures stop being comparable with earlier ones.
            var random = new RandomSource(42);
            float street = CityLayout.Crossing(2, 0).X;
            for (int i = 0; i < (crowd ? 100 : 0); i++)
            {
                Skeleton person = CharacterKit.Build(CharacterLook.Random(random), $"Walker{i}");
                // Even walkers go to the negative side of the street and odd ones to the positive,
                // 3 to 7.5 out from its middle.
                float side = i % 2 == 0 ? -1f : 1f;
                var at = new Vector3(street + side * random.Range(3f, 7.5f), 0f, random.Range(-100f, 100f));
                // The height is looked up only now because it depends on the x and z just drawn.
                person.Transform.SetPositionAndRotation(at with { Y = map.GroundHeightAt(at) }, Rotation.Euler(0, random.Range(0f, 360f), 0));
                Rigs.Animate(person, walking: true, phase: random.Value());
            }
            for (int i = 0; i < (crowd ? 300 : 0); i++)
            {
                var at = new Vector3(street + random.Range(-5f, 5f), 0f, random.Range(-105f, 105f));
                PropKit.Spawn(random.Pick(PropKit.All), at with { Y = map.GroundHeightAt(at) }, random.Range(0f, 360f));
            }
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
            sun.AddComponent<DirectionalLight>();
            var camera = new SceneObject("Camera") { Tag = Camera.MainTag };
            camera.AddComponent<Camera>();
            camera.AddComponent<PathFlight>().Street = street;
            new SceneObject("Recorder").AddComponent<RecorderProbe>().Recorder = recorder;
        }
    }

    /// <summary>Flies down the street and back, a fixed step per frame so every run sees the same frames.</summary>
    private sealed class PathFlight : Component
    {
        /// <summary>
        /// Counts calls rather than time, so a slow machine sees the same views as a fast one.
        /// </summary>
        private int _frame;

        public float Street { get; set; }

        protected override void OnLateUpdate()
        {
            // t runs from 0 to just under 1 and then starts again, which puts the camera back at z
            // = -110. Any 600 frames in a row thus cover the whole path, wherever warm-up ended.
            // At frame 75, t = 0.125 and sway = 1: the camera is 4 to the side, turned 20 degrees,
            // at z = -82.5.
            float t = (_frame++ % MeasuredFrames) / (float)MeasuredFrames;
            float z = -110f + 220f * t;
            float sway = MathF.Sin(t * MathF.Tau * 2f);
            Transform.Position = new Vector3(Street + sway * 4f, 7f + 3f * MathF.Sin(t * MathF.Tau), z);
            Transform.Rotation = Rotation.Euler(14f, sway * 20f, 0f);
        }
    }

    private sealed class RecorderProbe : Component
    {
        public FrameRecorder? Recorder { get; set; }

        protected override void OnUpdate()
        {
            // Leaving before the first Add keeps the lists equal in length, so one index means the
            // same frame in all four.
            if (Recorder is null || Time.FrameCount < 2) return;
            RenderStats stats = RenderRegistry.Of(Runtime.Current).Stats;
            Recorder.Milliseconds.Add(Time.UnscaledDeltaTime * 1000.0);
            Recorder.DrawCalls.Add(stats.DrawCalls);
            Recorder.Visible.Add(stats.VisibleRenderers);
            Recorder.Vertices.Add(stats.Vertices);
        }
    }
}
