using System.Collections;

namespace Tessera.Engine;

/// <summary>
/// A running routine of a component. A yielded <see cref="IEnumerator"/> runs as a sub-routine
/// at once, and the outer one goes on in the same step when it ends; a yielded
/// <see cref="Routine"/> is waited for. Any other yielded value waits for the next frame.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = [];
    private WaitKind wait;
    private double secondsLeft;
    private Func<bool>? condition;
    private Routine? awaited;
    private int lastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Add(body);
    }

    private Routine(Component owner)
    {
        Owner = owner;
        IsDone = true;
    }

    private enum WaitKind
    {
        NextFrame,
        Seconds,
        Until,
        EndOfFrame,
        Routine,
    }

    public bool IsDone { get; private set; }

    internal Component Owner { get; }

    // Small tolerance so that n frames of dt make up n * dt seconds despite float rounding.
    private const double SECONDS_TOLERANCE = 1e-5;

    /// <summary>Ends the routine; it is not stepped again.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        stack.Clear();
        condition = null;
        awaited = null;
        Owner.RoutineEnded(this);
        RoutineRunner.MarkEnded();
    }

    internal static Routine Finished(Component owner) => new(owner);

    /// <summary>Called once per frame in the routine stage, with the frame's clock; steps the routine when its wait is over.</summary>
    internal void Resume(int frame, float deltaTime)
    {
        if (IsDone || lastStepFrame == frame)
        {
            return;
        }
        switch (wait)
        {
            case WaitKind.NextFrame:
                Step();
                break;
            case WaitKind.Seconds:
                secondsLeft -= deltaTime;
                if (secondsLeft <= SECONDS_TOLERANCE)
                {
                    Step();
                }
                break;
            case WaitKind.Until:
                if (ConditionHolds())
                {
                    Step();
                }
                break;
            case WaitKind.Routine:
                if (awaited!.IsDone)
                {
                    Step();
                }
                break;
            case WaitKind.EndOfFrame:
                break;
        }
    }

    internal void ResumeAtEndOfFrame()
    {
        if (!IsDone && wait == WaitKind.EndOfFrame)
        {
            Step();
        }
    }

    internal void Step()
    {
        lastStepFrame = Time.FrameCount;
        while (!IsDone)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                Stop();
                return;
            }
            if (IsDone)
            {
                return;
            }
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            if (Await(top.Current))
            {
                return;
            }
        }
    }

    // Returns false when the yielded value is a sub-routine to run at once.
    private bool Await(object? yielded)
    {
        condition = null;
        awaited = null;
        switch (yielded)
        {
            case IEnumerator nested:
                stack.Add(nested);
                return false;
            case WaitSeconds seconds:
                wait = WaitKind.Seconds;
                secondsLeft = seconds.Seconds;
                return true;
            case WaitUntil until:
                wait = WaitKind.Until;
                condition = until.Condition;
                return true;
            case WaitEndOfFrame:
                wait = WaitKind.EndOfFrame;
                return true;
            case Routine other when other != this:
                wait = WaitKind.Routine;
                awaited = other;
                return true;
            default:
                wait = WaitKind.NextFrame;
                return true;
        }
    }

    private bool ConditionHolds()
    {
        try
        {
            return condition!();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Stop();
            return false;
        }
    }
}
