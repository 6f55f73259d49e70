using Tessera.Engine;

/// <summary>
/// The kept games, a list frame: the last ones and the bests, each to watch or export; and a record file
/// to import, by the path in its field (the exports folder to start with). A refusal is said on its line.
/// </summary>
public class GamesUI : View
{
    public TextField? path;
    public UIText? status;

    // Rows go down from this offset below the frame's top edge.
    public float firstRowY = -230f;
    public float rowHeight = 110f;

    private List<KeptGame> games = [];

    /// <summary>What the frame lists now.</summary>
    public IReadOnlyList<KeptGame> Games => games;

    public override System.Collections.IList GetData() => games;

    public void Say(string text)
    {
        if (status.IsAlive())
        {
            status.Text = text;
        }
    }

    /// <summary>The file the import reads: the newest in the exports folder, or what the player typed.</summary>
    public string ImportPath { get; set; } = string.Empty;

    public void Import()
    {
        if (path is { Editing: true })
        {
            path.Keep();
        }
        if (ReplayRequest.OpenFile(ImportPath) is { } refusal)
        {
            Say("Not imported: " + refusal);
        }
    }

    protected override void OnEnable()
    {
        Say(string.Empty);
        ImportPath = Newest(RecordFiles.ExportsDirectory) ?? RecordFiles.ExportsDirectory + Path.DirectorySeparatorChar;
        KeptGames.Table?.List(OnLoaded);
    }

    private static string? Newest(string directory)
    {
        try
        {
            return new DirectoryInfo(directory).EnumerateFiles("*" + RecordFiles.EXTENSION).OrderByDescending(file => file.LastWriteTimeUtc).FirstOrDefault()?.FullName;
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            return null;
        }
    }

    private void OnLoaded(IReadOnlyList<KeptGame> kept)
    {
        if (!this.IsAlive())
        {
            return;
        }
        games = KeptGames.Listed(kept);
        if (SceneObject.ActiveInHierarchy)
        {
            Generate();
        }
        if (games.Count == 0)
        {
            Say("No games kept yet");
        }
    }
}
