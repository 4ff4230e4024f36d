using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;

namespace Triad.Game.Towers;

/// <summary>
/// Builds tower objects from their definitions and stands them on places. A tower object is
/// the skeleton of the definition's look with the tower component of its kind, and these
/// children: 0 the level stars (three), 1 for the buff kinds the aura shown on an active
/// position, then the fire point and the two buff indicators (speed, damage).
/// </summary>
public static class TowerFactory
{
    /// <summary>Drawn size of a tower in world units (its skeleton's box).</summary>
    public const float TowerScale = 1.6f;

    /// <summary>Where a tower stands on its place: a little above the place's centre.</summary>
    public static readonly Vector3 StandOffset = new(0, 0.12f, 0);

    /// <summary>The fire point, in the tower's own units (above the tower's middle).</summary>
    public static readonly Vector3 FirePointOffset = new(0, 0.3f, 0);

    /// <summary>The tower component class of a kind: one per combat kind; the buff kinds use the base class.</summary>
    public static TowerController_Base NewController(TowerInfo.Type kind) => kind switch
    {
        TowerInfo.Type.Normal => new TowerController_Normal(),
        TowerInfo.Type.Slow => new TowerController_Slow(),
        TowerInfo.Type.Crit => new TowerController_Crit(),
        TowerInfo.Type.Stun => new TowerController_Stun(),
        TowerInfo.Type.ArmorBreak => new TowerController_Armor(),
        _ => new TowerController_Base(),
    };

    /// <summary>
    /// A hidden tower of definition <paramref name="data"/> with tower id <paramref name="towerId"/>
    /// at level 1 under <paramref name="parent"/>; showing it runs its set-up from the definition.
    /// </summary>
    public static TowerController_Base Build(World world, TowerInfo data, int towerId, GameObject? parent = null)
    {
        var obj = world.CreateObject(data.PrefabTower is { Name.Length: > 0 } t ? t.Name : "Tower " + data.TowerType, parent);
        // Hidden while it is put together, so the tower wakes with all its parts.
        obj.SetActive(false);
        obj.Position = parent?.Position ?? Vector3.Zero;
        obj.SortingLayer = SortingLayers.Tower;
        obj.LocalScale = new Vector3(TowerScale, TowerScale, 1);

        AddStars(obj);
        if (TowerInfo.IsBuff(data.TowerType)) AddAura(obj, data.TowerType);
        var fire = obj.CreateChild("FirePoint");
        fire.LocalPosition = FirePointOffset;

        var anim = obj.AddComponent<SkeletonAnimation>();
        anim.Data = data.GetAssetAnim();
        var tower = NewController(data.TowerType);
        tower.ThisData = data;
        tower.TowerID = towerId;
        tower.FirePoint = fire;
        tower.IsBuff_Image.Add(Indicator(obj, "BuffSpeed", 0, -0.34f));
        tower.IsBuff_Image.Add(Indicator(obj, "BuffDamage", 1, 0.34f));
        tower.Cost = TowerCatalogue.TierIndex(towerId) + 1;
        obj.AddComponent(tower);
        return tower;
    }

    /// <summary>
    /// Builds tower <paramref name="towerId"/> of <paramref name="catalogue"/> at
    /// <paramref name="level"/> and stands it on <paramref name="place"/> (an active position
    /// when <paramref name="active"/>), shown. The headless host and the demo use it until towers
    /// are bought and dragged.
    /// </summary>
    public static TowerController_Base Spawn(World world, IReadOnlyList<TowerInfo> catalogue, int towerId, int level, GameObject place, bool active = true)
    {
        var tower = Build(world, catalogue[towerId], towerId, place);
        tower.LevelTower = Math.Clamp(level, 1, TowerInfo.LevelCount);
        StandOn(tower, place, active);
        tower.GameObject.SetActive(true);
        return tower;
    }

    /// <summary>Hangs <paramref name="tower"/> on <paramref name="place"/>; on an active position it fights and a buff kind shows its aura.</summary>
    public static void StandOn(TowerController_Base tower, GameObject place, bool active)
    {
        var obj = tower.GameObject;
        obj.SetParent(place, keepWorldPosition: false);
        obj.LocalPosition = StandOffset;
        obj.LocalEulerAngles = Vector3.Zero;
        tower.IsActive = active;
        tower.PARENT = place;
        if (TowerInfo.IsBuff(tower.Kind) && obj.ChildCount > 1) obj.GetChild(1).SetActive(active);
    }

    private static void AddStars(GameObject tower)
    {
        var stars = tower.CreateChild("Stars");
        stars.LocalPosition = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < TowerInfo.LevelCount; i++)
        {
            var star = stars.CreateChild("Star" + i);
            star.SortingLayer = SortingLayers.Tower;
            star.SortingOrder = 4;
            star.LocalPosition = new Vector3((i - 1) * 0.17f, 0, 0);
            var s = star.AddComponent<SpriteRenderer>();
            s.Sprite = "tower/star";
            s.Size = new Vector2(0.16f, 0.16f);
            star.SetActive(false);
        }
    }

    private static void AddAura(GameObject tower, TowerInfo.Type kind)
    {
        var aura = tower.CreateChild("Aura");
        aura.SortingLayer = SortingLayers.Path;
        aura.SortingOrder = 8;
        aura.LocalPosition = new Vector3(0, -0.3f, 0);
        var s = aura.AddComponent<SpriteRenderer>();
        s.Sprite = "tower/aura";
        s.Variant = (int)kind;
        s.Size = new Vector2(1.3f, 0.75f);
        aura.SetActive(false);
    }

    private static GameObject Indicator(GameObject tower, string name, int variant, float x)
    {
        var o = tower.CreateChild(name);
        o.SortingLayer = SortingLayers.Tower;
        o.SortingOrder = 5;
        o.LocalPosition = new Vector3(x, 0.48f, 0);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = "tower/buff";
        s.Variant = variant;
        s.Size = new Vector2(0.16f, 0.16f);
        o.SetActive(false);
        return o;
    }
}
