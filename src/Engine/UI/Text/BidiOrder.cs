namespace Wandtown.Engine.UI;

/// <summary>
/// Puts one line of glyphs into the order they are drawn, left to right, by a cut-down form of the
/// usual bidirectional rules: a line whose first strong letter is right-to-left reads from the right;
/// Latin words and numbers inside it keep their own order; spaces take the direction of the letters on
/// both sides, or the line's when those differ; a number after Latin letters goes with them; a single
/// decimal or thousands mark between two digits (Latin or Arabic) belongs to the number.
/// </summary>
public static class BidiOrder
{
    private enum Kind : byte { Left, Right, Number, Neutral }

    public static void Reorder<T>(Span<T> line, Func<T, int> codepointOf)
    {
        // A line with nothing written right to left is already in order.
        bool anyRight = false;
        foreach (T glyph in line) anyRight |= ArabicShaping.IsRightToLeft(codepointOf(glyph));
        if (!anyRight) return;
        var kinds = new Kind[line.Length];
        for (int i = 0; i < line.Length; i++) kinds[i] = KindOf(codepointOf(line[i]));

        Kind paragraph = Kind.Left;
        foreach (Kind kind in kinds)
        {
            if (kind is Kind.Left or Kind.Right)
            {
                paragraph = kind;
                break;
            }
        }

        JoinNumberSeparators(kinds, line, codepointOf);
        ResolveNumbers(kinds, paragraph);
        ResolveNeutrals(kinds, paragraph);

        var levels = new byte[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            levels[i] = (paragraph, kinds[i]) switch
            {
                (Kind.Left, Kind.Left) => 0,
                (Kind.Left, Kind.Right) => 1,
                (_, Kind.Right) => 1,
                _ => 2,
            };
        }

        // Reverse every run at or above each level, from the highest down to the lowest odd one.
        for (int level = 2; level >= 1; level--)
        {
            int i = 0;
            while (i < line.Length)
            {
                if (levels[i] < level) { i++; continue; }
                int end = i;
                while (end < line.Length && levels[end] >= level) end++;
                line[i..end].Reverse();
                levels.AsSpan(i, end - i).Reverse();
                i = end;
            }
        }
    }

    private static Kind KindOf(int c)
    {
        if (ArabicShaping.IsRightToLeft(c)) return Kind.Right;
        if (c is >= '0' and <= '9') return Kind.Number;
        return c < 0x10000 && char.IsLetter((char)c) ? Kind.Left : Kind.Neutral;
    }

    /// <summary>"1٫0" or "1,000": a lone separator between digits would otherwise split the number and turn it around.</summary>
    private static void JoinNumberSeparators<T>(Kind[] kinds, Span<T> line, Func<T, int> codepointOf)
    {
        for (int i = 1; i < kinds.Length - 1; i++)
        {
            if (kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number && IsNumberSeparator(codepointOf(line[i])))
                kinds[i] = Kind.Number;
        }
    }

    private static bool IsNumberSeparator(int c) => c is '.' or ',' or ':' or 0x066B or 0x066C;

    /// <summary>A number that follows Latin letters (with only spaces or marks between) is part of them.</summary>
    private static void ResolveNumbers(Kind[] kinds, Kind paragraph)
    {
        Kind lastStrong = paragraph;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.Left or Kind.Right) lastStrong = kinds[i];
            else if (kinds[i] == Kind.Number && lastStrong == Kind.Left) kinds[i] = Kind.Left;
        }
    }

    /// <summary>Neutrals between two stretches of one direction take it (numbers count as right-to-left); otherwise the line's.</summary>
    private static void ResolveNeutrals(Kind[] kinds, Kind paragraph)
    {
        int i = 0;
        while (i < kinds.Length)
        {
            if (kinds[i] != Kind.Neutral) { i++; continue; }
            int end = i;
            while (end < kinds.Length && kinds[end] == Kind.Neutral) end++;
            Kind before = i == 0 ? paragraph : Direction(kinds[i - 1]);
            Kind after = end == kinds.Length ? paragraph : Direction(kinds[end]);
            Kind resolved = before == after ? before : paragraph;
            for (int j = i; j < end; j++) kinds[j] = resolved;
            i = end;
        }
    }

    private static Kind Direction(Kind kind) => kind == Kind.Number ? Kind.Right : kind;
}
