using System.Globalization;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Economy;
using Triad.Game.Menus;
using Triad.Game.Persistence;

namespace Triad.Sim;

/// <summary>
/// The career's checks that look at every state rather than at the states one career passes
/// through: which maps the menu's lock opens for every combination of the maps' modes (and so
/// which map and mode can ever be played by winning), and whether some sequence of shop
/// purchases ends with more of one currency and no less of the other. Both ask the game itself:
/// a menu scene on a store set up for the state, and purchases through the shop manager.
/// </summary>
public static class CareerRules
{
    /// <summary>Modes per map and maps (the menu's three cards).</summary>
    public const int Modes = 3, Maps = DataManager.MapCount;

    /// <summary>A state of the menu: the mode index of each map, as a base-3 number (map 0 the lowest digit).</summary>
    public static int StateOf(IReadOnlyList<int> modes)
    {
        int s = 0;
        for (int m = Maps - 1; m >= 0; m--) s = s * Modes + Math.Clamp(modes[m], 0, Modes - 1);
        return s;
    }

    public static int ModeIn(int state, int map)
    {
        for (int m = 0; m < map; m++) state /= Modes;
        return state % Modes;
    }

    public static int WithMode(int state, int map, int mode)
    {
        int[] modes = new int[Maps];
        for (int m = 0; m < Maps; m++) modes[m] = ModeIn(state, m);
        modes[map] = mode;
        return StateOf(modes);
    }

    /// <summary>
    /// For every state, which maps the menu shows open: a menu scene is built on a store holding
    /// that map record, and each card's lock is read after the menu has started.
    /// </summary>
    public static bool[][] OpenMaps(Func<IKeyValueStore, HeadlessHost> menuWorld, IReadOnlyList<float> modeValues)
    {
        int states = 1;
        for (int m = 0; m < Maps; m++) states *= Modes;
        var open = new bool[states][];
        for (int s = 0; s < states; s++)
        {
            var store = new MemoryKeyValueStore();
            var values = new string[Maps];
            for (int m = 0; m < Maps; m++) values[m] = SaveText.Float(modeValues[ModeIn(s, m)]);
            store.SetString(DataManager.KeyMaps, "{\"Maps\":[" + string.Join(",", values) + "]}");
            var host = menuWorld(store);
            using var current = host.World.Enter();
            var cards = MenuController.Current?.ListLevel ?? throw new InvalidOperationException("the menu scene did not come up");
            open[s] = new bool[Maps];
            for (int m = 0; m < Maps && m < cards.Count; m++) open[s][m] = !cards[m].IsLock();
        }
        return open;
    }

    /// <summary>
    /// The (map, mode) pairs that can be played from <paramref name="start"/> by winning: from a
    /// state every open map can be played in its mode, and a win moves it to the next mode (at
    /// the last mode it stays).
    /// </summary>
    public static HashSet<(int Map, int Mode)> Reachable(bool[][] open, int start)
    {
        var playable = new HashSet<(int, int)>();
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int s = queue.Dequeue();
            for (int m = 0; m < Maps; m++)
            {
                if (!open[s][m]) continue;
                int mode = ModeIn(s, m);
                playable.Add((m, mode));
                int next = WithMode(s, m, Math.Min(mode + 1, Modes - 1));
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        return playable;
    }

    /// <summary>What one purchase of a shop row did to NP and diamonds: its first time and a second time.</summary>
    public sealed record RowEffect(string Name, int Np1, int Kc1, int Np2, int Kc2);

    /// <summary>
    /// Buys every row of the menu's shop twice through the shop manager, on a store with plenty
    /// of both currencies, and notes what each purchase changed.
    /// </summary>
    public static List<RowEffect> MeasureShop(Func<IKeyValueStore, HeadlessHost> menuWorld)
    {
        const int Plenty = 1_000_000;
        var store = new MemoryKeyValueStore();
        store.SetInt(DataManager.KeyNP, Plenty);
        store.SetInt(DataManager.KeyDiamonds, Plenty);
        var host = menuWorld(store);
        using var current = host.World.Enter();
        var shop = ShopManager.Instance;
        var effects = new List<RowEffect>();
        foreach (var row in ShopRows(host))
        {
            int np = shop.NP, kc = shop.DIAMONS;
            shop.Buy(row);
            int np1 = shop.NP - np, kc1 = shop.DIAMONS - kc;
            np = shop.NP; kc = shop.DIAMONS;
            shop.Buy(row);
            effects.Add(new RowEffect(RowName(row), np1, kc1, shop.NP - np, shop.DIAMONS - kc));
            host.Step(); // the notices of a refused purchase go away in their own time
        }
        return effects;
    }

    /// <summary>The shop's product rows of the menu in the running world, in list order.</summary>
    public static List<ShopItem> ShopRows(HeadlessHost host)
    {
        var rows = host.World.FindComponents<ShopItem>(true);
        rows.Sort((a, b) => a.GameObject.SiblingIndex.CompareTo(b.GameObject.SiblingIndex));
        return rows;
    }

    /// <summary>A row's name for the lines: its reward's kind, with the amount of the currency kinds.</summary>
    public static string RowName(ShopItem row) => RewardName(row.Data);

    public static string RewardName(RewardItem_Base? r) => r switch
    {
        null => "nothing",
        RewardItem_NP n => "NP" + I(n.NPbonus),
        RewardItem_Diamond d => "Diamonds" + I(d.DiamondBonus),
        RewardItem_Gold g => "Gold" + I(g.goldbonus),
        _ => r.GetType().Name.Replace("RewardItem_", "", StringComparison.Ordinal),
    };

    /// <summary>
    /// Sequences of purchases that end with no less of either currency and more of one: a row
    /// bought k times, or one row k times and another m times (a row whose second purchase does
    /// something else than its first offers its first purchase once and its repeat as often as
    /// wanted). The first found among the repeatable purchases comes first (a loop that pays
    /// again and again), then the first that needs a purchase made once; none when there is no
    /// such sequence up to <paramref name="most"/> of each.
    /// </summary>
    public static List<string> FindLoops(IReadOnlyList<RowEffect> rows, int most = 200)
    {
        var moves = new List<(string Name, int Np, int Kc, int Most)>();
        foreach (var r in rows)
        {
            bool repeats = r.Np2 != 0 || r.Kc2 != 0;
            if (repeats && r.Np2 == r.Np1 && r.Kc2 == r.Kc1) moves.Add((r.Name, r.Np1, r.Kc1, most));
            else
            {
                if (r.Np1 != 0 || r.Kc1 != 0) moves.Add((r.Name, r.Np1, r.Kc1, 1));
                if (repeats) moves.Add((r.Name + " again", r.Np2, r.Kc2, most));
            }
        }
        var loops = new List<string>();
        var again = Search(moves.FindAll(m => m.Most > 1));
        if (again != null) loops.Add("again and again: " + again);
        var once = Search(moves, onlyWithOnce: true);
        if (once != null) loops.Add("once: " + once);
        return loops;
    }

    private static string? Search(List<(string Name, int Np, int Kc, int Most)> moves, bool onlyWithOnce = false)
    {
        foreach (var a in moves)
            if ((!onlyWithOnce || a.Most == 1) && Gains(a.Np, a.Kc)) return Describe((a.Name, 1, a.Np, a.Kc));
        for (int i = 0; i < moves.Count; i++)
        {
            var a = moves[i];
            for (int j = 0; j < moves.Count; j++)
            {
                var b = moves[j];
                if (i == j || (onlyWithOnce && a.Most > 1 && b.Most > 1)) continue;
                for (int k = 1; k <= a.Most; k++)
                    for (int n = 1; n <= b.Most; n++)
                        if (Gains((long)k * a.Np + (long)n * b.Np, (long)k * a.Kc + (long)n * b.Kc))
                            return Describe((a.Name, k, a.Np, a.Kc), (b.Name, n, b.Np, b.Kc));
            }
        }
        return null;
    }

    private static bool Gains(long np, long kc) => np >= 0 && kc >= 0 && (np > 0 || kc > 0);

    private static string Describe(params (string Name, int Times, int Np, int Kc)[] steps)
    {
        long np = 0, kc = 0;
        var parts = new List<string>();
        foreach (var s in steps)
        {
            np += (long)s.Times * s.Np;
            kc += (long)s.Times * s.Kc;
            parts.Add(I(s.Times) + "x " + s.Name + " (" + Signed(s.Np) + " NP, " + Signed(s.Kc) + " diamonds each)");
        }
        return string.Join(" then ", parts) + " ends with " + Signed(np) + " NP and " + Signed(kc) + " diamonds";
    }

    private static string Signed(long v) => (v > 0 ? "+" : "") + v.ToString(CultureInfo.InvariantCulture);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
