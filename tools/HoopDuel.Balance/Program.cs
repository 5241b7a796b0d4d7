/*
 * Reads the options, then either serves as a worker on standard input and output or runs the whole
 * report. The report path checks the levels, builds the plans, has BalanceRunner play them in
 * parallel, sums the results per level and difficulty, and prints the table. Exit code 2 means bad
 * arguments, 1 a failed run or missed season targets, 0 success; a worker returns what
 * BalanceRunner.Work gives.
 */
using System.Diagnostics;
using System.Globalization;
using HoopDuel.Balance;
using HoopDuel.Game.Options;

// The balance report: plays every shipped level headless over many seeds, on all cores, and prints a
// table per level. See the README's "Balance report" section.
var seeds = 20;
var attempts = 10;
var cap = 300.0;
var jobs = Environment.ProcessorCount;
var worker = false;
List<int>? levels = null;
List<Difficulty> difficulties = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];
try
{
    // Next moves i onto the option's value, so the loop's own step then lands on the following
    // option.
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case BalanceRunner.WorkerOption:
                worker = true;
                break;
            case "--seeds":
                seeds = Positive(Next(ref i));
                break;
            case "--attempts":
                attempts = Positive(Next(ref i));
                break;
            case "--cap":
                // Text that is no number throws FormatException, which the catch below turns into
                // the usage message.
                cap = double.Parse(Next(ref i), NumberStyles.Float, CultureInfo.InvariantCulture);
                break;
            case "--jobs":
                jobs = Positive(Next(ref i));
                break;
            case "--difficulties":
                // TryParse also accepts bare numbers, so IsDefined is needed to turn away one that
                // names no difficulty. Distinct matters because the difficulties become dictionary
                // keys later, and a repeated key would throw.
                difficulties = Next(ref i).Split(',').Select(s => Enum.TryParse<Difficulty>(s.Trim(), ignoreCase: true, out var d) && Enum.IsDefined(d) ? d : throw new FormatException($"'{s}' is no difficulty (easy, normal, hard)")).Distinct().ToList();
                break;
            case "--levels":
                // Typed levels count from 1 and the code counts from 0: "1,3" becomes 0 and 2.
                levels = Next(ref i).Split(',').Select(s => Positive(s.Trim()) - 1).ToList();
                break;
            default:
                throw new FormatException($"unknown option '{args[i]}'");
        }
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine($"HoopDuel.Balance: {e.Message}");
    Console.Error.WriteLine("usage: HoopDuel.Balance [--seeds N] [--attempts N] [--levels 1,3,..] [--cap SECONDS] [--jobs N] [--difficulties easy,normal,hard]");
    return 2;
}

// Must come before the first report line is printed, since a worker's standard output is handed to
// BalanceRunner.Work. Of the parsed options only the cap is used here.
if (worker)
{
    return BalanceRunner.Work(Console.In, Console.Out, cap);
}

var count = LevelList.Count(AttemptPlayer.ContentRoot);
levels ??= [.. Enumerable.Range(0, count)];
// Only the upper bound needs checking, as Positive has already refused anything below 1.
if (levels.Any(l => l >= count))
{
    Console.Error.WriteLine($"HoopDuel.Balance: there are {count} levels");
    return 2;
}

if (!difficulties.Contains(Difficulty.Normal))
{
    // The season's targets and the idle player are judged against the bot as it was tuned.
    difficulties.Add(Difficulty.Normal);
}

// With the defaults, 20 seeds × 10 attempts make 200 autoplayed attempts per level on each
// difficulty.
var plans = AttemptPlan.For(levels, seeds, attempts, difficulties);
Console.WriteLine($"Playing {plans.Count} attempts ({seeds} seeds × {attempts} autoplayed on each of {string.Join(", ", difficulties)} + 1 idle per level) on {jobs} processes, each capped at {cap:F0} s of play...");
var watch = Stopwatch.StartNew();
List<AttemptResult> results;
try
{
    results = BalanceRunner.PlayInParallel(plans, cap, jobs);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"HoopDuel.Balance: {e.Message}");
    return 1;
}

Console.WriteLine($"Done in {watch.Elapsed.TotalSeconds:F1} s.");
Console.WriteLine();
// The results come back in plan order, so each one's difficulty is its plan's.
List<AttemptResult> Against(Difficulty d) => [.. results.Where((_, i) => plans[i].Difficulty == d)];
var figures = levels.Select(l => new LevelFigures(l, Against(Difficulty.Normal))).ToList();
// Each list follows the order of levels, which the table relies on when it looks figures up by
// index.
var byDifficulty = difficulties.ToDictionary(d => d, d => (IReadOnlyList<LevelFigures>)[.. levels.Select(l => new LevelFigures(l, Against(d)))]);
// A single difficulty can only be Normal here, and its wins are already in the main columns.
Console.Write(BalanceTable.Format(figures, difficulties.Count > 1 ? byDifficulty : null));

// A level that misses its targets fails the run, so that a script or CI can stop on it.
var missed = SeasonTargets.Judge(figures).Count(j => j.Broken.Count > 0);
// Only season targets decide the exit code; missed difficulty targets are just printed in the
// table.
if (missed > 0)
{
    Console.Error.WriteLine($"HoopDuel.Balance: {missed} of {figures.Count} levels miss their targets");
    return 1;
}

return 0;

// Zero, negative numbers and values too large for an int all end in the FormatException.
static int Positive(string s) =>
    int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new FormatException($"'{s}' is not a positive whole number");

// Not static because it reads args. An option that comes last without its value throws before i
// moves, so the message names that option.
string Next(ref int i) => i + 1 < args.Length ? args[++i] : throw new FormatException($"'{args[i]}' needs a value");
