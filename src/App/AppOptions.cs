using System.Globalization;

namespace Wandtown.App;

/// <summary>The command line: which scene to open and the automation switches.</summary>
internal sealed record AppOptions
{
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }

    public const string Usage = """
        usage: Wandtown [--scene NAME] [--frames N] [--screenshot PATH] [--data-dir DIR] [--headless]
          --scene NAME       open this scene directly
          --frames N         quit after N frames
          --screenshot PATH  write a PNG of the last frame (needs --frames)
          --data-dir DIR     keep saves and logs in DIR instead of the user data folder
          --headless         run the same frames with no window (needs --frames)
        """;

    /// <summary>The options, or an error message for a bad command line.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--scene":
                    if (Value() is not { } scene || string.IsNullOrWhiteSpace(scene)) return (null, "--scene needs a scene name");
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return (null, "--frames needs a positive whole number");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { } path || string.IsNullOrWhiteSpace(path)) return (null, "--screenshot needs a file path");
                    options = options with { ScreenshotPath = path };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir || string.IsNullOrWhiteSpace(dir)) return (null, "--data-dir needs a folder");
                    options = options with { DataDir = dir };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    return (null, "");
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        if (options.ScreenshotPath is not null && options.Frames is null) return (null, "--screenshot needs --frames");
        if (options.Headless && options.Frames is null) return (null, "--headless needs --frames");
        return (options, null);
    }
}
