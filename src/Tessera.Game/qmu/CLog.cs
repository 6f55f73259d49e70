using System.Diagnostics;
using System.Globalization;
using Tessera.Engine;

namespace qmu;

/// <summary>
/// The library's logger: every line goes to the engine log as "QMU>", an optional tag and "&gt;", an optional time
/// stamp and "&gt;", then the message. Outside the development editor it is silent unless device logging is on.
/// </summary>
public static class CLog
{
    public const string TIME_FORMAT = "hh:mm:ss.FFF";

    private const string PREFIX = "QMU>";
    private const string SEPARATOR = ">";

    private static readonly HostLocal<Switches> switches = new(static () => new Switches());

    public static bool IncludeTime
    {
        get => switches.Value.includeTime;
        set => switches.Value.includeTime = value;
    }

    public static bool EnabledLog => switches.Value.enabledLog;

    public static bool EnabledDeviceLog => switches.Value.enabledDeviceLog;

    public static bool IsEnabled => switches.Value.isEnabled;

    /// <summary>Whether this run plays the part of the development editor; tests set it, then <see cref="UpdateEnable"/>.</summary>
    internal static bool InEditor
    {
        get => switches.Value.inEditor;
        set => switches.Value.inEditor = value;
    }

    /// <summary>The local time on the 12-hour clock, with up to three digits of the second and no trailing zeros.</summary>
    public static string NowText => DateTime.Now.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    public static void Log(string message) => Write(LogLevel.Info, null, message);

    public static void Err(string message) => Write(LogLevel.Error, null, message);

    public static void Warn(string message) => Write(LogLevel.Warning, null, message);

    /// <summary>Tagged with the type name of <paramref name="obj"/>.</summary>
    public static void Log(object obj, string message) => Write(LogLevel.Info, TagOf(obj), message);

    public static void Err(object obj, string message) => Write(LogLevel.Error, TagOf(obj), message);

    public static void Warn(object obj, string message) => Write(LogLevel.Warning, TagOf(obj), message);

    /// <summary>Tagged with the name of <paramref name="type"/>, for callers without an instance.</summary>
    public static void Log(Type type, string message) => Write(LogLevel.Info, type.Name, message);

    public static void Err(Type type, string message) => Write(LogLevel.Error, type.Name, message);

    public static void Warn(Type type, string message) => Write(LogLevel.Warning, type.Name, message);

    public static void SetEnableLog(bool value)
    {
        switches.Value.enabledLog = value;
        UpdateEnable();
    }

    /// <summary>Also switches the master switch on.</summary>
    public static void SetEnabledDeviceLog(bool value)
    {
        var held = switches.Value;
        held.enabledDeviceLog = value;
        held.enabledLog = true;
        UpdateEnable();
    }

    internal static void UpdateEnable() => switches.Value.Update();

    private static string TagOf(object obj) => obj.GetType().Name;

    private static string FullMessage(string? tag, string message)
    {
        var full = PREFIX;
        if (tag is not null)
        {
            full += tag + SEPARATOR;
        }
        if (IncludeTime)
        {
            full += NowText + SEPARATOR;
        }
        return full + message;
    }

    private static void Write(LogLevel level, string? tag, string message)
    {
        if (!IsEnabled)
        {
            return;
        }
        // No arguments: the engine log takes the text as it is, braces included.
        var line = FullMessage(tag, message);
        switch (level)
        {
            case LogLevel.Error:
                Tessera.Engine.Log.Error(line);
                break;
            case LogLevel.Warning:
                Tessera.Engine.Log.Warning(line);
                break;
            default:
                Tessera.Engine.Log.Info(line);
                break;
        }
    }

    private sealed class Switches
    {
        // On the desktop a debugging session on Windows or macOS plays the part of the development editor.
        public bool inEditor = Debugger.IsAttached && (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());
        public bool includeTime;
        public bool enabledLog = true;
        public bool enabledDeviceLog;
        public bool isEnabled;

        public Switches() => Update();

        public void Update() => isEnabled = enabledLog && (inEditor || enabledDeviceLog);
    }
}
