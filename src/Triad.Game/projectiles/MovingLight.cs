/*
 * Re-reads its target's position on each update, so a moving target is followed, and stays idle
 * until a target is set.
 */
using Triad.Engine.Scene;
using Triad.Game.Core;

namespace Triad.Game.Projectiles;

/// <summary>Flies its object straight at another and switches itself off on arrival.</summary>
public class MovingLight : Component
{
    public GameObject? Target;
    public float Speed;

    public void SetTarget(GameObject target, float speed)
    {
        Target = target;
        Speed = speed;
    }

    protected override void Update()
    {
        if (Target == null) return;
        var goal = Target.Position;
        // Tested before the step, so the object is hidden one update after the step that reached
        // the goal.
        if (Motion.Same(Position, goal))
        {
            GameObject.SetActive(false);
            return;
        }
        Position = Motion.MoveTowards(Position, goal, Speed * Time.DeltaTime);
    }
}
