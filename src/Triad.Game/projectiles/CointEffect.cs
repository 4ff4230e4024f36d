using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Services;

namespace Triad.Game.Projectiles;

/// <summary>
/// The coin a killed monster drops. It flies to the world point under the gold counter and pays
/// the kill's 1 gold when it gets there; before the first wave has begun it pays nothing but
/// still rings.
/// </summary>
public class CointEffect : Component
{
    /// <summary>Where the coin flies, in world coordinates; (0, 0) means it has no target.</summary>
    public Vector2 Target;

    /// <summary>World units per second.</summary>
    public float Speed = 5;

    /// <summary>Puts the coin where <paramref name="origin"/> is.</summary>
    public void SetOrrigin(GameObject origin) => Position = origin.Position;

    /// <summary>Aims at the world point under <paramref name="target"/>'s place on the screen.</summary>
    public void SetTarget(GameObject target)
    {
        var rect = target.GetComponent<LayoutRect>();
        var screen = rect != null ? rect.ScreenCenter : new Vector2(target.Position.X, target.Position.Y);
        var world = World.MainCamera.ScreenToWorld(screen);
        Target = new Vector2(world.X, world.Y);
    }

    protected override void Update()
    {
        if (Target == Vector2.Zero) return;
        var here = new Vector2(Position.X, Position.Y);
        if (Vector2.Distance(here, Target) >= 0.1f)
        {
            var next = Motion.MoveTowards(here, Target, Speed * Time.DeltaTime);
            Position = new Vector3(next, 0);
            return;
        }
        var match = GameController.Instan;
        if (match != null && match.Level >= 0) match.Gold += 1;
        GameSounds.Play(World, "ping");
        Target = Vector2.Zero;
        GameObject.SetActive(false);
    }
}
