using System.Globalization;
using System.Text;

namespace Triad.Engine.Data.Json;

/// <summary>Number grammar, conversions and plain (exponent-free) formatting shared by the reader and writer.</summary>
internal static class JsonNumber
{
    /// <summary>
    /// Scans a number in JSON grammar starting at <paramref name="start"/>:
    /// -? (0 | [1-9][0-9]*) (. [0-9]+)? ([eE] [+-]? [0-9]+)?.
    /// Returns the index just past it, or -1 with <paramref name="failAt"/> at the first bad character.
    /// </summary>
    public static int Scan(ReadOnlySpan<char> s, int start, out int failAt)
    {
        int i = start;
        if (i < s.Length && s[i] == '-')
        {
            i++;
        }

        if (i >= s.Length || !IsDigit(s[i]))
        {
            failAt = i;
            return -1;
        }

        if (s[i] == '0')
        {
            i++;
        }
        else
        {
            while (i < s.Length && IsDigit(s[i]))
            {
                i++;
            }
        }

        if (i < s.Length && s[i] == '.')
        {
            i++;
            if (i >= s.Length || !IsDigit(s[i]))
            {
                failAt = i;
                return -1;
            }

            while (i < s.Length && IsDigit(s[i]))
            {
                i++;
            }
        }

        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            i++;
            if (i < s.Length && (s[i] == '+' || s[i] == '-'))
            {
                i++;
            }

            if (i >= s.Length || !IsDigit(s[i]))
            {
                failAt = i;
                return -1;
            }

            while (i < s.Length && IsDigit(s[i]))
            {
                i++;
            }
        }

        failAt = -1;
        return i;
    }

    /// <summary>Converts an already scanned number. Out-of-range magnitudes become ±double.MaxValue, never infinity.</summary>
    public static bool TryConvert(ReadOnlySpan<char> number, out double value)
    {
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || double.IsNaN(value))
        {
            value = 0;
            return false;
        }

        value = ClampFinite(value);
        return true;
    }

    /// <summary>Reads a whole text (surrounding JSON whitespace allowed) as a number in JSON grammar.</summary>
    public static bool TryParseText(string? text, out double value)
    {
        value = 0;
        if (text is null)
        {
            return false;
        }

        ReadOnlySpan<char> s = text.AsSpan().Trim(" \t\r\n");
        if (s.Length == 0)
        {
            return false;
        }

        int end = Scan(s, 0, out _);
        return end == s.Length && TryConvert(s, out value);
    }

    public static double ClampFinite(double d)
    {
        if (double.IsPositiveInfinity(d))
        {
            return double.MaxValue;
        }

        if (double.IsNegativeInfinity(d))
        {
            return double.MinValue;
        }

        return double.IsNaN(d) ? 0 : d;
    }

    /// <summary>Truncates toward zero and clamps to the int range.</summary>
    public static int ToInt(double d)
    {
        if (double.IsNaN(d))
        {
            return 0;
        }

        if (d >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (d <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)d;
    }

    /// <summary>Nearest float, clamped to the finite float range.</summary>
    public static float ToFloat(double d)
    {
        if (double.IsNaN(d))
        {
            return 0f;
        }

        if (d >= float.MaxValue)
        {
            return float.MaxValue;
        }

        if (d <= float.MinValue)
        {
            return float.MinValue;
        }

        return (float)d;
    }

    /// <summary>Shortest round-trip digits of <paramref name="d"/> in plain decimal notation (no exponent).</summary>
    public static void AppendPlain(StringBuilder sb, double d)
    {
        d = ClampFinite(d);
        Span<char> buf = stackalloc char[40];
        if (!d.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture))
        {
            sb.Append('0');
            return;
        }

        AppendExpanded(sb, buf[..n]);
    }

    /// <summary>Shortest round-trip digits of <paramref name="f"/> in plain decimal notation (no exponent).</summary>
    public static void AppendPlain(StringBuilder sb, float f)
    {
        if (float.IsNaN(f))
        {
            f = 0f;
        }
        else if (float.IsPositiveInfinity(f))
        {
            f = float.MaxValue;
        }
        else if (float.IsNegativeInfinity(f))
        {
            f = float.MinValue;
        }

        Span<char> buf = stackalloc char[32];
        if (!f.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture))
        {
            sb.Append('0');
            return;
        }

        AppendExpanded(sb, buf[..n]);
    }

    public static string ToPlainString(double d)
    {
        var sb = new StringBuilder(24);
        AppendPlain(sb, d);
        return sb.ToString();
    }

    // Rewrites "d.dddE±xx" (as round-trip formatting produces for large and tiny magnitudes) in plain notation.
    private static void AppendExpanded(StringBuilder sb, ReadOnlySpan<char> r)
    {
        int e = r.IndexOfAny('E', 'e');
        if (e < 0)
        {
            sb.Append(r);
            return;
        }

        ReadOnlySpan<char> mantissa = r[..e];
        if (!int.TryParse(r[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int exponent))
        {
            sb.Append(r);
            return;
        }

        if (mantissa.Length > 0 && mantissa[0] == '-')
        {
            sb.Append('-');
            mantissa = mantissa[1..];
        }

        // Digits without the point, and where the point sits among them.
        int dot = mantissa.IndexOf('.');
        int intDigits = dot < 0 ? mantissa.Length : dot;
        Span<char> digits = stackalloc char[32];
        int count = 0;
        for (int i = 0; i < mantissa.Length && count < digits.Length; i++)
        {
            if (mantissa[i] != '.')
            {
                digits[count++] = mantissa[i];
            }
        }

        // Drop trailing zeros of the digit string; they never carry value here.
        while (count > 1 && digits[count - 1] == '0')
        {
            count--;
        }

        int point = intDigits + exponent;
        if (point <= 0)
        {
            sb.Append("0.");
            sb.Append('0', -point);
            sb.Append(digits[..count]);
        }
        else if (point >= count)
        {
            sb.Append(digits[..count]);
            sb.Append('0', point - count);
        }
        else
        {
            sb.Append(digits[..point]);
            sb.Append('.');
            sb.Append(digits[point..count]);
        }
    }

    private static bool IsDigit(char c) => c >= '0' && c <= '9';
}
