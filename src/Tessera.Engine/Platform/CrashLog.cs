namespace Tessera.Engine;

/// <summary>
/// Puts an exception that nothing caught, on any thread, into the log of the host that installed it, with its
/// stack trace, before the process ends; a task's exception that nobody looked at is logged as well (and ends
/// nothing). The handlers go when that host ends.
/// </summary>
public static class CrashLog
{
    private static readonly HostLocal<Handlers> handlers = new(static () => new Handlers(HostState.Current));

    public static void Install() => _ = handlers.Value;

    // The process's events arrive on threads of no host: each handler enters the host it was installed in.
    private sealed class Handlers : IDisposable
    {
        private readonly HostState host;

        public Handlers(HostState host)
        {
            this.host = host;
            AppDomain.CurrentDomain.UnhandledException += Unhandled;
            TaskScheduler.UnobservedTaskException += Unobserved;
        }

        public void Dispose()
        {
            AppDomain.CurrentDomain.UnhandledException -= Unhandled;
            TaskScheduler.UnobservedTaskException -= Unobserved;
        }

        private void Unhandled(object? sender, UnhandledExceptionEventArgs e)
        {
            using var entered = host.EnterToFinish();
            Log.Error("Tessera ends on an error nothing caught: {0}", e.ExceptionObject);
            Log.Flush();
        }

        private void Unobserved(object? sender, UnobservedTaskExceptionEventArgs e)
        {
            using var entered = host.EnterToFinish();
            Log.Error("A background task failed and nothing looked at it: {0}", e.Exception);
            Log.Flush();
            e.SetObserved();
        }
    }
}
