using System.Globalization;
using Orbleen.Fuzz;

// Fuzzes the game's start-up and first turns with damaged data files; see README ("Fuzzing the data files").
//   dotnet run --project tests/Fuzz -c Release -- [RUNS] [WORKERS]
// Runs 100,000 cases by default on every processor, prints the totals and exits 1 unless all are clean.
if (args is ["--worker", var from, var to, var folder])
{
    return FuzzWorker.Run(int.Parse(from, CultureInfo.InvariantCulture), int.Parse(to, CultureInfo.InvariantCulture), folder);
}
var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
var workers = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.ProcessorCount;
var place = Directory.CreateTempSubdirectory("orbleen-fuzz-").FullName;
var clock = System.Diagnostics.Stopwatch.StartNew();
try
{
    var summary = FuzzCampaign.Run(runs, workers, place, line => Console.Error.WriteLine($"{clock.Elapsed:hh\\:mm\\:ss} {line}"));
    foreach (var problem in summary.Problems.Take(50))
    {
        Console.WriteLine(problem);
    }
    Console.WriteLine($"runs {summary.Runs}");
    Console.WriteLine($"crashes {summary.Crashes}");
    Console.WriteLine($"hangs (over {FuzzWorker.HangLimit.TotalSeconds:0} s) {summary.Hangs}");
    Console.WriteLine($"runs that lost another file's data {summary.LostData}");
    Console.WriteLine($"largest player.log {summary.LargestLog} bytes");
    Console.WriteLine($"time {clock.Elapsed.TotalSeconds:0} s on {workers} workers");
    return summary.Clean ? 0 : 1;
}
finally
{
    Directory.Delete(place, recursive: true);
}
