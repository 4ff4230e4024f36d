using System.Numerics;
using Triad.Engine.Animation;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the range circle around a selected or dragged tower: 51 points of a line from 20° on,
/// 7.2° apart, the last on the first so the line closes. It redraws only when the circle moved
/// or changed size since the last drawing.
/// </summary>
public sealed class RangeCircle
{
    /// <summary>The circle's points.</summary>
    public const int Points = 51;

    private Vector3 _at = new(float.NaN, 0, 0);
    private float _range = float.NaN;

    /// <summary>Draws the circle of <paramref name="range"/> world units around <paramref name="at"/> on <paramref name="line"/>.</summary>
    public void Draw(Polyline? line, Vector3 at, float range)
    {
        _at = at;
        _range = range;
        if (line == null) return;
        if (line.PositionCount != Points) line.PositionCount = Points;
        const float deg = MathF.PI / 180f;
        for (int i = 0; i < Points; i++)
        {
            float a = (20f + 7.2f * i) * deg;
            line.SetPosition(i, new Vector3(at.X + MathF.Sin(a) * range, at.Y + MathF.Cos(a) * range, 0));
        }
    }

    /// <summary>Draws the circle unless it was last drawn at the same place with the same size.</summary>
    public void DrawIfChanged(Polyline? line, Vector3 at, float range)
    {
        if (at == _at && range == _range) return;
        Draw(line, at, range);
    }
}
