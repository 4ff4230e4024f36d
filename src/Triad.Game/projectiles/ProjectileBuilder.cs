using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;

namespace Triad.Game.Projectiles;

/// <summary>Makes projectile objects and pools from the <see cref="ProjectileLook"/>s of the content.</summary>
public static class ProjectileBuilder
{
    /// <summary>The builder the pool copies projectiles of <paramref name="l"/> with.</summary>
    public static Prefab PrefabOf(ProjectileLook l) =>
        new(l.Name.Length > 0 ? l.Name : "Bullet " + l.Kind + (l.IsUpgrade ? " upgraded" : ""), obj => Build(l, obj));

    /// <summary>The template the pool holds for <paramref name="l"/>.</summary>
    public static ProjectileTemplate TemplateOf(ProjectileLook l) => new(l.Kind, l.IsUpgrade, PrefabOf(l));

    /// <summary>The pool's template list built from the world's content.</summary>
    public static List<ProjectileTemplate> TemplatesOf(GameContent content)
    {
        var looks = content.ProjectileLooks;
        var templates = new List<ProjectileTemplate>(looks.Count);
        for (int i = 0; i < looks.Count; i++) templates.Add(TemplateOf(looks[i]));
        return templates;
    }

    /// <summary>A projectile pool under <paramref name="parent"/> holding the shipped templates.</summary>
    public static ObjectPooling CreatePool(World world, GameObject? parent = null)
    {
        var obj = world.CreateObject("ObjectPooling", parent);
        var pool = obj.AddComponent<ObjectPooling>();
        pool.Templates = TemplatesOf(GameContent.Of(world));
        return pool;
    }

    /// <summary>Builds a projectile on <paramref name="obj"/>: trail, sparks and body, then the projectile class.</summary>
    public static void Build(ProjectileLook l, GameObject obj)
    {
        obj.SortingLayer = SortingLayers.Effect;
        obj.SortingOrder = 2;

        var trail = obj.AddComponent<Trail>();
        trail.Width = l.TrailWidth;
        trail.Lifetime = l.TrailLifetime;
        trail.Color = Color.FromHex(l.TrailColor);

        (l.Main ?? new ProjectileLook.Sparks()).GetLook().ApplyTo(obj.AddComponent<ParticleEmitter>());
        for (int i = 0; i < (l.Extra?.Count ?? 0); i++)
        {
            if (l.Extra![i] == null) continue;
            var child = obj.CreateChild("Glint" + i);
            child.SortingLayer = SortingLayers.Effect;
            child.SortingOrder = 1;
            l.Extra[i].GetLook().ApplyTo(child.AddComponent<ParticleEmitter>());
        }

        var body = obj.AddComponent<SpriteRenderer>();
        body.Sprite = l.Sprite;
        body.Size = new Vector2(l.Size, l.Size);
        body.Variant = l.IsUpgrade ? 1 : 0;

        // Last, so the projectile finds every emitter when it first wakes.
        obj.AddComponent(NewProjectile(l));
    }

    private static Bullet_Base NewProjectile(ProjectileLook l)
    {
        Bullet_Base b = l.Class switch
        {
            ProjectileLook.Behaviour.Normal => new Bullet_Normal { IsUpgrade = l.IsUpgrade },
            ProjectileLook.Behaviour.Slow => new Bullet_Slow { IsUpgrade = l.IsUpgrade, TimeStun = l.TimeStun },
            ProjectileLook.Behaviour.Crit => new Bullet_Crit { IsUpgrade = l.IsUpgrade },
            ProjectileLook.Behaviour.Stun => new Bullet_Stun { IsUpgrade = l.IsUpgrade },
            _ => new Bullet_Base { IsUpgrade = l.IsUpgrade },
        };
        b.ID = l.Kind;
        return b;
    }
}
