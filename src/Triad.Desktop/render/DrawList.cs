using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Desktop.Render;

public enum DrawKind : byte { Sprite, Skeleton, Polyline, Particles, Trail, WorldText }

/// <summary>One world-space thing to draw, with the keys it is sorted by.</summary>
public readonly record struct DrawItem(Component Component, DrawKind Kind, int Layer, int Order, int Sequence);

/// <summary>
/// The world-space drawables of the shown tree in drawing order: sorting layer (back to front),
/// then order in the layer, then tree order. Collecting walks the tree once into a reused list
/// and sorts it with a cached comparison, so a frame allocates nothing. Reads the tree only.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> ByDrawingOrder = Compare;
    private readonly List<DrawItem> _items = new(1024);
    private int _sequence;

    public int Count => _items.Count;
    public DrawItem this[int index] => _items[index];

    public void Collect(World world)
    {
        _items.Clear();
        _sequence = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        _items.Sort(ByDrawingOrder);
    }

    private void Visit(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            DrawKind kind;
            switch (c)
            {
                case SpriteRenderer: kind = DrawKind.Sprite; break;
                case SkeletonAnimation: kind = DrawKind.Skeleton; break;
                case Polyline: kind = DrawKind.Polyline; break;
                case ParticleEmitter: kind = DrawKind.Particles; break;
                case Trail: kind = DrawKind.Trail; break;
                case WorldText: kind = DrawKind.WorldText; break;
                default: continue;
            }
            _items.Add(new DrawItem(c, kind, SortingLayers.IndexOf(o.SortingLayer), o.SortingOrder, _sequence++));
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    private static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
