using Tessera.Engine;

/// <summary>The game the replay screen shows, handed over when it opens.</summary>
public static class ReplayRequest
{
    private static readonly HostSlot<Watching> current = new();

    public static Watching? Current => current.Value;

    /// <summary>Opens the replay screen on the game.</summary>
    public static void Open(Watching watching)
    {
        current.Value = watching ?? throw new ArgumentNullException(nameof(watching));
        SceneManager.LoadScene(SceneIndex.REPLAY);
    }

    /// <summary>Opens the replay screen on the game in a record file; when it is refused, returns why and opens nothing.</summary>
    public static string? OpenFile(string path)
    {
        FoundLevel? found = null;
        var imported = RecordFiles.Import(path, header => (found = RecordLevels.Find(header, null, RecordFiles.DayNamed(path), out _))?.Content);
        if (imported.Refused)
        {
            Log.Warning("The record {0} was refused: {1}.", path, imported.Refusal!);
            return imported.Refusal;
        }
        Open(new Watching(imported.Record!, imported.Level!, found!.Title));
        return null;
    }
}
