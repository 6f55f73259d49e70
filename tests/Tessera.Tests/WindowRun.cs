using System.Diagnostics;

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
        Tessera(dataHome, timeout, whileRunning: null, args);

    /// <summary>As above; <paramref name="whileRunning"/> gets the running process (the program itself on an existing display).</summary>
    public static (int ExitCode, string Output) Tessera(string dataHome, TimeSpan timeout, Action<Process>? whileRunning, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tessera.dll");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
