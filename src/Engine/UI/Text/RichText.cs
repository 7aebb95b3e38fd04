/*
 * Turns a string into styled pieces in one left-to-right scan, with open colours on a stack and
 * bold as a depth count. Each accepted tag ends the piece before it and changes the style of what
 * follows; a tag left open lasts to the end of the text.
 */
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>The look of a stretch of text: bold, and a colour that replaces the text's own.</summary>
public readonly record struct TextStyle(bool Bold, Color? Color);

/// <summary>
/// Splits marked-up text into styled pieces. Understands &lt;b&gt;…&lt;/b&gt; and
/// &lt;color=#rrggbb[aa]&gt;…&lt;/color&gt;, nested; anything else, including a broken tag, stays as text.
/// </summary>
public static class RichText
{
    public static void Parse(string text, bool markup, List<(string Piece, TextStyle Style)> pieces)
    {
        pieces.Clear();
        if (!markup)
        {
            pieces.Add((text, default));
            return;
        }
        var colours = new Stack<Color>();
        int boldDepth = 0;
        int start = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || TagLength(text, i) is not int length)
            {
                i++;
                continue;
            }
            // Read before ApplyTag changes the stack or the depth, because the text ahead of the
            // tag keeps the old look.
            TextStyle before = Current(colours, boldDepth);
            if (!ApplyTag(text.Substring(i + 1, length - 2), colours, ref boldDepth))
            {
                // Stepping one character, not the whole refused tag, lets "<<b>" yield a literal
                // "<" and then a working bold tag.
                i++;
                continue;
            }
            if (i > start) pieces.Add((text[start..i], before));
            i += length;
            start = i;
        }
        if (start < text.Length) pieces.Add((text[start..], Current(colours, boldDepth)));
    }

    private static TextStyle Current(Stack<Color> colours, int boldDepth) => new(boldDepth > 0, colours.Count > 0 ? colours.Peek() : null);

    /// <summary>
    /// Counts both brackets, so "&lt;b&gt;" gives 3 and the tag's name is length - 2 characters.
    /// </summary>
    private static int? TagLength(string text, int open)
    {
        int close = text.IndexOf('>', open + 1);
        return close < 0 ? null : close - open + 1;
    }

    /// <summary>
    /// False leaves the stack and depth unchanged; a closing tag with nothing open ends up there
    /// too.
    /// </summary>
    private static bool ApplyTag(string tag, Stack<Color> colours, ref int boldDepth)
    {
        switch (tag)
        {
            case "b": boldDepth++; return true;
            case "/b" when boldDepth > 0: boldDepth--; return true;
            case "/color" when colours.Count > 0: colours.Pop(); return true;
        }
        if (!tag.StartsWith("color=#", StringComparison.Ordinal)) return false;
        try
        {
            // The slice keeps the '#'.
            colours.Push(Color.FromHex(tag["color=".Length..]));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
