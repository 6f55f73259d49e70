using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The game-data file as the game writes it after every changed frame: the whole store of a game in
/// progress (a 9 x 9 board, three pieces, the looks of both and twenty other keys) made in memory,
/// written to a temporary file on the disk of the temporary directory, flushed to the disk and renamed
/// over the file. The move followed by its write is <see cref="Tessera.Benchmarks.MoveBenchmarks.Move"/>.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var board = new IArray(9, 9);
        for (var i = 0; i < board.Length; i += 3)
        {
            board[i].value = 1;
        }
        IPlayerPrefs.Set(Settings.CURRENT_BOARD, board);
        IPlayerPrefs.Set(Settings.CURRENT_PIECE, new List<string> { Guid.Empty.ToString(), "6f1c3b0e-2a57-4d7e-9a51-0d1d2c9b7e11", "0c9d52e4-8b6a-4f0f-b1de-3e0a6c5d2f90" });
        IPlayerPrefs.Set(Settings.CURRENT_LOOK, Enumerable.Range(0, board.Length + 3).Select(i => i % 3 == 0 ? "amber" : string.Empty).ToList());
        for (var i = 0; i < 20; i++)
        {
            IPlayerPrefs.SetInt("KEY_" + i, i * 37);
        }
        IPlayerPrefs.Save();
        if (IPlayerPrefs.CannotSave)
        {
            throw new InvalidOperationException("The benchmark's data directory refuses the file.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void WriteFile() => IPlayerPrefs.Save();
}
