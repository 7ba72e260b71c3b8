using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCaseOrderer("Varnel.Tests.TestOrderChoice", "Varnel.Tests")]

namespace Varnel.Tests;

/// <summary>
/// Orders each class's tests as xunit does, or as <c>VALDRIN_TEST_ORDER</c> says: <c>reverse</c>, or <c>shuffle:SEED</c>.
/// Classes that share one client between tests are run in another order with it to show that none leans on the one before.
/// </summary>
public sealed class TestOrderChoice(IMessageSink diagnostics) : ITestCaseOrderer
{
    private const string Variable = "VALDRIN_TEST_ORDER";

    private readonly DefaultTestCaseOrderer _default = new(diagnostics);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases)
        where TTestCase : ITestCase
    {
        List<TTestCase> ordered = [.. _default.OrderTestCases(testCases)];
        string? order = Environment.GetEnvironmentVariable(Variable);
        if (order == "reverse")
        {
            ordered.Reverse();
        }
        else if (order?.StartsWith("shuffle:", StringComparison.Ordinal) == true)
        {
            if (!int.TryParse(order.AsSpan("shuffle:".Length), out int seed))
            {
                throw new ArgumentException($"{Variable}: a shuffle takes a whole number as its seed, not \"{order}\".");
            }

            new Random(seed).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ordered));
        }
        else if (!string.IsNullOrEmpty(order))
        {
            throw new ArgumentException($"{Variable}: \"{order}\" is neither \"reverse\" nor \"shuffle:SEED\".");
        }

        return ordered;
    }
}
