using System.Runtime.ExceptionServices;
using Tessera.Engine;

/// <summary>
/// The progress of every achievement by id, read once from "achievements.dat" and written back whole by
/// the file's writer: handed over at the end of every frame in which progress changed (the engine's
/// <see cref="Storage"/>), and waited for when a star is collected and at quit. Saves are atomic, and one
/// the disk refused stays pending until a later one succeeds. A damaged file is moved aside before
/// anything replaces it; one this user may not read is left as it is and never written over.
/// </summary>
public sealed class AchievementStorage
{
    public const string FILE_NAME = "achievements.dat";

    private static readonly BackgroundWriter writer = new(CompletedInstance);
    private static AchievementStorage? instance;

    private readonly PendingSave pending = new();
    private readonly Action<Stream> write;
    private Dictionary<string, Achievement.PersistentData> data = new(StringComparer.Ordinal);
    private bool cannotSave;

    // What stopped the last write, for the caller of Save that waits for it.
    private Exception? refusal;

    // The file could not be read, or not moved aside: it is kept as it is, never overwritten.
    private bool keepFile;

    static AchievementStorage() => Storage.AddStore(SaveChangedInstance);

    private AchievementStorage(string path)
    {
        Path = path;
        write = stream => AchievementDataWriter.Write(stream, data);
    }

    public static AchievementStorage Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new AchievementStorage(IPlayerPrefs.FileData.DeviceDataPath + FILE_NAME);
                instance.Reload();
            }

            return instance;
        }
    }

    public string Path { get; }

    /// <summary>Whether progress of the loaded storage cannot reach its file: the last save failed, or the file cannot be read.</summary>
    public static bool CannotSave => instance is { } storage && (storage.cannotSave || storage.keepFile);

    public Dictionary<string, Achievement.PersistentData> Data => data;

    /// <summary>The stored progress under an id; setting null removes it. Memory only: the file follows at the next save.</summary>
    public Achievement.PersistentData? this[string key]
    {
        get => data.GetValueOrDefault(key);
        set
        {
            if (value is null)
            {
                if (data.Remove(key))
                {
                    pending.Changed();
                }
            }
            else
            {
                data[key] = value;
                pending.Changed();
            }
        }
    }

    /// <summary>
    /// Reads the file; a missing, empty or unreadable one leaves no progress. The file is first written by
    /// the first save; an unreadable one with content is kept beside it under a name that says so.
    /// </summary>
    public void Reload()
    {
        data = Read() ?? new Dictionary<string, Achievement.PersistentData>(StringComparer.Ordinal);
    }

    /// <summary>Writes the whole map and waits for it; errors of the disk reach the caller, leave the previous file whole and the save pending.</summary>
    public void Save()
    {
        pending.Changed();
        if (keepFile)
        {
            return;
        }

        HandOver();
        Storage.Wait(writer);
        if (refusal is { } failure)
        {
            refusal = null;
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    public void Save(Dictionary<string, Achievement.PersistentData>? newData)
    {
        this.data = newData ?? throw new InvalidOperationException("Cannot save Achievement Data");
        Save();
    }

    /// <summary>Saves, and keeps the run going when the disk refuses: the first failure after a good save is logged.</summary>
    public void TrySave()
    {
        try
        {
            Save();
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            // the outcome of the write reported it, and the save stays pending
        }
    }

    /// <summary>Forgets the loaded storage, so the next use reads the file again; tests start from here.</summary>
    internal static void Reset()
    {
        instance = null;
        // each host has saves of its own: the store joins those of the host it starts over in, if one runs here
        if (HostState.CurrentOrNull is not null)
        {
            Storage.AddStore(SaveChangedInstance);
        }
    }

    private static void SaveChangedInstance()
    {
        if (instance is { } storage && storage.pending.IsDue && !storage.keepFile)
        {
            storage.HandOver();
        }
    }

    private static void CompletedInstance(Exception? fault) => instance?.Completed(fault);

    private void HandOver()
    {
        refusal = null;
        writer.Submit(Path, write);
        pending.Written();
    }

    private void Completed(Exception? fault)
    {
        refusal = fault;
        if (fault is null)
        {
            if (cannotSave)
            {
                Log.Info("[Achievement] Progress is saved again.");
            }

            cannotSave = false;
            return;
        }

        pending.Refused();
        if (!cannotSave)
        {
            Log.Error("[Achievement] Progress could not be saved ({0}); the file keeps the progress of the last save.", fault.Message);
        }

        cannotSave = true;
    }

    // A missing or empty file only means no progress yet, so it is a warning; a damaged one loses progress.
    private Dictionary<string, Achievement.PersistentData>? Read()
    {
        var files = Storage.Files;
        byte[] bytes;
        try
        {
            if (!files.Exists(Path))
            {
                Log.Warning("Exception {0}", "Could not find file '" + Path + "'.");
                return null;
            }

            bytes = files.ReadAllBytes(Path, Storage.MAX_FILE_BYTES);
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            Log.Error("Exception {0}", exception.Message);
            KeepAsItIs(exception);
            return null;
        }
        catch (InvalidDataException exception)
        {
            Log.Error("Exception {0}", exception.Message);
            KeepAside();
            return null;
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return AchievementDataReader.Read(stream);
        }
        catch (Exception exception)
        {
            if (bytes.Length == 0)
            {
                Log.Warning("Exception {0}", exception.Message);
                return null;
            }

            Log.Error("Exception {0}", exception.Message);
            KeepAside();
            return null;
        }
    }

    private void KeepAside()
    {
        try
        {
            if (IPlayerPrefs.FileData.KeepDamaged(FILE_NAME) is { } kept)
            {
                Log.Error("[Achievement] The unreadable file is kept as {0}", kept);
            }
        }
        catch (Exception moving) when (Storage.IsDiskFailure(moving))
        {
            KeepAsItIs(moving);
        }
    }

    private void KeepAsItIs(Exception exception)
    {
        keepFile = true;
        Log.Error("[Achievement] The file cannot be read or moved aside ({0}); it is left as it is and progress is kept in memory only.", exception.Message);
    }
}
