namespace Varnel.Tests.Fuzz;

/// <summary>Holds one fuzz table, and so one forged folder per form, for all the fuzz tests of a run.</summary>
public sealed class FuzzTableFixture : IDisposable
{
    internal FuzzTable Table { get; } = new();

    public void Dispose() => Table.Dispose();
}
