using System.Collections;
using System.Globalization;
using System.Reflection;
using Tessera.Engine;

namespace qmu;

/// <summary>
/// Downloads a small key=value text, keeps the last one that names a field of its settings type in the preference storage under
/// "RemoteFileSync_" and the settings type's full name, and fills the public fields of a settings object from it:
/// bool, string, float and int fields (and optional ones) by name. Numbers are read the same on every device,
/// with a period for the decimals. One component per run, kept across scene loads.
/// </summary>
public sealed class RemoteFileSync : Component
{
    public const string KEY_PREFIX = "RemoteFileSync_";

    private static readonly HostSlot<RemoteFileSync> instance = new();

    /// <summary>Seconds one download may take before it counts as failed.</summary>
    public float requestTimeout = 10f;

    /// <summary>A larger answer is refused: the file is a handful of tuning values.</summary>
    public int maxResponseBytes = 64 * 1024;

    /// <summary>The registered component, else one in the loaded scenes, else a new object "RemoteFileSync".</summary>
    public static RemoteFileSync Instance
    {
        get
        {
            var known = instance.Value;
            if (!known.IsAlive())
            {
                known = SceneObject.FindFirstOfType<RemoteFileSync>() ?? new SceneObject(nameof(RemoteFileSync)).AddComponent<RemoteFileSync>();
                known.SceneObject.KeepAcrossSceneLoads();
                instance.Value = known;
            }
            return known;
        }
    }

    /// <summary>
    /// Downloads <paramref name="url"/>, caches the text and calls back with the settings built from it. A failed
    /// download calls nothing back; it is tried again every <paramref name="tryToResend"/> seconds when that is above 0.
    /// </summary>
    public void FetchData<T>(string url, OnDataFetched<T>? callback, float tryToResend)
        where T : class, new() =>
        StartRoutine(FetchDataSync(url, callback, 0f, tryToResend));

    /// <summary>The settings built from the cached text, or null when nothing was downloaded for <typeparamref name="T"/> yet.</summary>
    public static T? GetData<T>()
        where T : class, new()
    {
        var key = GetKey<T>();
        return PlayerPrefs.HasKey(key) ? Build<T>(PlayerPrefs.GetString(key)) : null;
    }

    protected override void Start()
    {
        if (!instance.Value.IsAlive())
        {
            instance.Value = this;
        }
        else if (instance.Value != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        SceneObject.KeepAcrossSceneLoads();
    }

    private static string GetKey<T>() => KEY_PREFIX + typeof(T).FullName;

    private IEnumerator FetchDataSync<T>(string url, OnDataFetched<T>? callback, float delay, float tryToResend)
        where T : class, new()
    {
        if (delay != 0f)
        {
            yield return new WaitSeconds(delay);
        }
        CLog.Log("Loading " + url);
        if (!TextDownload.TryAddress(url, out var address))
        {
            CLog.Err(this, "Refused " + url + ": only http and https addresses are fetched");
            yield break;
        }
        var download = TextDownload.GetAsync(address, TimeSpan.FromSeconds(requestTimeout), maxResponseBytes);
        yield return new WaitUntil(() => download.IsCompleted);
        var problem = !download.IsCompletedSuccessfully ? download.Exception?.GetBaseException().Message : Unfit<T>(download.Result);
        if (problem is not null)
        {
            CLog.Warn(this, "Could not load " + url + ": " + problem);
            if (tryToResend > 0f)
            {
                StartRoutine(FetchDataSync(url, callback, tryToResend, tryToResend));
            }
            yield break;
        }
        var data = Build<T>(download.Result);
        PlayerPrefs.SetString(GetKey<T>(), download.Result);
        callback?.Invoke(data);
    }

    // Only an answer that reads as the file replaces the cached one: an empty page, an error page served with
    // 200 or a binary file would leave the settings at their defaults for every later offline run.
    private static string? Unfit<T>(string text)
    {
        if (text.Contains('\0', StringComparison.Ordinal) || text.Contains('\uFFFD', StringComparison.Ordinal))
        {
            return "the answer is not text; the cached copy stays";
        }
        var table = KeyValueText.Parse(text);
        return typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Any(field => table.ContainsKey(field.Name))
            ? null
            : "the answer has no key=value line for " + typeof(T).Name + "; the cached copy stays";
    }

    private static T Build<T>(string text)
        where T : class, new()
    {
        var data = new T();
        var table = KeyValueText.Parse(text);
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            if (table.TryGetValue(field.Name, out var value))
            {
                Fill(data, field, value);
            }
        }
        return data;
    }

    private static void Fill(object data, FieldInfo field, string value)
    {
        var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        try
        {
            if (type == typeof(bool))
            {
                field.SetValue(data, bool.Parse(value));
            }
            else if (type == typeof(string))
            {
                field.SetValue(data, value);
            }
            else if (type == typeof(float))
            {
                field.SetValue(data, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            else if (type == typeof(int))
            {
                field.SetValue(data, int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
            else
            {
                CLog.Log("Has not data for " + field.Name);
            }
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            CLog.Log(exception.Message);
        }
    }
}
