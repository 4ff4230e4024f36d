using System.Globalization;
using System.Text;

namespace Triad.Game.Persistence;

/// <summary>
/// How the save records write their values: whole numbers in decimal with a leading minus sign,
/// real numbers without a decimal point when whole ("30") and with one otherwise ("1.5"), never
/// with an exponent, and booleans as "True" and "False".
/// </summary>
public static class SaveText
{
    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Bool(bool value) => value ? "True" : "False";

    /// <summary>A real number as the records write it; a value that is not finite is written as 0.</summary>
    public static string Float(float value)
    {
        if (!float.IsFinite(value)) return "0";
        if (value == MathF.Floor(value))
        {
            return Math.Abs(value) < 1e15f
                ? ((long)value).ToString(CultureInfo.InvariantCulture)
                : ((double)value).ToString("F0", CultureInfo.InvariantCulture);
        }
        // The shortest form that reads back as the same float; only tiny values come with an
        // exponent there, and those go through decimal, which never writes one.
        string shortest = value.ToString("R", CultureInfo.InvariantCulture);
        if (!shortest.Contains('E', StringComparison.Ordinal)) return shortest;
        return Math.Abs(value) < 1e-27f ? "0" : ((decimal)(double)value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Removes one trailing comma, as the writers do after each list.</summary>
    public static void TrimComma(StringBuilder sb)
    {
        if (sb.Length > 0 && sb[^1] == ',') sb.Length -= 1;
    }
}
