/*
 * Runs a stack of nested iterators as one routine, with the last entry being the one that
 * advances. Step moves it to a yield and stores the wait as a Kind plus the field that kind needs,
 * and Ready tests that record in later frames. Step itself checks no wait, so Ready has to return
 * true before each resume.
 */
using System.Collections;
using Triad.Engine.Loop;

namespace Triad.Engine.Scene;

/// <summary>A running routine: a C# iterator stepped by the world once per frame after the per-frame steps.</summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { NextFrame, Scaled, Unscaled, Until, While, Waitable }

    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal IWaitable? Waitable;
    internal long YieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    /// <summary>
    /// Lets one routine yield another; Step does not clear IsRunning, so its caller must do so to
    /// release the waiter.
    /// </summary>
    bool IWaitable.KeepWaiting => IsRunning;

    internal bool Ready(GameTime time)
    {
        // Even a zero-second wait costs a frame: a yield in frame 10 resumes in frame 11 at the
        // earliest.
        if (time.FrameCount <= YieldFrame) return false;
        switch (Kind)
        {
            case WaitKind.Scaled: return time.TimeSinceStart >= ResumeAt;
            case WaitKind.Unscaled: return time.UnscaledTimeSinceStart >= ResumeAt;
            case WaitKind.Until: return Condition!();
            case WaitKind.While: return !Condition!();
            case WaitKind.Waitable: return !Waitable!.KeepWaiting;
            default: return true;
        }
    }

    /// <summary>Runs the routine up to its next yield; returns false when it has finished.</summary>
    internal bool Step(GameTime time)
    {
        while (Stack.Count > 0)
        {
            var top = Stack[^1];
            if (!top.MoveNext())
            {
                // The iterator below continues within this same call, so finishing a nested one
                // costs no extra frame.
                Stack.RemoveAt(Stack.Count - 1);
                continue;
            }
            YieldFrame = time.FrameCount;
            Condition = null;
            Waitable = null;
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame; return true;
                case WaitForSeconds w:
                    // The deadline is fixed here: 0.5 seconds yielded at time 2.0 gives 2.5,
                    // whatever Seconds becomes later.
                    Kind = WaitKind.Scaled; ResumeAt = time.TimeSinceStart + w.Seconds; return true;
                case WaitForSecondsRealtime r:
                    Kind = WaitKind.Unscaled; ResumeAt = time.UnscaledTimeSinceStart + r.Seconds; return true;
                case WaitUntil u:
                    Kind = WaitKind.Until; Condition = u.Condition; return true;
                case WaitWhile ww:
                    Kind = WaitKind.While; Condition = ww.Condition; return true;
                // Precedes the IWaitable case, so an object that is both gets run, starting in
                // this call, rather than polled.
                case IEnumerator nested:
                    Stack.Add(nested); continue;
                case IWaitable waitable:
                    Kind = WaitKind.Waitable; Waitable = waitable; return true;
                default:
                    Kind = WaitKind.NextFrame; return true;
            }
        }
        return false;
    }
}
