using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>
/// Owns the player's level and experience in a match: the experience a finished wave brings (at
/// most one level per wave), a level bought with gold, the gold the next level costs, and
/// whether the top level of the tuning's experience table is reached.
/// </summary>
public sealed class PlayerProgress
{
    private readonly Func<ControllerData> _tuning;

    public PlayerProgress(Func<ControllerData> tuning) => _tuning = tuning;

    /// <summary>Player level, 0-based (shown + 1).</summary>
    public int Level;

    /// <summary>Experience towards the next level.</summary>
    public int Exp;

    /// <summary>The player is at the highest level the tuning has.</summary>
    public bool IsTop
    {
        get
        {
            var thresholds = _tuning().Exp;
            return thresholds.Count > 0 && Level >= thresholds.Count - 1;
        }
    }

    /// <summary>
    /// Adds a wave's experience; true when it reached the next level. The surplus stays, so a
    /// big wave levels up again only at the next one.
    /// </summary>
    public bool Gain(int exp)
    {
        Exp += exp;
        var thresholds = _tuning().Exp;
        if (Level >= thresholds.Count - 1 || Exp < thresholds[Level]) return false;
        Exp -= thresholds[Level];
        Level += 1;
        return true;
    }

    /// <summary>A level bought: below the highest level the level rises and the experience towards it is dropped.</summary>
    public void Buy()
    {
        if (Level >= _tuning().Exp.Count - 1) return;
        Level += 1;
        Exp = 0;
    }

    /// <summary>The experience still missing for the next level, less the talent fraction <paramref name="reduce"/>, truncated toward zero.</summary>
    public int PriceOfNext(float reduce)
    {
        var exp = _tuning().Exp;
        if (exp.Count == 0) return 0;
        float n = exp[Math.Clamp(Level, 0, exp.Count - 1)] - Exp;
        return (int)(n - reduce * n);
    }
}
