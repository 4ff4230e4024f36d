using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Desktop.Render;

/// <summary>
/// The world-space drawables of the shown tree in drawing order: sorting layer (back to front),
/// then order in the layer, then tree order. Collecting walks the tree once into reused arrays and
/// sorts them by one packed 64-bit key, so a frame allocates nothing and sorts fast. Reads the tree only.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[1024];
    private long[] _keys = new long[1024];
    private int _count;
    private string? _lastLayerName;
    private int _lastLayer;
    private SortingLayerOrder _layers = new();

    public int Count => _count;
    public DrawItem this[int index] => _items[index];

    public void Collect(World world)
    {
        Array.Clear(_items, 0, _count); // drop references to last frame's components
        _count = 0;
        _layers = world.Layers;
        _lastLayerName = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        Array.Sort(_keys, _items, 0, _count);
    }

    private void Visit(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            DrawKind kind;
            switch (c)
            {
                case SpriteRenderer: kind = DrawKind.Sprite; break;
                case SkeletonAnimation: kind = DrawKind.Skeleton; break;
                case Polyline: kind = DrawKind.Polyline; break;
                case ParticleEmitter: kind = DrawKind.Particles; break;
                case Trail: kind = DrawKind.Trail; break;
                case WorldText: kind = DrawKind.WorldText; break;
                case WorldBar: kind = DrawKind.WorldBar; break;
                default: continue;
            }
            if (!c.Enabled) continue;
            Add(new DrawItem(c, kind, LayerOf(o.SortingLayer), o.SortingOrder, _count));
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    private int LayerOf(string name)
    {
        // Objects nearly always use the shared layer constants, so the last answer is usually right.
        if (ReferenceEquals(name, _lastLayerName)) return _lastLayer;
        _lastLayerName = name;
        _lastLayer = _layers.IndexOf(name);
        return _lastLayer;
    }

    private void Add(in DrawItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        _items[_count] = item;
        _keys[_count] = Key(item.Layer, item.Order, item.Sequence);
        _count++;
    }

    /// <summary>Layer (8 bits), order (32 bits, offset to sort negatives first) and tree position (23 bits) in one number.</summary>
    internal static long Key(int layer, int order, int sequence) =>
        ((long)(layer & 0xFF) << 55) | ((long)((uint)order ^ 0x80000000u) << 23) | (uint)(sequence & 0x7FFFFF);
}
