using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Input;

/// <summary>
/// Something the pointer can press. Only shapes that catch taps take part; the topmost one under
/// the pointer receives the object's press, over and release handlers.
/// Screen widgets are above world objects; among world shapes the higher sorting layer, then the
/// higher order, then the later object in tree order is on top.
/// </summary>
public abstract class HitShape : Component
{
    public bool CatchesTaps { get; set; } = true;

    /// <summary>True for screen-space widgets (tested in virtual pixels), false for world shapes.</summary>
    public abstract bool IsScreenSpace { get; }

    public abstract bool Contains(Vector2 screenPoint, Vector3 worldPoint);
}
