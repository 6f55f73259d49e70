using Tessera.Engine;

/// <summary>A fresh engine with its own data directory, and so the game's stores as at the start of a run.</summary>
public abstract class StoreFixture : IDisposable
{
    // The first run owns the data directory, so it goes last.
    private HeadlessHost? firstRun;

    protected StoreFixture()
    {
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; private set; }

    protected string DataGamePath => Path.Combine(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE);

    protected const string ProblemMessage = "[Data] Player Data got problem :( sorry to create new one.";

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        Host.Dispose();
        firstRun?.Dispose();
    }

    /// <summary>As a new run of the program after it was killed: a fresh host on the same data directory, whose stores read their files again.</summary>
    protected void Restart()
    {
        var directory = Host.DataDirectory;
        if (firstRun is null)
        {
            firstRun = Host;
        }
        else
        {
            Host.Dispose();
        }
        Host = new HeadlessHost(directory);
    }

    protected string[] DamagedCopies() =>
        Directory.GetFiles(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE + IPlayerPrefs.FileData.DAMAGED_MARK + "*");

    protected static IArray Board(int columns, int rows, params (int Index, int Value, Square.Type Type)[] cells)
    {
        var board = new IArray(columns, rows);
        foreach (var (index, value, type) in cells)
        {
            board[index] = new Square(index, value, type);
        }

        return board;
    }
}
