using System.Text;

namespace Triad.Engine.UI;

/// <summary>
/// How a wrapping <see cref="Text"/> breaks into lines, the same for every renderer: each line
/// of the text ('\n' always breaks) is filled word by word while it fits the width; a line breaks
/// at the space before the word that would not fit, and that space is dropped. A single word wider
/// than the width stands alone on its line rather than being cut. Runs of spaces inside a line are
/// kept. The renderer supplies how wide a piece of text is at the size it draws.
/// </summary>
public static class TextWrap
{
    /// <summary>The text with '\n' put in place of the spaces where it breaks.</summary>
    /// <param name="measure">Width of a line of text, in the same unit as <paramref name="width"/>.</param>
    public static string Wrap(string text, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (string.IsNullOrEmpty(text) || !(width > 0)) return text ?? "";
        var result = new StringBuilder(text.Length + 8);
        var lines = text.Split('\n');
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) result.Append('\n');
            WrapLine(lines[l], width, measure, result);
        }
        return result.ToString();
    }

    private static void WrapLine(string line, float width, Func<string, float> measure, StringBuilder result)
    {
        if (measure(line) <= width)
        {
            result.Append(line);
            return;
        }
        var words = line.Split(' ');
        string current = words[0];
        for (int i = 1; i < words.Length; i++)
        {
            string longer = current + " " + words[i];
            // Empty words are runs of spaces: they stay with the line they are in.
            if (words[i].Length == 0 || current.Length == 0 || measure(longer) <= width)
            {
                current = longer;
                continue;
            }
            result.Append(current).Append('\n');
            current = words[i];
        }
        result.Append(current);
    }
}
