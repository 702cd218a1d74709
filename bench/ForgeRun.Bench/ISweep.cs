namespace ForgeRun.Bench;

/// <summary>A benchmark that measures a growth curve: the numbers after its name on the command line replace its own.</summary>
internal interface ISweep
{
    IReadOnlyList<int> Counts { get; set; }
}
