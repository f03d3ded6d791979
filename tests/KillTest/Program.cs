using Orbleen.KillTest;

// Kills the real game with SIGKILL over and over on the same data folders and checks every file after each kill.
// usage: KillTest [HEADLESS_KILLS [WINDOW_KILLS [WORKERS [SEED]]]]   (default 1000 40 4 1)
var numbers = args.Select(int.Parse).ToArray();
int Arg(int index, int fallback) => index < numbers.Length ? numbers[index] : fallback;
var plan = new KillPlan(Arg(0, 1000), Arg(1, 40), Math.Max(1, Arg(2, 4)), Arg(3, 1));
Console.WriteLine($"killing the game {plan.HeadlessKills} times headless and {plan.WindowKills} times in a window, {plan.Workers} data folders at once");
var started = DateTime.UtcNow;
var counts = new KillRun(plan).Run(Console.WriteLine);
Console.WriteLine(counts);
Console.WriteLine($"took {(DateTime.UtcNow - started).TotalSeconds:F0} s");
return counts.Failures.IsEmpty ? 0 : 1;
