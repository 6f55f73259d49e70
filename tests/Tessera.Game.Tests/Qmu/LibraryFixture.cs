using qmu;
using Tessera.Engine;

/// <summary>
/// A fresh headless engine and the utility library as at the start of a run, with its logger writing (as in
/// the development editor) so tests can read the lines it makes.
/// </summary>
public abstract class LibraryFixture : IDisposable
{
    protected LibraryFixture()
    {
        Host = new HeadlessHost();
        CLog.SetEnabledDeviceLog(true);
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        Host.Dispose();
    }

    protected IReadOnlyList<string> Lines(LogLevel level) => Host.Log.Messages(level);
}
