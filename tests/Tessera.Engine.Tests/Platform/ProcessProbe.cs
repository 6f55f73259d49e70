using System.Diagnostics;

namespace Tessera.Engine.Tests;

/// <summary>Starts the probe program (tests/Tessera.ProcessProbe) as a process of its own on a data directory.</summary>
internal static class ProcessProbe
{
    public static Process Start(string dataDirectory, string verb, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessera.ProcessProbe.dll"));
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add(verb);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>Runs the probe to its end (at most a minute); returns its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output) Run(string dataDirectory, string verb, params string[] arguments)
    {
        using var process = Start(dataDirectory, verb, arguments);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            throw new TimeoutException("the probe did not end within a minute");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
