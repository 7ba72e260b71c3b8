namespace Tobrin.Tests.Host;

/// <summary>Tests of the host's static roots (states, configurations, preferences): run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostStaticsCollection
{
    public const string Name = "Host statics";
}
