using System.Text;

namespace DigitFit.Desktop;

/// <summary>
/// Breaks text into lines: at every newline and, when wrapping, at the last space that keeps a line within the
/// width. A single word wider than the width stays whole on its own line rather than being cut.
/// </summary>
public static class TextWrapper
{
    public static List<string> Wrap(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string p = paragraph.TrimEnd('\r');
            if (!wrap || measure(p) <= maxWidth)
            {
                lines.Add(p);
                continue;
            }
            var line = new StringBuilder();
            foreach (string word in p.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length == 0)
                {
                    line.Append(word);
                    continue;
                }
                string candidate = line + " " + word;
                if (measure(candidate) <= maxWidth) line.Append(' ').Append(word);
                else
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
