/*
 * Turns a monster template into an object tree put together in code. PrefabOf wraps Build in a new
 * Prefab on each call, with the template captured by the callback. Build hangs the bar and four
 * status markers under the object as children, then hands them to the controller, which drives
 * them during the fight.
 */
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;

namespace Triad.Game.Monsters;

/// <summary>Makes monster objects from a <see cref="MonsterTemplate"/> of the content.</summary>
public static class MonsterBuilder
{
    /// <summary>The builder the spawner copies monsters of <paramref name="t"/> with.</summary>
    public static Prefab PrefabOf(MonsterTemplate t) => new(t.Name.Length > 0 ? t.Name : "Monster " + t.Kind, obj => Build(t, obj));

    /// <summary>Builds a monster on <paramref name="obj"/>: look, markers, hit-point bar, then the controller.</summary>
    public static void Build(MonsterTemplate t, GameObject obj)
    {
        obj.SortingLayer = SortingLayers.Monster;
        obj.LocalScale = new Vector3(t.Scale, t.Scale, 1);
        // Must precede the controller, whose Awake looks this component up and keeps it for the
        // walk animation.
        var anim = obj.AddComponent<SkeletonAnimation>();
        anim.Data = t.GetSkeletonData();

        var bar = obj.CreateChild("HP");
        bar.SortingLayer = SortingLayers.Monster;
        bar.SortingOrder = 5;
        // Child offsets are scaled with the monster: height 1 at scale 2 ends up 2 units above the
        // feet.
        bar.LocalPosition = new Vector3(0, t.HpBarHeight, 0);
        var hp = bar.AddComponent<WorldBar>();
        hp.Size = new Vector2(t.HpBarWidth, 0.11f);
        hp.FillColor = new Color(0.93f, 0.23f, 0.2f);
        hp.BackColor = new Color(0.08f, 0.06f, 0.1f, 0.8f);

        // The spawner matches _CreepType when it looks for a free monster to reuse, and Face
        // mirrors the x of SCALE.
        var monster = new MonsterController
        {
            HP_Slider = hp,
            Stun_Image = Marker(t, obj, "Stun", "marker/stun", -1.5f),
            Slow_Image = Marker(t, obj, "Slow", "marker/slow", -0.5f),
            Armor_Image = Marker(t, obj, "Armor", "marker/armor", 0.5f),
            Freeze_Image = Marker(t, obj, "Freeze", "marker/freeze", 1.5f),
            _CreepType = t.Kind,
            SCALE = new Vector2(t.Scale, t.Scale),
        };
        obj.AddComponent(monster);
    }

    private static GameObject Marker(MonsterTemplate t, GameObject monster, string name, string sprite, float slot)
    {
        var m = monster.CreateChild(name);
        m.SortingLayer = SortingLayers.Monster;
        m.SortingOrder = 6;
        // Slots -1.5 to 1.5 times 0.3 give x = -0.45, -0.15, 0.15 and 0.45, a centred row whose
        // 0.3-wide icons just touch.
        m.LocalPosition = new Vector3(slot * MonsterTemplate.MarkerSpacing, t.MarkerHeight, 0);
        var r = m.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(0.3f, 0.3f);
        // Starts hidden; the controller's RunTimers shows it while its effect runs.
        m.SetActive(false);
        return m;
    }
}
