using Triad.Engine;
using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>
/// Owns the match's limited stock of towers and the draw from it: per tier the copies left of
/// each of its 7 tower ids, the tier weights of a player level, and the draw of one tower id.
/// Cards, gold and texts are not its business; it only says what a draw gives.
/// </summary>
public sealed class DrawPool
{
    /// <summary>The id a draw gives when no tier that can win the draw has stock.</summary>
    public const int NoTower = -1;

    /// <summary>The largest draw of a tier roll: r runs from 0 to this, both included (101 outcomes).</summary>
    public const int DrawRollMax = 100;

    private readonly Func<ControllerData> _tuning;
    private readonly IRandom _random;
    private readonly ILog _log;
    private bool _warnedRateRow;

    /// <summary>A pool drawing with <paramref name="random"/> by the weights and sizes of the tuning asset <paramref name="tuning"/> gives.</summary>
    public DrawPool(Func<ControllerData> tuning, IRandom random, ILog log)
    {
        _tuning = tuning;
        _random = random;
        _log = log;
    }

    /// <summary>List t holds the copies in stock of tower ids t × 7 .. t × 7 + 6; a count below 1 is out of stock.</summary>
    public List<List<int>> Tiers { get; } = new();

    public List<int> Tier1 { get; } = new();
    public List<int> Tier2 { get; } = new();
    public List<int> Tier3 { get; } = new();
    public List<int> Tier4 { get; } = new();
    public List<int> Tier5 { get; } = new();

    /// <summary>Lists the five tiers in order and gives every id of tier t <c>MaxPool[t]</c> copies.</summary>
    public void Fill()
    {
        Tiers.Clear();
        Tiers.Add(Tier1); Tiers.Add(Tier2); Tiers.Add(Tier3); Tiers.Add(Tier4); Tiers.Add(Tier5);
        AddFullStock();
    }

    /// <summary>Every one of the 7 ids of each listed tier gets <c>MaxPool[t]</c> more copies.</summary>
    public void AddFullStock()
    {
        var max = _tuning().MaxPool;
        for (int t = 0; t < Tiers.Count; t++)
        {
            int copies = max != null && t < max.Count ? max[t] : 0;
            for (int k = 0; k < TowerCatalogue.Slots; k++) Tiers[t].Add(copies);
        }
    }

    /// <summary>
    /// Draws a tower id at weight row <paramref name="row"/>: r from 0 to 100 picks the first tier
    /// whose running sum of weights reaches r (tier 0 when none does), then one of that tier's ids
    /// in stock, all equally likely. A tier without stock starts the draw again; when no tier that
    /// can win has stock the draw gives <see cref="NoTower"/> instead of trying for ever.
    /// </summary>
    public int Draw(int row)
    {
        while (true)
        {
            int r = _random.Range(0, DrawRollMax + 1);
            int tier = TierOf(r, row);
            if (HasStock(tier)) return PickInTier(tier);
            if (!AnyWinnableTierHasStock(row)) return NoTower;
        }
    }

    /// <summary>The tier a roll of <paramref name="r"/> gives at weight row <paramref name="row"/>.</summary>
    public int TierOf(int r, int row)
    {
        var rates = _tuning().LevelRate;
        int sum = 0, tier = -1;
        // Every weight is read, also past the winning tier, so a short row is reported whatever the roll.
        for (int t = 0; t < rates.Count; t++)
        {
            sum += Weight(t, row);
            if (tier < 0 && r <= sum) tier = t;
        }
        return tier < 0 ? 0 : tier;
    }

    /// <summary>The number of tiers that have weights.</summary>
    public int WeightedTiers => _tuning().LevelRate.Count;

    /// <summary>The weight of <paramref name="tier"/> at row <paramref name="row"/>; a short row reads as its last entry (logged once).</summary>
    public int Weight(int tier, int row)
    {
        var list = _tuning().LevelRate[tier]?.RateEachLevel;
        if (list == null || list.Count == 0) return 0;
        if (row < list.Count) return list[row];
        // The tuning asset is checked when it ships; a short row reads as its last entry.
        if (!_warnedRateRow)
        {
            _warnedRateRow = true;
            _log.Error($"tuning: LevelRate[{tier}] has {list.Count} weights but the draw needs row {row}; the last weight is used");
        }
        return list[^1];
    }

    private bool HasStock(int tier)
    {
        if (tier < 0 || tier >= Tiers.Count) return false;
        var counts = Tiers[tier];
        for (int k = 0; k < counts.Count; k++)
            if (counts[k] >= 1) return true;
        return false;
    }

    private int PickInTier(int tier)
    {
        var counts = Tiers[tier];
        int k;
        do k = _random.Range(0, counts.Count); while (counts[k] < 1);
        return TowerCatalogue.TowerId(tier, k);
    }

    // Only reached when a drawn tier was out of stock: tries every roll once to see whether any
    // tier it can give still has stock.
    private bool AnyWinnableTierHasStock(int row)
    {
        for (int r = 0; r <= DrawRollMax; r++)
            if (HasStock(TierOf(r, row))) return true;
        return false;
    }

    /// <summary>True when some roll at <paramref name="row"/> can give a tower id other than <paramref name="id"/>.</summary>
    public bool CanDrawOtherThan(int id, int row)
    {
        for (int r = 0; r <= DrawRollMax; r++)
        {
            int tier = TierOf(r, row);
            if (tier < 0 || tier >= Tiers.Count) continue;
            var counts = Tiers[tier];
            for (int k = 0; k < counts.Count; k++)
                if (counts[k] >= 1 && TowerCatalogue.TowerId(tier, k) != id) return true;
        }
        return false;
    }

    /// <summary>The copies of the pool a tower of <paramref name="level"/> stands for: 1, 3 or 9, none for any other level.</summary>
    public static int CopiesIn(int level) => level switch { 1 => 1, 2 => 3, 3 => 9, _ => 0 };

    /// <summary>Adds <paramref name="copies"/> (negative: takes them) to the stock of <paramref name="id"/>; an id outside the pool changes nothing.</summary>
    public void Add(int id, int copies)
    {
        int tier = TowerCatalogue.TierIndex(id), k = TowerCatalogue.Slot(id);
        if (id < 0 || tier >= Tiers.Count || k >= Tiers[tier].Count) return;
        Tiers[tier][k] += copies;
    }

    /// <summary>The copies of tower id <paramref name="id"/> in stock (0 for an id outside the pool).</summary>
    public int StockOf(int id)
    {
        int tier = TowerCatalogue.TierIndex(id), k = TowerCatalogue.Slot(id);
        return id >= 0 && tier < Tiers.Count && k < Tiers[tier].Count ? Tiers[tier][k] : 0;
    }
}
