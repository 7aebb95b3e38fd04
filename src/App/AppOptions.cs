/*
 * Turns the command-line arguments into an immutable record of settings, or into an error text.
 * Parse walks the arguments once from left to right, and each recognised switch replaces the
 * record with a copy that has one property changed, so a repeated switch keeps its last value.
 * Rules that tie two switches together wait until the loop is done, so the order of the switches
 * does not matter. Exactly one half of the returned pair is non-null.
 */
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
    public (int Width, int Height)? WindowSize { get; init; }

    public const string Usage = """
        usage: Wandtown [--scene NAME] [--frames N] [--screenshot PATH] [--data-dir DIR] [--window WxH] [--headless]
          --scene NAME       open this scene directly
          --frames N         quit after N frames
          --screenshot PATH  write a PNG of the last frame (needs --frames)
          --data-dir DIR     keep saves and logs in DIR instead of the user data folder
          --window WxH       open the window at this size in pixels (e.g. 1920x1080)
          --headless         run the same frames with no window (needs --frames)
        """;

    /// <summary>The options, or an error message for a bad command line.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves i on to the next argument and returns it, so the loop does not go on to read
            // that value as a switch. At the end of the list it returns null and leaves i alone,
            // which each caller turns into its own error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--scene":
                    if (Value() is not { } scene || string.IsNullOrWhiteSpace(scene)) return (null, "--scene needs a scene name");
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only, so "-5", "+5" and "1,000" fail to
                    // parse, as do a missing value and a number too large for an int. Zero parses
                    // and is refused by the second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return (null, "--frames needs a positive whole number");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { } path || string.IsNullOrWhiteSpace(path)) return (null, "--screenshot needs a file path");
                    options = options with { ScreenshotPath = path };
                    break;
                case "--window":
                    if (ParseSize(Value()) is not { } size) return (null, "--window needs a size such as 1920x1080");
                    options = options with { WindowSize = size };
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
        // Checked only now because --frames may come after the switch that needs it.
        if (options.ScreenshotPath is not null && options.Frames is null) return (null, "--screenshot needs --frames");
        if (options.Headless && options.Frames is null) return (null, "--headless needs --frames");
        return (options, null);
    }

    /// <summary>
    /// Splits on a lower-case x and needs exactly two parts: "1920x1080" gives (1920, 1080), while
    /// "1920" and a missing value give one part and so null. Both bounds are inclusive, 320 to 7680
    /// wide and 240 to 4320 high.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string? text)
    {
        string[] parts = (text ?? "").Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width is >= 320 and <= 7680
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height is >= 240 and <= 4320
            ? (width, height) : null;
    }
}
