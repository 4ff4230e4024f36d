using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Towers;

namespace Triad.Game.Projectiles;

/// <summary>
/// The projectile pool of the battle scene. A tower's shot takes the first free projectile of
/// its kind and look (inactive and without a target, in list order); a new one is built from the
/// kind's template only when none is free, so the pool grows to the most projectiles alive at
/// once and nothing is created or destroyed in steady play. A projectile frees itself when its
/// particles have faded after the hit.
/// </summary>
public class ObjectPooling : Component
{
    /// <summary>Every projectile of the pool, free or in use.</summary>
    public List<Bullet_Base> BulletList = new();

    /// <summary>One template per pair of kind and look (plain or upgraded).</summary>
    public List<ProjectileTemplate> Templates = new();

    // Which missing pairs were reported already: a tower asks again with every shot.
    private readonly HashSet<int> _reported = new();

    // The free places of the list, one set per pair of kind and look; the list entries seen so far.
    private FreeSlots[] _free = Array.Empty<FreeSlots>();
    private int _known;

    /// <summary>The battle scene's pool (null outside a match).</summary>
    public static ObjectPooling? Instan() => Triad.Engine.World.Current?.Managers.Get<ObjectPooling>();

    protected override void Awake()
    {
        World.Managers.Set(this);
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            var b = GameObject.GetChild(i).GetComponent<Bullet_Base>();
            if (b != null) BulletList.Add(b);
        }
    }

    protected override void OnDestroy()
    {
        World.Managers.Remove(this);
    }

    /// <summary>
    /// A free projectile of kind <paramref name="ID"/> in the plain or upgraded look, its damage
    /// and speed taken from <paramref name="Data"/>, still hidden and not placed; none when no
    /// template of that kind and look exists (logged as an error).
    /// </summary>
    public Bullet_Base? GetBullet(TowerInfo.Type ID, LevelStats Data, bool IsUpgrade)
    {
        Sync();
        // The first free one in list order; places that were taken since they were freed are dropped on the way.
        var free = FreeOf(ID, IsUpgrade);
        while (free.TryPeek(out int i))
        {
            var b = BulletList[i];
            if (IsFree(b) && b.ID == ID && b.IsUpgrade == IsUpgrade)
            {
                b.SetEffect(Data);
                return b;
            }
            free.Pop();
        }

        var template = FindTemplate(ID, IsUpgrade);
        if (template == null)
        {
            if (_reported.Add((int)ID * 2 + (IsUpgrade ? 1 : 0))) Log.Error("Maybe you're not equipt " + ID + " in ObjectPooling!");
            return null;
        }

        return Make(template, Data);
    }

    /// <summary>
    /// Grows the pool until every template has at least <paramref name="count"/> free projectiles:
    /// a fight that starts late with an empty pool then builds none while it runs.
    /// </summary>
    public void Reserve(int count)
    {
        Sync();
        for (int t = 0; t < Templates.Count; t++)
        {
            var template = Templates[t];
            int free = 0;
            for (int i = 0; i < BulletList.Count; i++)
            {
                var b = BulletList[i];
                if (IsFree(b) && b.ID == template.ID && b.IsUpgrade == template.IsUpgrade) free++;
            }
            for (; free < count; free++)
            {
                if (Make(template, null) != null) continue;
                // A template that builds the wrong projectile is dropped from the list.
                t--;
                break;
            }
        }
        // The free lists get room for the whole pool and as much again, so handing projectiles
        // back during the fight grows none of them.
        for (int t = 0; t < Templates.Count; t++) FreeOf(Templates[t].ID, Templates[t].IsUpgrade).EnsureCapacity(BulletList.Count * 2);
    }

    private Bullet_Base? Make(ProjectileTemplate template, LevelStats? data)
    {
        var obj = template.Prefab.Instantiate(World, GameObject, Position);
        obj.LocalEulerAngles = Vector3.Zero;
        var made = obj.GetComponent<Bullet_Base>();
        if (made == null || made.ID != template.ID || made.IsUpgrade != template.IsUpgrade)
        {
            Log.Error($"projectile template '{template.Prefab.Name}' does not build a {template.ID} projectile{(template.IsUpgrade ? " (upgraded)" : "")}; it is not used");
            Templates.Remove(template);
            World.Destroy(obj);
            return null;
        }
        if (data != null) made.SetEffect(data);
        obj.SetActive(false);
        BulletList.Add(made);
        Sync();
        return made;
    }

    private static bool IsFree(Bullet_Base b) => !b.GameObject.ActiveSelf && b.Target == null;

    private FreeSlots FreeOf(TowerInfo.Type id, bool upgraded)
    {
        int k = Math.Max(0, (int)id) * 2 + (upgraded ? 1 : 0);
        if (k >= _free.Length)
        {
            int old = _free.Length;
            Array.Resize(ref _free, k + 2);
            for (int i = old; i < _free.Length; i++) _free[i] = new FreeSlots();
        }
        return _free[k];
    }

    /// <summary>Takes in projectiles added to the list since the last look (all of them again when the list was changed from outside).</summary>
    private void Sync()
    {
        if (_known > BulletList.Count || (_known > 0 && BulletList[_known - 1].PoolOwner != this))
        {
            for (int i = 0; i < _free.Length; i++) _free[i].Clear();
            _known = 0;
        }
        for (; _known < BulletList.Count; _known++)
        {
            var b = BulletList[_known];
            b.PoolOwner = this;
            b.PoolIndex = _known;
            if (IsFree(b)) FreeOf(b.ID, b.IsUpgrade).Add(_known);
        }
    }

    /// <summary>A projectile of this pool was hidden: its place is free again.</summary>
    internal void Freed(Bullet_Base b)
    {
        int i = b.PoolIndex;
        if (i < 0 || i >= _known || !ReferenceEquals(BulletList[i], b)) return;
        FreeOf(b.ID, b.IsUpgrade).Add(i);
    }

    /// <summary>Starts the release of <paramref name="b"/>: it stops, fades its particles and is free again when none is left.</summary>
    public void ReleasePartical(Bullet_Base b) => b.DeActive();

    /// <summary>The projectiles of the pool that are in flight or fading.</summary>
    public int CountInUse()
    {
        int n = 0;
        for (int i = 0; i < BulletList.Count; i++)
            if (BulletList[i].GameObject.ActiveSelf) n++;
        return n;
    }

    private ProjectileTemplate? FindTemplate(TowerInfo.Type id, bool upgraded)
    {
        for (int i = 0; i < Templates.Count; i++)
        {
            var t = Templates[i];
            if (t.ID == id && t.IsUpgrade == upgraded) return t;
        }
        return null;
    }
}
