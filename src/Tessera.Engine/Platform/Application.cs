using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Tessera.Engine;

/// <summary>What the game asks of the device it runs on.</summary>
public static class Application
{
    public const string IDENTIFIER = "com.tessera.game";
    public const string DEVICE_ID_FILE = "device-id";

    private static readonly HostLocal<Device> device = new(static () => new Device());

    public static RuntimePlatform Platform => RuntimePlatform.Desktop;

    public static bool IsAndroid => Platform == RuntimePlatform.Android;

    public static bool IsIos => Platform == RuntimePlatform.Ios;

    public static string Identifier => IDENTIFIER;

    /// <summary>The build's version, without build metadata; every project of the build carries the same one.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>
    /// Where saves, preferences and the log live: $XDG_DATA_HOME/Tessera, else ~/.local/share/Tessera.
    /// Setting it (tests, hosts) moves them; null goes back to the default. The default is resolved at the
    /// first read after a start or a set, not at every read: every preference read comes here. The
    /// directory exists once read.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            var state = device.Value;
            var path = state.resolvedDataPath ??= state.dataPathOverride ?? DefaultDataPath();
            if (state.ensuredDataPath != path)
            {
                // A directory that cannot be made is reported by the stores that then fail to write in it.
                try
                {
                    Storage.Files.CreateDirectory(path);
                }
                catch (Exception exception) when (Storage.IsDiskFailure(exception))
                {
                }
                state.ensuredDataPath = path;
            }
            return path;
        }
        set
        {
            var state = device.Value;
            state.dataPathOverride = value is null ? null : Path.GetFullPath(value);
            state.resolvedDataPath = null;
        }
    }

    /// <summary>Whether a network is up; tests fix the answer with <see cref="SetInternetReachable"/>.</summary>
    public static bool InternetReachable => device.Value.reachableOverride ?? NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The host's link opener; the default opens the desktop browser.</summary>
    public static ILinkOpener LinkOpener
    {
        get => device.Value.linkOpener;
        set => device.Value.linkOpener = value;
    }

    /// <summary>The frame rate the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => device.Value.targetFrameRate;
        set => device.Value.targetFrameRate = value;
    }

    public static bool HasFocus
    {
        get => device.Value.hasFocus;
        internal set => device.Value.hasFocus = value;
    }

    /// <summary>True once <see cref="Quit"/> was called; the host then ends the run.</summary>
    public static bool IsQuitRequested => device.Value.quitRequested;

    /// <summary>An identifier of this installation, made once and kept in the data directory.</summary>
    public static string DeviceIdentifier
    {
        get
        {
            var path = Path.Combine(PersistentDataPath, DEVICE_ID_FILE);
            var state = device.Value;
            if (state.identifier is null || state.identifierPath != path)
            {
                state.identifier = ReadOrCreateDeviceIdentifier(path);
                state.identifierPath = path;
            }
            return state.identifier;
        }
    }

    /// <summary>Fixes the reachability answer; null asks the system again.</summary>
    public static void SetInternetReachable(bool? reachable) => device.Value.reachableOverride = reachable;

    /// <summary>Opens an http or https link; anything else is refused with a warning. True when the link was handed on.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var link) || (link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open the link \"{0}\": only http and https links are opened.", url);
            return false;
        }
        LinkOpener.Open(link);
        return true;
    }

    public static void Quit() => device.Value.quitRequested = true;

    private static string ReadVersion()
    {
        var version = typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var metadata = version.IndexOf('+', StringComparison.Ordinal);
        return metadata < 0 ? version : version[..metadata];
    }

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tessera");
    }

    // An identifier that cannot be kept serves this run: it is only ever a label, never worth the game.
    private static string ReadOrCreateDeviceIdentifier(string path)
    {
        var created = Guid.NewGuid().ToString("N");
        if (Directory.Exists(path))
        {
            Log.Error("The device identifier file {0} is a directory; this run uses an identifier of its own.", path);
            return created;
        }
        try
        {
            if (File.Exists(path) && Guid.TryParseExact(File.ReadAllText(path).Trim(), "N", out var stored))
            {
                return stored.ToString("N");
            }
            AtomicFile.WriteAllText(path, created);
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            Log.Error("The device identifier could not be kept in {0} ({1}); this run uses one of its own.", path, exception.Message);
        }
        return created;
    }

    private sealed class Device
    {
        public string? dataPathOverride;
        public string? resolvedDataPath;
        public string? ensuredDataPath;
        public bool? reachableOverride;
        public string? identifier;
        public string? identifierPath;
        public ILinkOpener linkOpener = new SystemLinkOpener();
        public int targetFrameRate = -1;
        public bool hasFocus = true;
        public bool quitRequested;
    }
}
