using System.Globalization;

namespace Triad.Game.Core;

/// <summary>
/// Decimal texts of whole numbers, each made once and kept, so counters on screen (gold, hit
/// points, prices) can change every frame without building strings in the frame loop. Numbers
/// outside 0 .. capacity − 1 are formatted each time. An optional suffix is part of every text
/// ("25!" for a critical hit).
/// </summary>
public sealed class NumberTexts
{
    private readonly string?[] _texts;
    private readonly string _suffix;

    public NumberTexts(int capacity = 10000, string suffix = "")
    {
        _texts = new string?[Math.Max(1, capacity)];
        _suffix = suffix;
    }

    public string Get(int value)
    {
        if ((uint)value >= (uint)_texts.Length) return Make(value);
        return _texts[value] ??= Make(value);
    }

    /// <summary>Makes the texts of 0 up to <paramref name="count"/> (at most the capacity) now, so showing them later makes none.</summary>
    public void Prefill(int count)
    {
        int n = Math.Min(count, _texts.Length);
        for (int i = 0; i < n; i++) _texts[i] ??= Make(i);
    }

    private string Make(int value) => value.ToString(CultureInfo.InvariantCulture) + _suffix;
}
