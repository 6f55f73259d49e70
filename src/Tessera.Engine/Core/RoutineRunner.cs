namespace Tessera.Engine;

/// <summary>Steps every running routine that a modal admits, oldest first, in the routine stage and at the end of the frame.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> running = [];
    private static bool hasEnded;

    public static int Count => running.Count;

    public static void Start(Routine routine)
    {
        running.Add(routine);
        routine.Step();
    }

    public static void MarkEnded() => hasEnded = true;

    public static void ResumeAll()
    {
        // Routines started during this stage are appended and wait for their next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (Modal.Admits(routine.Owner.SceneObject))
            {
                routine.Resume();
            }
        }
        Compact();
    }

    public static void ResumeEndOfFrame()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (Modal.Admits(routine.Owner.SceneObject))
            {
                routine.ResumeAtEndOfFrame();
            }
        }
        Compact();
    }

    public static void Reset()
    {
        running.Clear();
        hasEnded = false;
    }

    private static void Compact()
    {
        if (hasEnded)
        {
            hasEnded = false;
            running.RemoveAll(static routine => routine.IsDone);
        }
    }
}
