/*
 * Holds started routines in one list and resumes them in two passes, ResumeAll for ordinary waits
 * and ResumeEndOfFrame for end-of-frame waits. A routine that ends only raises a flag through
 * MarkEnded; each pass finishes with Compact, which drops the finished ones. Nothing leaves the
 * list mid-walk, so indexes stay valid.
 */
namespace Tessera.Engine;

/// <summary>Steps every running routine that a modal admits, oldest first, in the routine stage and at the end of the frame.</summary>
internal static class RoutineRunner
{
    private static readonly HostLocal<Routines> routines = new(static () => new Routines());

    public static int Count => routines.Value.running.Count;

    public static void Start(Routine routine)
    {
        // Added before its first step, so a routine started inside that step lands behind it and
        // the list stays oldest first.
        routines.Value.running.Add(routine);
        routine.Step();
    }

    public static void MarkEnded() => routines.Value.hasEnded = true;

    public static void ResumeAll()
    {
        var state = routines.Value;
        var running = state.running;
        // This is the live list, so a modal opened by one routine already holds back those after
        // it.
        var open = Modal.Open;
        var frame = Time.FrameCount;
        var deltaTime = Time.DeltaTime;
        // Routines started during this stage are appended and wait for their next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (Modal.Admits(open, routine.Owner.SceneObject))
            {
                routine.Resume(frame, deltaTime);
            }
        }
        Compact(state);
    }

    public static void ResumeEndOfFrame()
    {
        var state = routines.Value;
        var running = state.running;
        var open = Modal.Open;
        // Fixed up front: with 3 running, a fourth started here waits for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (Modal.Admits(open, routine.Owner.SceneObject))
            {
                routine.ResumeAtEndOfFrame();
            }
        }
        Compact(state);
    }

    private static void Compact(Routines state)
    {
        if (state.hasEnded)
        {
            state.hasEnded = false;
            state.running.RemoveAll(static routine => routine.IsDone);
        }
    }

    private sealed class Routines
    {
        public readonly List<Routine> running = [];
        public bool hasEnded;
    }
}
