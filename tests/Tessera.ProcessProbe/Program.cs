using Tessera.Engine;

// Tessera.ProcessProbe DATA_DIRECTORY hold|thread|task|save STEP
//   hold       takes the directory's instance lock, says "held" and waits for its input to end
//   thread     logs into the directory, then an exception nothing catches ends a thread and the process
//   task       logs into the directory, then a failed task nobody looked at is collected
//   save STEP  saves the preference "state" as "first", then as "second", and is killed at STEP of that
//              second write by its writer (see KillingDisk)
if (!(args.Length == 2 && args[1] is "hold" or "thread" or "task") && !(args.Length == 3 && args[1] == "save" && KillingDisk.Steps.Contains(args[2])))
{
    Console.Error.WriteLine("usage: Tessera.ProcessProbe DATA_DIRECTORY hold|thread|task|save " + string.Join('|', KillingDisk.Steps));
    return 2;
}
using var state = new HostState();
using var entered = state.Enter();
Application.PersistentDataPath = args[0];
if (args[1] == "save")
{
    Storage.Files = new KillingDisk(args[2]);
    PlayerPrefs.SetString("state", "first");
    PlayerPrefs.Save();
    PlayerPrefs.SetString("state", "second");
    PlayerPrefs.Save();
    Console.WriteLine("not killed");
    return 0;
}
if (args[1] == "hold")
{
    if (!InstanceLock.TryAcquire(Application.PersistentDataPath, out var held))
    {
        Console.WriteLine("busy");
        return 1;
    }
    using (held)
    {
        Console.WriteLine("held");
        Console.In.ReadToEnd();
    }
    return 0;
}
CrashLog.Install();
Log.Info("probe started");
if (args[1] == "thread")
{
    var thread = new Thread(Probe.FailOnAThread);
    thread.Start();
    thread.Join();
}
else
{
    var reported = false;
    TaskScheduler.UnobservedTaskException += (_, _) => reported = true;
    Probe.ForgetAFailedTask();
    // the pool thread that ran the task may hold it a little longer on a busy machine: collect until it is found
    for (var round = 0; round < 200 && !Volatile.Read(ref reported); round++)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Thread.Sleep(5);
    }
}
Log.Info("probe ended");
return 0;

internal static class Probe
{
    public static void FailOnAThread() => throw new InvalidOperationException("the probe's thread failed");

    // Not inlined, so nothing of the task stays reachable from the caller's frame; waited for without being looked at.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static void ForgetAFailedTask()
    {
        var task = Task.Run(FailInATask);
        SpinWait.SpinUntil(() => task.IsCompleted);
    }

    private static void FailInATask() => throw new InvalidOperationException("the probe's task failed");
}
