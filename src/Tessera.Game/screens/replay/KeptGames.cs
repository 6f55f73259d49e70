using Tessera.Engine;

/// <summary>The kept games of the running game's database: what to list, and their records to watch or export.</summary>
public static class KeptGames
{
    /// <summary>The last games a list shows, and the bests below them up to its rows.</summary>
    public const int LAST = 6;
    public const int ROWS = 9;

    public static RecordsTable? Table => StatisticsTracker.Database?.Records;

    /// <summary>The last games, then the newest bests that are not among them, as many as the rows hold.</summary>
    public static List<KeptGame> Listed(IReadOnlyList<KeptGame> kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var listed = kept.Take(LAST).ToList();
        listed.AddRange(kept.Skip(LAST).Where(game => game.IsBest).Take(ROWS - listed.Count));
        return listed;
    }

    /// <summary>Opens the replay screen on a kept game; <paramref name="refused"/> hears why when it cannot.</summary>
    public static void Watch(KeptGame game, Action<string> refused)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(refused);
        if (Table is not { } table)
        {
            refused("no games are kept here");
            return;
        }
        table.Load(game.Id, bytes =>
        {
            if (bytes is null)
            {
                refused("the game is no longer kept");
            }
            else if (RecordLevels.Watch(bytes, game, out var refusal) is { } watching)
            {
                ReplayRequest.Open(watching);
            }
            else
            {
                refused(refusal!);
            }
        });
    }

    /// <summary>Writes a kept game's record into the exports folder; <paramref name="done"/> hears the file or why not.</summary>
    public static void Export(KeptGame game, Action<string> done)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(done);
        if (Table is not { } table)
        {
            done("no games are kept here");
            return;
        }
        table.Load(game.Id, bytes =>
        {
            if (bytes is null || Tessera.Rules.RecordCodec.Read(bytes, out var record) != Tessera.Rules.RefusalReason.None)
            {
                done("the game's record cannot be read");
                return;
            }
            var path = RecordFiles.DefaultPath(GameName(record!.Header, game), game.Time ?? DateTimeOffset.UtcNow);
            try
            {
                RecordFiles.Export(bytes, path);
                done("saved as " + path);
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                Log.Warning("The record could not be saved as {0}: {1}", path, exception.Message);
                done("it could not be saved (" + exception.Message + ")");
            }
        });
    }

    // What the game was: endless, a level by its number, a daily game by its day, a level of the player's by its name.
    private static string GameName(Tessera.Rules.RecordHeader header, KeptGame game)
    {
        if (header.Mode == Tessera.Rules.GameMode.Endless)
        {
            return "endless";
        }
        switch (game.Mode)
        {
            case StatisticsTable.DAILY when RecordLevels.DayOf(game) is { } day:
                return RecordFiles.DailyName(day);
            case StatisticsTable.OWN:
                return FileNames.Safe(RecordLevels.Find(header, game, out _)?.Title ?? string.Empty, "my-level");
            default:
                return "level-" + (header.LevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
