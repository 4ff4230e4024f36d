using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>A line through world points (a path to walk, a circle). Points are read and written.</summary>
public sealed class Polyline : Component
{
    private readonly List<Vector3> _points = new();

    public Render.Color Color { get; set; } = Render.Color.White;
    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;
    public bool Loop { get; set; }
    /// <summary>Points are in world space (true) or relative to the object (false).</summary>
    public bool UseWorldSpace { get; set; } = true;
    public int Version { get; private set; }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(Vector3.Zero);
            Version++;
        }
    }

    public Vector3 GetPosition(int index) => _points[index];
    public void SetPosition(int index, Vector3 p) { _points[index] = p; Version++; }
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
        Version++;
    }

    /// <summary>The point as a world position (applies the object's transform for local points).</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : GameObject.TransformPoint(_points[index]);

    /// <summary>The sum of the straight segments between consecutive points.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < _points.Count; i++) l += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
            return l;
        }
    }
}
