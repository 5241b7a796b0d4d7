using System.Diagnostics;

namespace HoopDuel.Balance;

/// <summary>
/// Plays a list of attempts, either here one after another or spread over worker processes of this tool,
/// one per core: the game's process-wide state allows one attempt at a time per process.
/// </summary>
public static class BalanceRunner
{
    /// <summary>The option that makes this tool a worker: attempts in on standard input, results out on standard output.</summary>
    public const string WorkerOption = "--worker";

    /// <summary>Plays every plan in this process, in order.</summary>
    public static List<AttemptResult> PlayHere(IEnumerable<AttemptPlan> plans, double capSeconds)
    {
        ArgumentNullException.ThrowIfNull(plans);
        var folder = NewDataFolder();
        try
        {
            return plans.Select(p => AttemptPlayer.Play(p.Level, p.Seed, p.Passive, capSeconds, folder, p.Difficulty)).ToList();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Plays every plan over <paramref name="jobs"/> worker processes; the results come in plan order.</summary>
    public static List<AttemptResult> PlayInParallel(IReadOnlyList<AttemptPlan> plans, double capSeconds, int jobs)
    {
        ArgumentNullException.ThrowIfNull(plans);
        jobs = Math.Clamp(jobs, 1, Math.Max(1, plans.Count));
        var chunks = Enumerable.Range(0, jobs).Select(j => plans.Where((_, i) => i % jobs == j).ToList()).ToList();
        var results = new List<AttemptResult>[jobs];
        try
        {
            Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, j => results[j] = RunWorker(chunks[j], capSeconds));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // Every worker usually fails the same way (a broken level file): one report is enough.
            throw e.InnerExceptions[0];
        }

        // Plan i went to worker i % jobs as its (i / jobs)-th, and each worker answers in the order it was given.
        return [.. plans.Select((_, i) => results[i % jobs][i / jobs])];
    }

    /// <summary>The worker's side: reads plans from <paramref name="input"/> and writes one result line each.</summary>
    public static int Work(TextReader input, TextWriter output, double capSeconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var plans = new List<AttemptPlan>();
        while (input.ReadLine() is { } line)
        {
            if (AttemptPlan.Parse(line) is { } plan)
            {
                plans.Add(plan);
            }
        }

        foreach (var result in PlayHere(plans, capSeconds))
        {
            output.WriteLine(result.ToLine());
        }

        output.Flush();
        return 0;
    }

    private static List<AttemptResult> RunWorker(List<AttemptPlan> plans, double capSeconds)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The tool's own launcher when that started this process; else the tool's assembly under the .NET
        // host that runs this process (a test host, or "dotnet tool.dll").
        var self = Environment.ProcessPath ?? "dotnet";
        var assembly = typeof(BalanceRunner).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(self).Equals(Path.GetFileNameWithoutExtension(assembly), StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = self;
        }
        else
        {
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
                : Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
            start.ArgumentList.Add(assembly);
        }

        start.ArgumentList.Add(WorkerOption);
        start.ArgumentList.Add("--cap");
        start.ArgumentList.Add(capSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The worker process did not start.");
        var error = process.StandardError.ReadToEndAsync();
        foreach (var plan in plans)
        {
            process.StandardInput.WriteLine(plan.ToLine());
        }

        process.StandardInput.Close();
        var results = new List<AttemptResult>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (AttemptResult.Parse(line) is { } result)
            {
                results.Add(result);
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || results.Count != plans.Count)
        {
            throw new InvalidOperationException($"A worker failed (exit code {process.ExitCode}, {results.Count} of {plans.Count} attempts): {error.Result}");
        }

        return results;
    }

    private static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hoopduel-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
