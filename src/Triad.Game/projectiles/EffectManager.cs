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
        int free = _coins.FirstFree(Coint_fx.Count, static (list, i) => !((List<CointEffect>)list)[i].GameObject.ActiveSelf, Coint_fx);
        if (free >= 0)
        {
            var c = Coint_fx[free];
            Aim(c);
            return c;
        }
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

    private void Aim(CointEffect coin)
    {
        if (Coint_target != null) coin.SetTarget(Coint_target);
    }

    private GameObject? Take(List<GameObject> pool, PoolIndex index, Prefab? template, string what)
    {
        for (int i = index.Known; i < pool.Count; i++) index.Track(pool[i], i);
        index.Known = pool.Count;
        int free = index.FirstFree(pool.Count, static (list, i) => !((List<GameObject>)list)[i].ActiveSelf, pool);
        if (free >= 0) return pool[free];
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
