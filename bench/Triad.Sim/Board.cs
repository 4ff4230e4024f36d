using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Sim;

/// <summary>
/// A bot's reading of the board at one moment: which towers stand on the field and on the
/// bench, which positions are free, and what each tower is worth there.
/// </summary>
public sealed class Board
{
    private readonly TowerManager _m;
    private readonly TowerController_Base?[] _field;
    private readonly bool[] _free;
    private readonly List<TowerController_Base> _bench = new();
    private readonly float _fieldDps;
    private readonly int _speedBuffs, _damageBuffs;

    public Board(TowerManager m)
    {
        _m = m;
        _field = new TowerController_Base?[m.ActivePos.Count];
        _free = new bool[m.ActivePos.Count];
        for (int i = 0; i < m.ActivePos.Count; i++)
        {
            var p = m.ActivePos[i];
            var t = Shown(m.TowerOnPosition(i));
            _field[i] = t;
            _free[i] = t == null && p.ActiveInHierarchy && m.IsUnlocked(i);
            if (_free[i] && FreePositions++ == 0) FirstFree = i;
            if (t?.ThisData == null) continue;
            if (TowerInfo.IsCombat(t.Kind)) _fieldDps += Dps(t.ThisData, t.LevelTower);
            else if (t.Kind == TowerInfo.Type.BuffSpeed) _speedBuffs++;
            else if (t.Kind == TowerInfo.Type.BuffDamage) _damageBuffs++;
        }
        for (int i = 0; i < m.Slots.Count; i++)
        {
            var t = Shown(m.TowerInSlot(i));
            if (t != null && t.ThisData != null && !t.Drag) _bench.Add(t);
        }
    }

    public int FreePositions { get; }

    /// <summary>The first free unlocked position in the map's order (where a double tap puts a bench tower), or −1.</summary>
    public int FirstFree { get; } = -1;

    public IReadOnlyList<TowerController_Base> Bench => _bench;

    public bool IsFree(int position) => _free[position];

    /// <summary>What <paramref name="t"/> adds to the field at its level.</summary>
    public float Value(TowerController_Base t) => ValueAt(t, t.LevelTower);

    /// <summary>
    /// What a tower like <paramref name="t"/> at <paramref name="level"/> adds to the field: a
    /// combat tower its damage per second by the definition; a buff tower its share of the
    /// field's combat damage, divided as the match divides a second, third … buff of a kind.
    /// </summary>
    public float ValueAt(TowerController_Base t, int level)
    {
        if (t.ThisData == null) return 0;
        if (TowerInfo.IsCombat(t.Kind)) return Dps(t.ThisData, level);
        int others = t.Kind == TowerInfo.Type.BuffSpeed ? _speedBuffs : _damageBuffs;
        if (t.IsActive && others > 0) others--;
        float share = t.ThisData.Level[Math.Clamp(level, 1, TowerInfo.LevelCount) - 1].Damage / 100f;
        return _fieldDps * share / (others + 1);
    }

    public TowerController_Base? StrongestOnBench()
    {
        TowerController_Base? best = null;
        float bestValue = 0;
        foreach (var t in _bench)
        {
            float v = Value(t);
            if (best == null || v > bestValue) { best = t; bestValue = v; }
        }
        return best;
    }

    public TowerController_Base? WeakestOnBench(out float value)
    {
        TowerController_Base? weakest = null;
        value = 0;
        foreach (var t in _bench)
        {
            float v = Value(t) * (_m.IsTowerCanUpGrade(t) > 1 ? 1.5f : 1f);
            if (weakest == null || v < value) { weakest = t; value = v; }
        }
        return weakest;
    }

    public TowerController_Base? WeakestOnField(out float value)
    {
        TowerController_Base? weakest = null;
        value = 0;
        foreach (var t in _field)
        {
            if (t == null) continue;
            float v = Value(t);
            if (weakest == null || v < value) { weakest = t; value = v; }
        }
        return weakest;
    }

    /// <summary>A bench tower that will not fight: the field is full of stronger towers and nothing on the board pairs with it.</summary>
    public TowerController_Base? UselessOnBench()
    {
        if (FreePositions > 0) return null;
        var weakest = WeakestOnField(out float fieldValue);
        if (weakest == null) return null;
        TowerController_Base? useless = null;
        foreach (var t in _bench)
        {
            if (_m.IsTowerCanUpGrade(t) > 1 || Value(t) * GreedyBot.SwapMargin >= fieldValue) continue;
            if (useless == null || t.Cost > useless.Cost) useless = t;
        }
        return useless;
    }

    public static float Dps(TowerInfo data, int level)
    {
        int l = Math.Clamp(level, 1, TowerInfo.LevelCount) - 1;
        return data.GetDamage(l) * data.Level[l].Multi_hit * data.GetVolleysPerSecond(l);
    }

    private static TowerController_Base? Shown(TowerController_Base? t) =>
        t != null && t.GameObject.ActiveInHierarchy ? t : null;
}
