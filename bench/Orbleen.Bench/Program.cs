using System.Reflection;
using Orbleen.Bench;

// Runs every benchmark in this assembly, or only those whose class name contains an argument.
var filters = args;
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Where(t => filters.Length == 0 || filters.Any(f => t.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(t => t.Name, StringComparer.Ordinal);
foreach (var type in benchmarks)
{
    Console.WriteLine("# " + type.Name);
    ((IBenchmark)Activator.CreateInstance(type)!).Run(Console.Out);
}
