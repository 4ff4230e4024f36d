using System.Globalization;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Talents;

namespace Triad.Sim;

/// <summary>
/// Follows a match's economy from the outside, frame by frame: each talent that comes into play
/// (a pick of the offer; items a continue restored count as already there), each reborn, and the
/// NP and diamonds in the purse, so the wave lines of the trace can say what a wave earned and
/// the match line what the whole match did.
/// </summary>
public sealed class EconomyWatch
{
    private readonly HashSet<ItemInfo_Base> _seen = new(ReferenceEqualityComparer.Instance);
    private int _npStart, _diamondsStart, _npWave, _diamondsWave, _reborns;
    private bool _begun;

    /// <summary>Talents picked in the match.</summary>
    public int Talents { get; private set; }

    /// <summary>NP gained over the match (wave rewards, the victory's, doubled NP), as the purse reads.</summary>
    public int NpEarned => ShopManager.Instance.NP - _npStart;

    public int DiamondsEarned => ShopManager.Instance.DIAMONS - _diamondsStart;

    /// <summary>Reads the purse and the items already in play; call once the match is up.</summary>
    public void Begin(GameController match)
    {
        var shop = ShopManager.Instance;
        _npStart = _npWave = shop.NP;
        _diamondsStart = _diamondsWave = shop.DIAMONS;
        _reborns = RebornPicker.Reborns(match);
        if (ItemManager.Current is { } items) foreach (var item in items.ListItems) _seen.Add(item);
        _begun = true;
    }

    /// <summary>After a frame: writes a line per talent that came into play and per reborn.</summary>
    public void AfterFrame(GameController match, TextWriter? trace, long frame)
    {
        if (!_begun) Begin(match);
        if (ItemManager.Current is { } items)
        {
            var list = items.ListItems;
            for (int i = 0; i < list.Count; i++)
            {
                if (!_seen.Add(list[i])) continue;
                Talents++;
                trace?.WriteLine("  " + I(frame) + " talent " + list[i].name + (list[i].Description.Length > 0 ? ": " + list[i].Description.Replace('\n', ' ') : ""));
            }
        }
        int reborns = RebornPicker.Reborns(match);
        if (reborns > _reborns)
        {
            _reborns = reborns;
            trace?.WriteLine("  " + I(frame) + " reborn " + I(reborns) + ": " + I(match.HP) + " hit points, diamonds now " + I(ShopManager.Instance.DIAMONS));
        }
    }

    /// <summary>" np 120 (+12) diamonds 0 (+0)": the purse now and what it gained since the last call.</summary>
    public string WaveSuffix()
    {
        var shop = ShopManager.Instance;
        string s = " np " + I(shop.NP) + " (" + Signed(shop.NP - _npWave) + ") diamonds " + I(shop.DIAMONS) + " (" + Signed(shop.DIAMONS - _diamondsWave) + ")";
        _npWave = shop.NP;
        _diamondsWave = shop.DIAMONS;
        return s;
    }

    private static string Signed(int v) => (v >= 0 ? "+" : "") + I(v);
    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
}
