using System.Numerics;
using System.Text.Json.Serialization;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;

namespace Triad.Game.Monsters;

/// <summary>
/// The template of one monster kind, kept as data in "Monsters": its look, its size and where
/// its hit-point bar and status markers sit. <see cref="Build"/> makes a complete monster object
/// from it; the spawner copies monsters from it only when no pooled one of the kind is free.
/// </summary>
public sealed class MonsterTemplate
{
    public const string IdleAnimation = "idle";

    /// <summary>The kind this template is spawned for.</summary>
    public LevelData.CreepType Kind;

    /// <summary>Name of the monster objects.</summary>
    public string Name = "";

    /// <summary>What the desktop draws: "monster/{kind}".</summary>
    public string LookId = "";

    /// <summary>The object's scale (x and y); bosses are larger. The sign of x is flipped to face the walking direction.</summary>
    public float Scale = 1;

    /// <summary>Seconds of one loop of "idle" at playback speed 1; the walk plays it faster on faster monsters.</summary>
    public float IdleLoop = 1;

    /// <summary>Height of the hit-point bar above the monster's feet, before the object's scale.</summary>
    public float HpBarHeight = 1;

    /// <summary>Width of the hit-point bar, before the object's scale.</summary>
    public float HpBarWidth = 0.8f;

    /// <summary>Height of the row of status markers above the feet, before the object's scale.</summary>
    public float MarkerHeight = 1.2f;

    private SkeletonData? _skeleton;
    private Prefab? _prefab;

    public const float MarkerSpacing = 0.3f;

    /// <summary>The skeleton of the look, made once and shared by every monster of the kind.</summary>
    public SkeletonData GetSkeletonData() => _skeleton ??= new SkeletonData(LookId)
        .AddSkin(new Skin("default", "body"))
        .AddAnimation(new SkeletonAnimationData(IdleAnimation, IdleLoop));

    /// <summary>The builder the spawner copies monsters with.</summary>
    [JsonIgnore]
    public Prefab Prefab => _prefab ??= new Prefab(Name.Length > 0 ? Name : "Monster " + Kind, Build);

    /// <summary>Builds a monster on <paramref name="obj"/>: look, markers, hit-point bar, then the controller.</summary>
    public void Build(GameObject obj)
    {
        obj.SortingLayer = SortingLayers.Monster;
        obj.LocalScale = new Vector3(Scale, Scale, 1);
        var anim = obj.AddComponent<SkeletonAnimation>();
        anim.Data = GetSkeletonData();

        var bar = obj.CreateChild("HP");
        bar.SortingLayer = SortingLayers.Monster;
        bar.SortingOrder = 5;
        bar.LocalPosition = new Vector3(0, HpBarHeight, 0);
        var hp = bar.AddComponent<WorldBar>();
        hp.Size = new Vector2(HpBarWidth, 0.11f);
        hp.FillColor = new Color(0.93f, 0.23f, 0.2f);
        hp.BackColor = new Color(0.08f, 0.06f, 0.1f, 0.8f);

        var monster = new MonsterController
        {
            HP_Slider = hp,
            Stun_Image = Marker(obj, "Stun", "marker/stun", -1.5f),
            Slow_Image = Marker(obj, "Slow", "marker/slow", -0.5f),
            Armor_Image = Marker(obj, "Armor", "marker/armor", 0.5f),
            Freeze_Image = Marker(obj, "Freeze", "marker/freeze", 1.5f),
            _CreepType = Kind,
            SCALE = new Vector2(Scale, Scale),
        };
        obj.AddComponent(monster);
    }

    private GameObject Marker(GameObject monster, string name, string sprite, float slot)
    {
        var m = monster.CreateChild(name);
        m.SortingLayer = SortingLayers.Monster;
        m.SortingOrder = 6;
        m.LocalPosition = new Vector3(slot * MarkerSpacing, MarkerHeight, 0);
        var r = m.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(0.3f, 0.3f);
        m.SetActive(false);
        return m;
    }
}
