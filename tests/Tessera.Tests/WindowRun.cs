using System.Diagnostics;
using System.Globalization;

namespace Tessera.Tests;

/// <summary>Runs the real executable in a window, on the display there is or on a virtual one.</summary>
internal static class WindowRun
{
    public enum DisplayKind
    {
        None,
        Existing,
        Virtual,
    }

    public static DisplayKind Display =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? DisplayKind.Existing
        : OnPath("xvfb-run") ? DisplayKind.Virtual
        : DisplayKind.None;

    /// <summary>Runs Tessera with the arguments, its data in <paramref name="dataHome"/>; returns exit code and output.</summary>
    public static (int ExitCode, string Output) Tessera(string dataHome, TimeSpan timeout, params string[] args) =>
        Tessera(dataHome, timeout, whileRunning: null, workingDirectory: null, args);

    /// <summary>
    /// As above; <paramref name="whileRunning"/> gets the running process (the program itself on an existing display),
    /// and the program runs in <paramref name="workingDirectory"/> when one is given.
    /// </summary>
    public static (int ExitCode, string Output) Tessera(string dataHome, TimeSpan timeout, Action<Process>? whileRunning, string? workingDirectory, params string[] args) =>
        TesseraIn(AppContext.BaseDirectory, dataHome, timeout, whileRunning, workingDirectory, args);

    /// <summary>As above, the program and its assets from <paramref name="programDirectory"/>.</summary>
    public static (int ExitCode, string Output) TesseraIn(string programDirectory, string dataHome, TimeSpan timeout, Action<Process>? whileRunning, string? workingDirectory, params string[] args)
    {
        var program = Path.Combine(programDirectory, "Tessera.dll");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        if (Display == DisplayKind.Virtual)
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{output.Result}\n{errors.Result}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Waits until the log file holds <paramref name="text"/>; false when it did not within the timeout.</summary>
    public static bool WaitForLog(string log, string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>The X window of a running program (waits for it to appear).</summary>
    public static string WindowOf(Process process) =>
        Run("xdotool", "search", "--sync", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

    /// <summary>Runs a helper program to its end; returns what it printed.</summary>
    public static string Run(string tool, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, UseShellExecute = false })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
