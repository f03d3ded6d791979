namespace Orbleen.Bench;

/// <summary>One benchmark: runs once and prints its figures, one "name value" pair per line.</summary>
public interface IBenchmark
{
    void Run(TextWriter output);
}
