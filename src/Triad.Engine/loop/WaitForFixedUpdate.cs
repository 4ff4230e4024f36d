namespace Triad.Engine.Loop;

/// <summary>Waits one physics step: the routine resumes in the next frame.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
