using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Tessera.Engine;

/// <summary>What the game asks of the device it runs on.</summary>
public static class Application
{
    public const string IDENTIFIER = "com.tessera.game";
    public const string DEVICE_ID_FILE = "device-id";

    private static string? dataPathOverride;
    private static string? resolvedDataPath;
    private static string? ensuredDataPath;
    private static bool? reachableOverride;
    private static string? deviceIdentifier;
    private static string? deviceIdentifierPath;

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
            var path = resolvedDataPath ??= dataPathOverride ?? DefaultDataPath();
            if (ensuredDataPath != path)
            {
                // A directory that cannot be made is reported by the stores that then fail to write in it.
                try
                {
                    Storage.Files.CreateDirectory(path);
                }
                catch (Exception exception) when (Storage.IsDiskFailure(exception))
                {
                }
                ensuredDataPath = path;
            }
            return path;
        }
        set
        {
            dataPathOverride = value is null ? null : Path.GetFullPath(value);
            resolvedDataPath = null;
        }
    }

    /// <summary>Whether a network is up; tests fix the answer with <see cref="SetInternetReachable"/>.</summary>
    public static bool InternetReachable => reachableOverride ?? NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The host's link opener; the default opens the desktop browser.</summary>
    public static ILinkOpener LinkOpener { get; set; } = new SystemLinkOpener();

    /// <summary>The frame rate the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool HasFocus { get; internal set; } = true;

    /// <summary>True once <see cref="Quit"/> was called; the host then ends the run.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>An identifier of this installation, made once and kept in the data directory.</summary>
    public static string DeviceIdentifier
    {
        get
        {
            var path = Path.Combine(PersistentDataPath, DEVICE_ID_FILE);
            if (deviceIdentifier is null || deviceIdentifierPath != path)
            {
                deviceIdentifier = ReadOrCreateDeviceIdentifier(path);
                deviceIdentifierPath = path;
            }
            return deviceIdentifier;
        }
    }

    /// <summary>Fixes the reachability answer; null asks the system again.</summary>
    public static void SetInternetReachable(bool? reachable) => reachableOverride = reachable;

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

    public static void Quit() => IsQuitRequested = true;

    internal static void Reset()
    {
        dataPathOverride = null;
        resolvedDataPath = null;
        ensuredDataPath = null;
        reachableOverride = null;
        deviceIdentifier = null;
        deviceIdentifierPath = null;
        LinkOpener = new SystemLinkOpener();
        TargetFrameRate = -1;
        HasFocus = true;
        IsQuitRequested = false;
    }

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
}
