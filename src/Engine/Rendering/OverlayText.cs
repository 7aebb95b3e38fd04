namespace Wandtown.Engine.Rendering;

/// <summary>Text layout for overlay painters.</summary>
public static class OverlayText
{
    /// <summary>
    /// Splits <paramref name="text"/> into lines no wider than <paramref name="width"/> at <paramref name="size"/>,
    /// breaking at spaces and line breaks; a word wider than the line (a long path) is cut where it must be.
    /// </summary>
    public static IEnumerable<string> Wrap(this IOverlayCanvas canvas, string text, float width, float size)
    {
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (canvas.MeasureText(candidate, size).X <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) yield return line;
                line = word;
                while (line.Length > 1 && canvas.MeasureText(line, size).X > width)
                {
                    int fits = line.Length - 1;
                    while (fits > 1 && canvas.MeasureText(line[..fits], size).X > width) fits--;
                    yield return line[..fits];
                    line = line[fits..];
                }
            }
            yield return line;
        }
    }
}
