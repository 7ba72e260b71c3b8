namespace Varnel.Tests.Fuzz;

/// <summary>How a fuzz case went wrong.</summary>
internal enum FuzzFailureKind
{
    /// <summary>An exception escaped the code under test.</summary>
    Crash,

    /// <summary>The case ran past its time limit.</summary>
    Hang,

    /// <summary>The case allocated past its cap, or ran out of memory.</summary>
    Alloc,
}
