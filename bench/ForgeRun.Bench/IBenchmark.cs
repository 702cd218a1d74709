namespace ForgeRun.Bench;

/// <summary>One measurement; its name is what to pass on the command line to run it alone.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(BenchReport report);
}
