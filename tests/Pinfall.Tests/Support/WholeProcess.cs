namespace Pinfall.Tests.Support;

/// <summary>
/// Tests that change what the whole process shares (its environment variables, its console) run in this
/// collection, after the others and one at a time, so no test running beside them reads what they set.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "Whole process";
}
