namespace Wandtown.Engine.Logging;

/// <summary>Keeps text that came from outside (saved values, file contents) short in log lines.</summary>
public static class LogText
{
    public const int MaxPreview = 200;

    /// <summary>At most <see cref="MaxPreview"/> characters of <paramref name="text"/>, marked when cut, with line breaks shown as \n.</summary>
    public static string Preview(string text)
    {
        string shown = text.Length > MaxPreview ? text[..MaxPreview] : text;
        shown = shown.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        return text.Length > MaxPreview ? $"{shown}... ({text.Length} characters)" : shown;
    }
}
