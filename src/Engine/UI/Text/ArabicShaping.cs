namespace Wandtown.Engine.UI;

/// <summary>
/// Gives Arabic letters the shape their neighbours call for (isolated, final, initial, medial) by
/// mapping them onto the presentation forms, and joins lam with alef. Good enough for interface
/// texts; it does not place vowel marks.
/// </summary>
public static class ArabicShaping
{
    // Presentation form of each letter from U+0621: isolated code, and whether it joins the letter after it.
    private static readonly (int Isolated, bool JoinsForward)[] _letters =
    [
        (0xFE80, false), (0xFE81, false), (0xFE83, false), (0xFE85, false), (0xFE87, false), (0xFE89, true),
        (0xFE8D, false), (0xFE8F, true), (0xFE93, false), (0xFE95, true), (0xFE99, true), (0xFE9D, true),
        (0xFEA1, true), (0xFEA5, true), (0xFEA9, false), (0xFEAB, false), (0xFEAD, false), (0xFEAF, false),
        (0xFEB1, true), (0xFEB5, true), (0xFEB9, true), (0xFEBD, true), (0xFEC1, true), (0xFEC5, true),
        (0xFEC9, true), (0xFECD, true),
    ];

    // U+0641 to U+064A.
    private static readonly (int Isolated, bool JoinsForward)[] _lateLetters =
    [
        (0xFED1, true), (0xFED5, true), (0xFED9, true), (0xFEDD, true), (0xFEE1, true), (0xFEE5, true),
        (0xFEE9, true), (0xFEED, false), (0xFEEF, false), (0xFEF1, true),
    ];

    private const int Lam = 0x0644;
    private const int Tatweel = 0x0640;
    private const int Hamza = 0xFE80;

    public static bool IsRightToLeft(int codepoint) =>
        codepoint is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool AnyRightToLeft(ReadOnlySpan<int> codepoints)
    {
        foreach (int c in codepoints)
            if (IsRightToLeft(c)) return true;
        return false;
    }

    /// <summary>Shapes the codepoints in place; a joined lam-alef leaves the alef's slot as -1 for the caller to drop.</summary>
    public static void Shape(Span<int> codepoints)
    {
        if (!AnyRightToLeft(codepoints)) return;
        // Neighbours are judged by the letters as written, not by the forms already given.
        int[] written = codepoints.ToArray();
        for (int i = 0; i < codepoints.Length; i++)
        {
            int c = written[i];
            if (codepoints[i] < 0) continue;
            if (!TryLetter(c, out int isolated, out bool joinsForward) || isolated == Hamza) continue;
            int previous = Neighbour(written, i, -1);
            int next = Neighbour(written, i, +1);
            bool joinsBack = previous >= 0 && JoinsForward(written[previous]);
            if (c == Lam && next >= 0 && LamAlef(written[next]) is int ligature)
            {
                codepoints[i] = ligature + (joinsBack ? 1 : 0);
                codepoints[next] = -1;
                continue;
            }
            bool joinsAhead = joinsForward && next >= 0 && JoinsBackward(written[next]);
            int form = (joinsBack, joinsAhead) switch
            {
                (true, true) => 3,
                (false, true) => 2,
                (true, false) => 1,
                _ => 0,
            };
            // Letters that do not join forward have only isolated and final forms.
            codepoints[i] = isolated + (joinsForward ? form : Math.Min(form, 1));
        }
    }

    private static int? LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => null,
    };

    private static bool TryLetter(int c, out int isolated, out bool joinsForward)
    {
        (isolated, joinsForward) = c switch
        {
            >= 0x0621 and <= 0x063A => _letters[c - 0x0621],
            >= 0x0641 and <= 0x064A => _lateLetters[c - 0x0641],
            _ => (0, false),
        };
        return isolated != 0;
    }

    private static bool JoinsForward(int c) => c == Tatweel || (TryLetter(c, out _, out bool forward) && forward);
    private static bool JoinsBackward(int c) => c == Tatweel || (TryLetter(c, out int isolated, out _) && isolated != Hamza);

    /// <summary>The nearest letter before or after, skipping vowel marks; -1 at a word's edge.</summary>
    private static int Neighbour(int[] codepoints, int from, int step)
    {
        for (int i = from + step; i >= 0 && i < codepoints.Length; i += step)
        {
            int c = codepoints[i];
            if (c is >= 0x064B and <= 0x065F or 0x0670) continue;
            return c is >= 0x0621 and <= 0x064A ? i : -1;
        }
        return -1;
    }
}
