using System.Text;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// A read-only picture of the running match for everything outside the rules (the desktop's
/// trace, the simulator's bots and hashes, the tests): the wave and its state, gold, hit points
/// and their maximum, the player level and experience, the tower in every slot and on every
/// active position, which positions are unlocked, the draw bar's cards and lock, and the copies
/// of every tower id left in the draw pool.
/// <para>
/// Two snapshots are equal when every one of these is, so a snapshot taken before saving a
/// match can be compared with one taken after restoring it. <see cref="Fill()"/> refills the
/// same instance; once its lists have grown to the map's size it allocates nothing, so one
/// instance can be filled every frame. <see cref="Take"/> makes a new one (for keeping).
/// </para>
/// </summary>
public sealed class MatchSnapshot : IEquatable<MatchSnapshot>
{
    private readonly List<TowerView> _slots = new();
    private readonly List<TowerView> _positions = new();
    private readonly List<bool> _unlocked = new();
    private readonly List<TowerView> _cards = new();
    private readonly List<int> _pool = new();

    public MatchSnapshot()
    {
        Slots = _slots.AsReadOnly();
        Positions = _positions.AsReadOnly();
        Unlocked = _unlocked.AsReadOnly();
        Cards = _cards.AsReadOnly();
        Pool = _pool.AsReadOnly();
    }

    /// <summary>False until a fill found a running match (and after one that found none).</summary>
    public bool HasMatch { get; private set; }

    /// <summary>The wave index, 0-based (−1 before the first wave).</summary>
    public int Wave { get; private set; } = -1;

    public GameController.State State { get; private set; }

    public int Gold { get; private set; }

    public int HP { get; private set; }

    /// <summary>The hit-point maximum (the bar's maximum).</summary>
    public float HPMax { get; private set; }

    /// <summary>Player level, 0-based.</summary>
    public int PlayerLevel { get; private set; }

    /// <summary>Experience towards the next player level.</summary>
    public int PlayerExp { get; private set; }

    /// <summary>The draw bar is locked for the next wave.</summary>
    public bool Lock { get; private set; }

    /// <summary>The shown tower in each slot, in the bench's order.</summary>
    public IReadOnlyList<TowerView> Slots { get; }

    /// <summary>The shown tower on each active position, in the map's order.</summary>
    public IReadOnlyList<TowerView> Positions { get; }

    /// <summary>For each active position (same index), whether it is unlocked.</summary>
    public IReadOnlyList<bool> Unlocked { get; }

    /// <summary>Each draw card's tower (level 1 at the card's price), <see cref="TowerView.None"/> once bought or empty.</summary>
    public IReadOnlyList<TowerView> Cards { get; }

    /// <summary>Copies in stock by tower id (tier-major: id = tier × 7 + slot); may be below 0.</summary>
    public IReadOnlyList<int> Pool { get; }

    /// <summary>A new snapshot of the match running in the current world, or null when none runs.</summary>
    public static MatchSnapshot? Take()
    {
        var s = new MatchSnapshot();
        return s.Fill() ? s : null;
    }

    /// <summary>Fills this snapshot from the match running in the current world; false (and emptied) when none runs.</summary>
    public bool Fill() => Fill(GameController.Instan, TowerManager.Instan);

    /// <summary>Fills this snapshot from <paramref name="match"/> and its tower manager; false (and emptied) without a match.</summary>
    public bool Fill(GameController? match, TowerManager? towers)
    {
        _slots.Clear(); _positions.Clear(); _unlocked.Clear(); _cards.Clear(); _pool.Clear();
        HasMatch = match != null;
        if (match == null)
        {
            Wave = -1; State = GameController.State.Init; Gold = HP = PlayerLevel = PlayerExp = 0; HPMax = 0; Lock = false;
            return false;
        }
        Wave = match.Level;
        State = match.GameState;
        Gold = match.Gold;
        HP = match.HP;
        HPMax = match.HPMax;
        PlayerLevel = match.PlayerLevel;
        PlayerExp = match.PlayerExp;
        Lock = match.Lock;

        if (towers != null)
        {
            for (int i = 0; i < towers.Slots.Count; i++) _slots.Add(TowerView.Of(towers.TowerInSlot(i)));
            for (int i = 0; i < towers.ActivePos.Count; i++)
            {
                _positions.Add(TowerView.Of(towers.TowerOnPosition(i)));
                _unlocked.Add(towers.IsUnlocked(i));
            }
        }
        var cards = match.TowerDraw;
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            bool shown = c != null && c.GameObject.ActiveSelf && c.ThisData != null;
            _cards.Add(shown ? new TowerView(c!.TowerID, c.LevelTower, c.Cost, c.Kind) : TowerView.None);
        }
        var pool = match.TowerPool;
        for (int t = 0; t < pool.Count; t++)
            for (int k = 0; k < pool[t].Count; k++) _pool.Add(pool[t][k]);
        return true;
    }

    /// <summary>Makes this snapshot a copy of <paramref name="other"/> (keeps the last one seen without allocating).</summary>
    public void CopyFrom(MatchSnapshot other)
    {
        HasMatch = other.HasMatch; Wave = other.Wave; State = other.State; Gold = other.Gold; HP = other.HP;
        HPMax = other.HPMax; PlayerLevel = other.PlayerLevel; PlayerExp = other.PlayerExp; Lock = other.Lock;
        Copy(_slots, other._slots); Copy(_positions, other._positions); Copy(_unlocked, other._unlocked);
        Copy(_cards, other._cards); Copy(_pool, other._pool);
    }

    /// <summary>The number of unlocked active positions.</summary>
    public int UnlockedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _unlocked.Count; i++) if (_unlocked[i]) n++;
            return n;
        }
    }

    public bool Equals(MatchSnapshot? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return HasMatch == other.HasMatch && Wave == other.Wave && State == other.State && Gold == other.Gold
            && HP == other.HP && HPMax.Equals(other.HPMax) && PlayerLevel == other.PlayerLevel
            && PlayerExp == other.PlayerExp && Lock == other.Lock
            && Same(_slots, other._slots) && Same(_positions, other._positions) && Same(_unlocked, other._unlocked)
            && Same(_cards, other._cards) && Same(_pool, other._pool);
    }

    public override bool Equals(object? obj) => obj is MatchSnapshot s && Equals(s);

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(HasMatch); h.Add(Wave); h.Add(State); h.Add(Gold); h.Add(HP); h.Add(HPMax);
        h.Add(PlayerLevel); h.Add(PlayerExp); h.Add(Lock);
        Hash(ref h, _slots); Hash(ref h, _positions); Hash(ref h, _unlocked); Hash(ref h, _cards); Hash(ref h, _pool);
        return h.ToHashCode();
    }

    /// <summary>One readable line with everything the snapshot holds (for failure messages and logs).</summary>
    public override string ToString()
    {
        if (!HasMatch) return "no match";
        var sb = new StringBuilder();
        sb.Append("wave ").Append(Wave).Append(' ').Append(State).Append(" gold ").Append(Gold)
          .Append(" hp ").Append(HP).Append('/').Append(HPMax).Append(" level ").Append(PlayerLevel)
          .Append(" exp ").Append(PlayerExp).Append(Lock ? " locked" : "");
        List("slots", sb, _slots);
        List("positions", sb, _positions);
        List("unlocked", sb, _unlocked);
        List("cards", sb, _cards);
        List("pool", sb, _pool);
        return sb.ToString();
    }

    private static void List<T>(string name, StringBuilder sb, List<T> items)
    {
        sb.Append(' ').Append(name).Append(" [");
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(items[i]);
        }
        sb.Append(']');
    }

    private static bool Same<T>(List<T> a, List<T> b) where T : IEquatable<T>
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    private static void Hash<T>(ref HashCode h, List<T> items)
    {
        h.Add(items.Count);
        for (int i = 0; i < items.Count; i++) h.Add(items[i]);
    }

    private static void Copy<T>(List<T> into, List<T> from)
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++) into.Add(from[i]);
    }
}
