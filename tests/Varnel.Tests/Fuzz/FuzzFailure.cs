namespace Varnel.Tests.Fuzz;

/// <summary>One failed fuzz case: enough to replay it (target, seed, case) and to tell it from others (kind, top frame).</summary>
internal sealed record FuzzFailure(string Target, int Seed, int Case, FuzzFailureKind Kind, string Frame, string Detail)
{
    public override string ToString() => $"{Target} seed {Seed} case {Case}: {Kind} at {Frame} ({Detail})";
}
