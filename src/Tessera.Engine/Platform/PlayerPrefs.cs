using System.Globalization;
using System.Text.Json;

namespace Tessera.Engine;

/// <summary>
/// The engine's small preference store (int, float, text), kept in "prefs.json" in the data directory.
/// Changes go to the file's writer at the end of the frame in which they were made, and
/// <see cref="Save"/> (at quit) waits for it; the writer replaces the file atomically. A key holds one
/// value; setting another type replaces it. A disk that refuses the file costs the file, never the run:
/// the values stay in memory, the failure is logged once and the write is tried again until it
/// succeeds. A file this user may not read is left as it is and never written over.
/// </summary>
public static class PlayerPrefs
{
    public const string FILE_NAME = "prefs.json";

    private static readonly HostLocal<Store> store = new(static () => new Store());

    /// <summary>Whether the last write failed, or writing is off because the file could not be read.</summary>
    public static bool CannotSave => store.Value.CannotSave;

    public static int GetInt(string key, int defaultValue = 0) => store.Value.Get(key) is int value ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => store.Value.Get(key) is float value ? value : defaultValue;

    public static string GetString(string key, string defaultValue = "") => store.Value.Get(key) is string value ? value : defaultValue;

    public static void SetInt(string key, int value) => store.Value.Set(key, value);

    public static void SetFloat(string key, float value) => store.Value.Set(key, value);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        store.Value.Set(key, value);
    }

    public static bool HasKey(string key) => store.Value.Get(key) is not null;

    public static void DeleteKey(string key) => store.Value.DeleteKey(key);

    public static void DeleteAll() => store.Value.DeleteAll();

    /// <summary>Writes the file when something is pending and waits for it; a failed write keeps the previous file and stays pending.</summary>
    public static void Save() => store.Value.Save();

    internal static void SaveChanged() => store.Value.SaveChanged();

    private sealed class Store
    {
        private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
        private readonly PendingSave pending = new();
        private readonly BackgroundWriter writer;
        private readonly Action<Stream> serialize;
        private string? loadedFrom;
        private string? loadedDirectory;

        // The file on disk could not be read (nor moved aside): it is left as it is and never overwritten.
        private bool keepFile;
        private bool failing;

        public Store()
        {
            writer = new BackgroundWriter(Completed);
            serialize = Serialize;
        }

        public bool CannotSave => failing || keepFile;

        public void DeleteKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            EnsureLoaded();
            if (values.Remove(key))
            {
                pending.Changed();
            }
        }

        public void DeleteAll()
        {
            EnsureLoaded();
            if (values.Count > 0)
            {
                pending.Changed();
            }
            values.Clear();
        }

        public void Save()
        {
            HandOver();
            Storage.Wait(writer);
        }

        public void SaveChanged()
        {
            if (pending.IsDue)
            {
                HandOver();
            }
        }

        private void HandOver()
        {
            EnsureLoaded();
            if (!pending.IsPending || keepFile)
            {
                return;
            }
            writer.Submit(loadedFrom!, serialize);
            pending.Written();
        }

        private void Completed(Exception? fault)
        {
            if (fault is null)
            {
                failing = false;
                return;
            }
            pending.Refused();
            if (!failing)
            {
                Log.Error("The preferences could not be saved ({0}); {1} keeps the last saved ones.", fault.Message, loadedFrom);
            }
            failing = true;
        }

        public object? Get(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            EnsureLoaded();
            return values.GetValueOrDefault(key);
        }

        public void Set(string key, object value)
        {
            ArgumentNullException.ThrowIfNull(key);
            EnsureLoaded();
            values[key] = value;
            pending.Changed();
        }

        // The store follows the data directory: pointing it elsewhere reads that directory's file.
        // Every read comes here, so the file's path is made only when the data directory changed.
        private void EnsureLoaded()
        {
            var directory = Application.PersistentDataPath;
            if (loadedFrom is not null && directory == loadedDirectory)
            {
                return;
            }
            loadedDirectory = directory;
            var path = Path.Combine(directory, FILE_NAME);
            if (loadedFrom == path)
            {
                return;
            }
            values.Clear();
            pending.Clear();
            keepFile = false;
            failing = false;
            loadedFrom = path;
            var files = Storage.Files;
            byte[] content;
            try
            {
                if (!files.Exists(path))
                {
                    if (Directory.Exists(path))
                    {
                        // something else took the file's name: it is left alone, and nothing would be saved over it anyway
                        keepFile = true;
                        Log.Error("The preference file {0} is a directory; the preferences live in memory only for this run.", path);
                    }
                    return;
                }
                content = files.ReadAllBytes(path, Storage.MAX_FILE_BYTES);
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                keepFile = true;
                Log.Error("The preference file {0} cannot be read ({1}); it is left as it is and the preferences live in memory only.", path, exception.Message);
                return;
            }
            catch (InvalidDataException exception)
            {
                SetAside(path, exception);
                return;
            }
            try
            {
                Deserialize(content);
            }
            catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
            {
                values.Clear();
                SetAside(path, exception);
            }
        }

        private void SetAside(string path, Exception problem)
        {
            try
            {
                Storage.Files.Move(path, path + ".bad", overwrite: true);
                Log.Warning("The preference file {0} could not be read ({1}); it was set aside as {0}.bad.", path, problem.Message);
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                keepFile = true;
                Log.Error("The preference file {0} could not be read ({1}) nor set aside ({2}); it is left as it is and the preferences live in memory only.", path, problem.Message, exception.Message);
            }
        }

        // {"int": {"k": 1}, "float": {"k": 0.5}, "string": {"k": "v"}}; floats that are not finite are written as text.
        private void Serialize(Stream stream)
        {
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteStartObject("int");
                foreach (var (key, value) in values)
                {
                    if (value is int number)
                    {
                        json.WriteNumber(key, number);
                    }
                }
                json.WriteEndObject();
                json.WriteStartObject("float");
                foreach (var (key, value) in values)
                {
                    if (value is float number)
                    {
                        if (float.IsFinite(number))
                        {
                            json.WriteNumber(key, number);
                        }
                        else
                        {
                            json.WriteString(key, number.ToString(CultureInfo.InvariantCulture));
                        }
                    }
                }
                json.WriteEndObject();
                json.WriteStartObject("string");
                foreach (var (key, value) in values)
                {
                    if (value is string text)
                    {
                        json.WriteString(key, text);
                    }
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
        }

        private void Deserialize(byte[] content)
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.TryGetProperty("int", out var ints))
            {
                foreach (var entry in ints.EnumerateObject())
                {
                    values[entry.Name] = entry.Value.GetInt32();
                }
            }
            if (root.TryGetProperty("float", out var floats))
            {
                foreach (var entry in floats.EnumerateObject())
                {
                    values[entry.Name] = entry.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(entry.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : entry.Value.GetSingle();
                }
            }
            if (root.TryGetProperty("string", out var strings))
            {
                foreach (var entry in strings.EnumerateObject())
                {
                    values[entry.Name] = entry.Value.GetString()!;
                }
            }
        }
    }
}
