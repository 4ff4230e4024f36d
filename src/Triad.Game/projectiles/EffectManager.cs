using System.Numerics;
using Triad.Engine.Scene;
using Triad.Game.Core;

namespace Triad.Game.Projectiles;

/// <summary>
/// The pools of short-lived effects: the merge flash, the monster death burst, the rising
/// critical-hit number and the coin that pays for a kill. A request hands out the first inactive
/// object of its pool and makes a new one from the template only when all are busy; effect
/// objects are never destroyed during a match. The caller places and shows what it gets. The
/// free objects of each pool are kept by their place in the list (an object hidden again frees
/// its place), so a request costs the same however large the pool has grown.
/// </summary>
public class EffectManager : Component
{
    /// <summary>The battle scene's effect manager (null outside a match).</summary>
    public static EffectManager? Instant => Triad.Engine.World.Current?.Managers.Get<EffectManager>();

    /// <summary>The gold counter on screen; coins fly to the world point under it.</summary>
    public GameObject? Coint_target;

    public Prefab? Upgrade_template;
    public Prefab? Dead_template;
    public Prefab? Crit_template;
    public Prefab? Coint_template;

    /// <summary>Parent of the coin objects.</summary>
    public GameObject? Coint_effect_manager;

    public List<GameObject> Upgrade_fx = new();
    public List<GameObject> Dead_fx = new();
    public List<GameObject> Crit_fx = new();
    public List<CointEffect> Coint_fx = new();

    private readonly PoolIndex _upgrade = new(), _dead = new(), _crit = new(), _coins = new();

    // Whether the pooled thing at a place is free. Made with the manager: a lambda written at its
    // call would be made on its first call, in the middle of the fight.
    private readonly Func<object, int, bool> _objectIsFree = static (list, i) => !((List<GameObject>)list)[i].ActiveSelf;
    private readonly Func<object, int, bool> _coinIsFree = static (list, i) => !((List<CointEffect>)list)[i].GameObject.ActiveSelf;

    /// <summary>Texts of critical-hit numbers ("25!"), made once per number.</summary>
    public NumberTexts CritTexts { get; } = new(10000, "!");

    protected override void Awake() => World.Managers.Set(this);

    protected override void OnDestroy()
    {
        World.Managers.Remove(this);
    }

    public GameObject? Get_Upgrade() => Take(Upgrade_fx, _upgrade, Upgrade_template, "upgrade flash");
    public GameObject? Get_Dead() => Take(Dead_fx, _dead, Dead_template, "death burst");
    public GameObject? Get_Crit() => Take(Crit_fx, _crit, Crit_template, "critical-hit number");

    /// <summary>A free coin, inactive and already aimed at the gold counter.</summary>
    public CointEffect? Get_Coin()
    {
        for (int i = _coins.Known; i < Coint_fx.Count; i++) _coins.Track(Coint_fx[i].GameObject, i);
        _coins.Known = Coint_fx.Count;
        int free = _coins.FirstFree(Coint_fx.Count, _coinIsFree, Coint_fx);
        if (free >= 0)
        {
            var c = Coint_fx[free];
            Aim(c);
            return c;
        }
        return MakeCoin();
    }

    /// <summary>
    /// Grows the pools to at least the given numbers of death bursts, critical-hit numbers and
    /// coins (as far as their templates are set), and makes every critical-hit number's text: a
    /// fight that starts late with empty pools then builds none while it runs.
    /// </summary>
    public void Reserve(int dead, int crit, int coins)
    {
        // Critical hits late in a match show new numbers all the time: their texts are made now.
        CritTexts.Prefill(int.MaxValue);
        while (Dead_fx.Count < dead && Make(Dead_fx, Dead_template, "death burst") != null) { }
        while (Crit_fx.Count < crit && Make(Crit_fx, Crit_template, "critical-hit number") != null) { }
        while (Coint_fx.Count < coins && MakeCoin() != null) { }
        // Each pooled object gets its free-list slot now, not at its first use in the fight, and
        // the free lists room for twice the pool.
        for (int i = _dead.Known; i < Dead_fx.Count; i++) _dead.Track(Dead_fx[i], i);
        _dead.Known = Dead_fx.Count;
        _dead.Free.EnsureCapacity(Dead_fx.Count * 2);
        for (int i = _crit.Known; i < Crit_fx.Count; i++) _crit.Track(Crit_fx[i], i);
        _crit.Known = Crit_fx.Count;
        _crit.Free.EnsureCapacity(Crit_fx.Count * 2);
        for (int i = _coins.Known; i < Coint_fx.Count; i++) _coins.Track(Coint_fx[i].GameObject, i);
        _coins.Known = Coint_fx.Count;
        _coins.Free.EnsureCapacity(Coint_fx.Count * 2);
    }

    private CointEffect? MakeCoin()
    {
        if (Coint_template == null)
        {
            Log.Error($"{nameof(EffectManager)} on '{GameObject.Path}' has no coin template");
            return null;
        }
        var parent = Coint_effect_manager ?? GameObject;
        var obj = Coint_template.Instantiate(World, parent, Position);
        obj.LocalEulerAngles = Vector3.Zero;
        var coin = obj.GetComponent<CointEffect>() ?? obj.AddComponent<CointEffect>();
        Coint_fx.Add(coin);
        Aim(coin);
        obj.SetActive(false);
        return coin;
    }

    // Where a new number may start, in steps of its own size from the spot asked for: straight
    // up first (the numbers of one tower stack), then half a step up to either side.
    // Made with the manager rather than on the first number placed (a static array would be).
    private readonly Vector2[] ClearSpots =
    {
        new(0, 0), new(0, 1), new(0, 2), new(-1, 0.5f), new(1, 0.5f), new(-1, 1.5f), new(1, 1.5f), new(0, 3),
        new(-1, 2.5f), new(1, 2.5f), new(0, 4), new(-2, 1), new(2, 1),
    };

    /// <summary>
    /// The spot nearest to <paramref name="wanted"/> (in the order of <see cref="ClearSpots"/>)
    /// where <paramref name="number"/> overlaps none of the numbers still rising. When every spot
    /// is taken, the numbers in the way at the wanted spot go out early, so a new number always
    /// starts clear.
    /// </summary>
    public Vector3 PlaceClear(CritFSX number, Vector3 wanted)
    {
        var half = number.HalfSize;
        var step = half * 2;
        for (int i = 0; i < ClearSpots.Length; i++)
        {
            var at = wanted + new Vector3(ClearSpots[i].X * step.X, ClearSpots[i].Y * step.Y, 0);
            if (IsClear(number, at, half, retire: false)) return at;
        }
        IsClear(number, wanted, half, retire: true);
        return wanted;
    }

    private bool IsClear(CritFSX number, Vector3 at, Vector2 half, bool retire)
    {
        bool clear = true;
        for (int i = 0; i < Crit_fx.Count; i++)
        {
            var o = Crit_fx[i];
            if (!o.ActiveSelf || o == number.GameObject) continue;
            var other = o.GetComponent<CritFSX>();
            if (other == null) continue;
            var oh = other.HalfSize;
            var p = o.Position;
            if (MathF.Abs(p.X - at.X) >= half.X + oh.X || MathF.Abs(p.Y - at.Y) >= half.Y + oh.Y) continue;
            if (!retire) return false;
            o.SetActive(false);
            clear = false;
        }
        return clear;
    }

    private void Aim(CointEffect coin)
    {
        if (Coint_target != null) coin.SetTarget(Coint_target);
    }

    private GameObject? Take(List<GameObject> pool, PoolIndex index, Prefab? template, string what)
    {
        for (int i = index.Known; i < pool.Count; i++) index.Track(pool[i], i);
        index.Known = pool.Count;
        int free = index.FirstFree(pool.Count, _objectIsFree, pool);
        if (free >= 0) return pool[free];
        return Make(pool, template, what);
    }

    private GameObject? Make(List<GameObject> pool, Prefab? template, string what)
    {
        if (template == null)
        {
            Log.Error($"{nameof(EffectManager)} on '{GameObject.Path}' has no {what} template");
            return null;
        }
        var obj = template.Instantiate(World, GameObject, Position);
        obj.LocalEulerAngles = Vector3.Zero;
        pool.Add(obj);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The free places of one effect pool, smallest first, kept up by the objects' <see cref="PoolSlot"/>.</summary>
    private sealed class PoolIndex
    {
        public readonly FreeSlots Free = new();
        public int Known;

        public void Track(GameObject o, int i)
        {
            var slot = o.GetComponent<PoolSlot>() ?? o.AddComponent<PoolSlot>();
            slot.Slots = Free;
            slot.Index = i;
            if (!o.ActiveSelf) Free.Add(i);
        }

        /// <summary>The first free place (in list order) or −1; places taken since they were freed are dropped on the way.</summary>
        public int FirstFree(int count, Func<object, int, bool> isFree, object list)
        {
            while (Free.TryPeek(out int i))
            {
                if (i < count && isFree(list, i)) return i;
                Free.Pop();
            }
            return -1;
        }
    }
}
