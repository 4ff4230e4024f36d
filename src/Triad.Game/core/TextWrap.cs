using System.Text;

namespace Triad.Game.Core;

/// <summary>Breaks a line of text between words so no line is longer than a number of characters (a longer word keeps its own line).</summary>
public static class TextWrap
{
    public static string Wrap(string text, int maxChars)
    {
        if (maxChars <= 0 || text.Length <= maxChars) return text;
        var sb = new StringBuilder(text.Length + 4);
        int lineLength = 0;
        foreach (var word in text.Split(' '))
        {
            if (word.Length == 0) continue;
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
            {
                sb.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                sb.Append(' ');
                lineLength++;
            }
            sb.Append(word);
            lineLength += word.Length;
        }
        return sb.ToString();
    }
}
