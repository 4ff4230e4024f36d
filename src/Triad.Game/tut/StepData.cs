using Triad.Engine.Scene;

namespace Triad.Game.Tut;

/// <summary>
/// One step of the scripted tutorial: where the hand rests (position 0, whose button a "next" tap
/// presses) and, for a moving step, where its gesture ends (position 1); the caption; and the
/// action the scene binds to the step, run when it becomes current.
/// </summary>
public sealed class StepData
{
    public List<GameObject> StepPos = new();
    public bool IsMoving;
    public Action? Event;
    public string Description = "";
}
