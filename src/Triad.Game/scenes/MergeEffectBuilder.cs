using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Towers;

namespace Triad.Game.Scenes;

/// <summary>
/// The merge effect of a match: the figure (a tower look on a halo, a little larger than a tower)
/// that stands over the merged tower, three lights with a streak and sparks that fly to it from
/// the merged towers, and the burst when they arrive.
/// </summary>
public static class MergeEffectBuilder
{
    /// <summary>Where the figure waits between merges; each merge puts it over its merged tower.</summary>
    public static readonly Vector3 FigureAt = new(0, -1.0f, 0);

    /// <summary>The figure's size against a tower's: big enough to read the new level, too small to cover a neighbour.</summary>
    public const float FigureScale = 1.1f;

    public const int LightCount = 3;

    public static UpgradeEffectController Build(World world)
    {
        var root = world.CreateObject("MergeEffect");
        var effect = root.AddComponent<UpgradeEffectController>();

        var figure = root.CreateChild("Figure");
        figure.Position = FigureAt;
        figure.SortingLayer = SortingLayers.Effect;
        figure.SortingOrder = 2;
        figure.LocalScale = new Vector3(TowerFactory.TowerScale * FigureScale, TowerFactory.TowerScale * FigureScale, 1);
        var halo = figure.CreateChild("Halo");
        halo.SortingLayer = SortingLayers.Effect;
        halo.SortingOrder = 0;
        var h = halo.AddComponent<SpriteRenderer>();
        h.Sprite = "draw/halo";
        h.Size = new Vector2(1.2f, 1.2f);
        effect.AnimMain = figure.AddComponent<SkeletonAnimation>();
        figure.SetActive(false);

        for (int i = 0; i < LightCount; i++)
        {
            var light = root.CreateChild("Light" + i);
            light.SortingLayer = SortingLayers.Effect;
            light.SortingOrder = 6;
            light.Position = FigureAt;
            var s = light.AddComponent<SpriteRenderer>();
            s.Sprite = "draw/light";
            s.Size = new Vector2(0.55f, 0.55f);
            var trail = light.AddComponent<Trail>();
            trail.Lifetime = 0.3f;
            trail.Width = 0.22f;
            trail.Color = Palette.MergeGlow;
            EmitterLooks.MergeSparks.ApplyTo(light.AddComponent<ParticleEmitter>());
            light.AddComponent<MergeLight>();
            light.SetActive(false);
            effect.Light.Add(light);
        }

        var boom = root.CreateChild("KaBoom");
        boom.Position = FigureAt;
        boom.SortingLayer = SortingLayers.Effect;
        boom.SortingOrder = 8;
        EmitterLooks.MergeBurst.ApplyTo(boom.AddComponent<ParticleEmitter>());
        boom.SetActive(false);
        effect.KaBoom = boom;
        return effect;
    }
}
