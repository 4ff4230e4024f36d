using System.Numerics;

namespace Triad.Game.Core;

/// <summary>Straight-line movement and the position tolerance the game's arrivals use.</summary>
public static class Motion
{
    /// <summary>Two positions closer than this count as the same place.</summary>
    public const float Tolerance = 0.00001f;

    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Tolerance * Tolerance;

    /// <summary>Moves from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }
}
