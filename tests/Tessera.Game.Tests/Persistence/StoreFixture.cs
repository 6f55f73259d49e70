using Tessera.Engine;
using Vantor;

/// <summary>A fresh engine with its own data directory, and the game's stores as at the start of a run.</summary>
public abstract class StoreFixture : IDisposable
{
    protected StoreFixture()
    {
        Host = new HeadlessHost();
        ResetStores();
    }

    protected HeadlessHost Host { get; }

    protected string DataGamePath => Path.Combine(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE);

    protected const string ProblemMessage = "[Data] Player Data got problem :( sorry to create new one.";

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        ResetStores();
        Host.Dispose();
    }

    /// <summary>As a new run of the program: the store is read again from the file on its next use.</summary>
    protected static void Restart()
    {
        IPlayerPrefs.Reset();
        Settings.Reset();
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

    private static void ResetStores()
    {
        IPlayerPrefs.Reset();
        Settings.Reset();
    }
}
