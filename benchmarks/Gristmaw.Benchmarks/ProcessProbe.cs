using System.Diagnostics;
using System.Text.Json;

namespace Gristmaw.Benchmarks;

/// <summary>
/// Runs a program, collects the JSON lines it prints and, on Linux, its peak resident memory (VmHWM, read from
/// /proc while it runs, so it also works for builds that do not report their own).
/// </summary>
static class ProcessProbe
{
    public sealed record Result(List<JsonElement> Lines, long PeakResidentBytes, double WallSeconds, int ExitCode, string Errors);

    public static Result Run(string file, IEnumerable<string> arguments, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
                info.Environment[key] = value;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<JsonElement>();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith('{'))
                    lock (lines)
                        lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        });
        long peak = 0;
        while (!process.WaitForExit(25))
            peak = Math.Max(peak, HighWaterMark(process.Id));
        reading.Wait();
        return new Result(lines, peak, clock.Elapsed.TotalSeconds, process.ExitCode, errors.Result);
    }

    static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
            // The process ended between two looks; the last value read stands.
            return 0;
        }
        return 0;
    }
}
