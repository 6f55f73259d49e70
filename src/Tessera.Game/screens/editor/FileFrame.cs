using Tessera.Engine;

/// <summary>
/// Export and import of a level file: the path in a field, the level written there whole, or read from there
/// through the level reader. A refused file writes nothing and the frame shows the reader's message; a level
/// that would replace a saved one of the same id asks first.
/// </summary>
public sealed class FileFrame : MonoFrame
{
    public EditorScreen? screen;
    public UIText? message;
    public string path = string.Empty;

    /// <summary>Where a level is exported to, when no other path was typed: a folder beside the player's levels.</summary>
    public static string DefaultPath(LevelDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        return Path.Combine(Application.PersistentDataPath, "exports", FileNames.Safe(draft.name, "level") + PlayerLevels.EXTENSION);
    }

    public string ReadPath() => path.Length == 0 ? DefaultPath(EditorSession.Current.Draft) : path;

    public void KeepPath(string typed) => path = typed;

    public void Export()
    {
        var target = ReadPath();
        try
        {
            Storage.Files.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            PlayerLevels.Export(EditorSession.Current.Draft, target);
            Say("Exported to " + target);
        }
        catch (InvalidAssetException refused)
        {
            Say(refused.Message);
        }
        catch (Exception e) when (Storage.IsDiskFailure(e))
        {
            Say("Not exported: " + e.Message);
        }
    }

    public void Import()
    {
        OwnLevel level;
        try
        {
            level = PlayerLevels.Read(ReadPath());
        }
        catch (InvalidAssetException refused)
        {
            Say(refused.Message);
            return;
        }

        if (PlayerLevels.Exists(level.Level.id))
        {
            HUD1.Instance?.ShowYesNoPopup("Replace", "Keep", "Replace your level \"" + Saved(level.Level.id) + "\" with \"" + level.Name + "\"?", () => Take(level), () => Say("Nothing imported."));
        }
        else
        {
            Take(level);
        }
    }

    protected override void OnEnable() => Say(string.Empty);

    private static string Saved(string id)
    {
        try
        {
            return PlayerLevels.Read(PlayerLevels.PathOf(id)).Name;
        }
        catch (InvalidAssetException)
        {
            return id;
        }
    }

    private void Take(OwnLevel level)
    {
        try
        {
            PlayerLevels.Save(LevelDraft.From(level, LevelResource.Instance));
        }
        catch (Exception e) when (Storage.IsDiskFailure(e))
        {
            Say("Not imported: " + e.Message);
            return;
        }

        screen?.Open(level);
        Say("Imported \"" + level.Name + "\" into My levels");
    }

    private void Say(string text)
    {
        if (message.IsAlive())
        {
            message.Text = text;
        }
    }
}
