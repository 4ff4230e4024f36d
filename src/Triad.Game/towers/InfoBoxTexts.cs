using System.Globalization;
using Triad.Game.Content;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the texts of the info boxes and of the sell target, each made once per value, so
/// pressing, dragging and dropping build no strings: "X" and a cost, a price alone beside a coin,
/// "+" and a sell value, and a tower's kind text per tower id and level.
/// </summary>
public sealed class InfoBoxTexts
{
    private readonly string?[] _plusTexts = new string?[64];
    private readonly string?[] _costTexts = new string?[64];
    private readonly string?[] _priceTexts = new string?[64];
    private readonly Dictionary<int, string> _kindTexts = new();

    /// <summary>The kind text of an info box for <paramref name="t"/> (made once per tower id and level).</summary>
    public string KindText(TowerController_Base t)
    {
        int key = t.TowerID * 8 + Math.Clamp(t.LevelTower, 0, 7);
        if (_kindTexts.TryGetValue(key, out var text)) return text;
        text = MakeKindText(t.ThisData, t.Kind, t.LevelTower);
        _kindTexts[key] = text;
        return text;
    }

    /// <summary>"+15% Speed" or "+10% Dmg" for the buff kinds (the level's Damage is its share), the kind's name otherwise.</summary>
    public static string MakeKindText(TowerInfo? data, TowerInfo.Type kind, int level)
    {
        if (TowerInfo.IsBuff(kind) && data != null)
        {
            float share = data.Level[Math.Clamp(level, 1, TowerInfo.LevelCount) - 1].Damage;
            return "+" + TowerInfo.FormatNumber(share) + (kind == TowerInfo.Type.BuffSpeed ? "% Speed" : "% Dmg");
        }
        return TowerInfo.KindTitle(kind);
    }

    /// <summary>"X" and the cost, as info boxes print a price.</summary>
    public string CostText(int cost) => Prefixed(_costTexts, "X", cost);

    /// <summary>The cost alone, for a price shown beside a coin icon.</summary>
    public string PriceText(int cost) => Prefixed(_priceTexts, "", cost);

    /// <summary>"+" and the sell value.</summary>
    public string SellText(int cost) => Prefixed(_plusTexts, "+", cost);

    private static string Prefixed(string?[] cache, string prefix, int value)
    {
        if ((uint)value >= (uint)cache.Length) return prefix + value.ToString(CultureInfo.InvariantCulture);
        return cache[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
