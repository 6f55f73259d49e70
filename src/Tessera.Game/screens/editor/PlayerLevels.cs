using System.Text;
using Tessera.Engine;

/// <summary>
/// The levels the player made, one file each in the folder "levels" of the data directory, in the form of
/// the game's own levels with a name. Every file goes through the level reader before it is written, and is
/// written whole or not at all.
/// </summary>
public static class PlayerLevels
{
    public const string FOLDER = "levels";
    public const string EXTENSION = ".json";

    /// <summary>A level file is a few hundred bytes; anything far larger is not one.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024;

    public static string Folder => Path.Combine(Application.PersistentDataPath, FOLDER);

    public static string PathOf(string id) => Path.Combine(Folder, id + EXTENSION);

    public static bool Exists(string id) => Storage.Files.Exists(PathOf(id));

    /// <summary>Checks the draft with the reader, then writes it; a refused draft throws and writes nothing.</summary>
    public static OwnLevel Save(LevelDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        var text = draft.ToJson();
        var own = LevelResourceReader.ReadOwn(text, LevelResource.Instance, draft.id + EXTENSION);
        Storage.Files.CreateDirectory(Folder);
        AtomicFile.Replace(PathOf(draft.id), Encoding.UTF8.GetBytes(text));
        return own;
    }

    /// <summary>Writes the draft to a file of the player's choice, checked as <see cref="Save"/> checks it.</summary>
    public static void Export(LevelDraft draft, string path)
    {
        ArgumentNullException.ThrowIfNull(draft);
        var text = draft.ToJson();
        _ = LevelResourceReader.ReadOwn(text, LevelResource.Instance, Path.GetFileName(path));
        AtomicFile.Replace(path, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Deletes the saved level, then forgets its kept games, unless another saved level has the same content and
    /// so plays them too. A disk failure throws before anything is gone; kept games that stay after a failed
    /// write of the database are refused when watched, their level gone.
    /// </summary>
    public static void Delete(OwnLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Storage.Files.Delete(PathOf(level.Level.id));
        Storage.Files.FlushDirectory(Folder);
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        var content = LevelContents.From(level.Level, lineScore);
        if (All().Any(other => LevelContents.From(other.Level, lineScore).Hash == content.Hash))
        {
            return;
        }
        KeptGames.Table?.Forget(StatisticsTable.OWN, RecordsTable.LevelOf(StatisticsTable.OWN, null, content, null));
    }

    /// <summary>
    /// Reads a level file from anywhere, refusing what the reader refuses, a file too large to be a level
    /// and one that is not UTF-8 text, each with an <see cref="InvalidAssetException"/> that says why.
    /// Nothing is written.
    /// </summary>
    public static OwnLevel Read(string path)
    {
        var file = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = Storage.Files.ReadAllBytes(path, MAX_FILE_BYTES);
        }
        catch (InvalidDataException)
        {
            throw new InvalidAssetException(file + ": not a level file (a level file is a text of at most " + (MAX_FILE_BYTES / 1024) + " KB).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidAssetException(file + ": the file cannot be read (" + e.Message + ").", e);
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidAssetException(file + ": not a level file (it is not text).", e);
        }

        return LevelResourceReader.ReadOwn(text, LevelResource.Instance, file);
    }

    /// <summary>Every saved level that reads, by name; one that does not is left on disk and named in the log.</summary>
    public static List<OwnLevel> All()
    {
        var levels = new List<OwnLevel>();
        if (!Directory.Exists(Folder))
        {
            return levels;
        }

        foreach (var path in Directory.EnumerateFiles(Folder, "*" + EXTENSION))
        {
            try
            {
                levels.Add(Read(path));
            }
            catch (InvalidAssetException e)
            {
                Log.Warning("[Levels] {0} is left out: {1}", path, e.Message);
            }
        }

        levels.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
        return levels;
    }
}
