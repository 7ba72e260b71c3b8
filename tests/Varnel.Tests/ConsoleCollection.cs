namespace Varnel.Tests;

/// <summary>Tests that swap the process console or touch the static logger run one at a time.</summary>
[CollectionDefinition("Console", DisableParallelization = true)]
public sealed class ConsoleCollection
{
}
