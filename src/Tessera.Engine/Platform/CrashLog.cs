namespace Tessera.Engine;

/// <summary>
/// Puts an exception that nothing caught, on any thread, into the log with its stack trace before the process
/// ends; a task's exception that nobody looked at is logged as well (and ends nothing).
/// </summary>
public static class CrashLog
{
    private static bool installed;

    public static void Install()
    {
        if (installed)
        {
            return;
        }
        installed = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Log.Error("Tessera ends on an error nothing caught: {0}", e.ExceptionObject);
            Log.Flush();
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Error("A background task failed and nothing looked at it: {0}", e.Exception);
            Log.Flush();
            e.SetObserved();
        };
    }
}
