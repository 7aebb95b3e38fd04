namespace Wandtown.Engine.UI;

/// <summary>
/// Puts one line of glyphs into the order they are drawn, left to right. A line whose first strong
/// letter is right-to-left reads from the right: its runs are laid out in reverse, and numbers and
/// Latin words inside it keep their own order. In a left-to-right line only right-to-left runs turn.
/// </summary>
public static class BidiOrder
{
    public static void Reorder<T>(Span<T> line, Func<T, int> codepointOf)
    {
        bool rtlLine = false;
        foreach (T glyph in line)
        {
            int c = codepointOf(glyph);
            if (ArabicShaping.IsRightToLeft(c)) { rtlLine = true; break; }
            if (IsStrongLeftToRight(c)) break;
        }

        if (rtlLine)
        {
            line.Reverse();
            // Left-to-right runs came out backwards with the rest; turn them back.
            ReverseRuns(line, codepointOf, static c => IsStrongLeftToRight(c) || char.IsAsciiDigit((char)c), static c => !ArabicShaping.IsRightToLeft(c));
        }
        else
        {
            ReverseRuns(line, codepointOf, ArabicShaping.IsRightToLeft, static c => !IsStrongLeftToRight(c) && !char.IsAsciiDigit((char)c));
        }
    }

    /// <summary>Reverses every run that starts and ends with a <paramref name="core"/> glyph and holds only core or <paramref name="joins"/> glyphs between.</summary>
    private static void ReverseRuns<T>(Span<T> line, Func<T, int> codepointOf, Func<int, bool> core, Func<int, bool> joins)
    {
        int i = 0;
        while (i < line.Length)
        {
            if (!core(codepointOf(line[i]))) { i++; continue; }
            int lastCore = i;
            int j = i + 1;
            while (j < line.Length)
            {
                int c = codepointOf(line[j]);
                if (core(c)) lastCore = j;
                else if (!joins(c)) break;
                j++;
            }
            line[i..(lastCore + 1)].Reverse();
            i = lastCore + 1;
        }
    }

    private static bool IsStrongLeftToRight(int c) => !ArabicShaping.IsRightToLeft(c) && c < 0x10000 && char.IsLetter((char)c);
}
