namespace Varnel.Tests;

/// <summary>
/// A class or collection fixture that owns an engine context its tests share (a client started once): the test framework
/// runs each of the class's test cases in <see cref="Context"/> instead of a fresh engine context.
/// </summary>
public interface ISharedEngineContext
{
    /// <summary>The flow captured once the fixture's engine context was entered and its client started.</summary>
    ExecutionContext Context { get; }
}
