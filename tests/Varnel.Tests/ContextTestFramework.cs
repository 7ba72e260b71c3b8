/*
 * Replaces xUnit's chain of runners so that a test case runs with a log of its own and, unless its
 * class takes a shared fixture, an engine context of its own. The framework creates the executor,
 * which starts the assembly runner; from there control passes through a collection, class and
 * method runner. The middle layers override one method apiece, to construct the next custom runner
 * in place of the stock one. The real work is in the method runner's RunTestCaseAsync, and the
 * assembly runner also limits how many collections run at once.
 */
using System.Reflection;
using Varnel.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Varnel.Tests;

/// <summary>
/// Runs every test case, its class's constructor included, in an engine context of its own, so tests that use the
/// static roots run side by side and what a constructor sets up is what its test reads.
/// </summary>
public sealed class ContextTestFramework : XunitTestFramework
{
    public ContextTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
        }

        /// <summary>
        /// The base signature returns void, so the caller gets control back at the first await and
        /// learns of progress through executionMessageSink. The using declaration keeps the runner,
        /// and the semaphore it owns, alive until RunAsync has finished.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner : XunitTestAssemblyRunner
    {
        // The base runner holds classes to the thread limit inside the method replaced below; without this every class
        // started at once, as many running side by side as the thread pool had threads.
        private readonly SemaphoreSlim? _running;

        public AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
            : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
        {
            // With the conservative algorithm and a limit of 4, four collections hold a slot and a
            // fifth waits. A limit of zero or less, or another algorithm, leaves _running null and
            // this class holds nothing back.
            int limit = executionOptions.MaxParallelThreadsOrDefault();
            if (limit > 0 && executionOptions.ParallelAlgorithmOrDefault() == ParallelAlgorithm.Conservative)
                _running = new SemaphoreSlim(limit);
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            // The wait stands outside the try: if cancellation ends it, no slot was taken, and
            // releasing one in the finally would raise the limit by one.
            if (_running != null)
                await _running.WaitAsync(cancellationTokenSource.Token);

            try
            {
                // The new aggregator starts with the exceptions gathered so far, but what this
                // collection adds stays out of its siblings' results. The await keeps the slot
                // held until the collection is done.
                return await new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
            }
            finally
            {
                _running?.Release();
            }
        }

        public override void Dispose()
        {
            _running?.Dispose();
            base.Dispose();
        }
    }

    private sealed class CollectionRunner : XunitTestCollectionRunner
    {
        private readonly IMessageSink _diagnostics;

        public CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
            : base(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
        {
            _diagnostics = diagnosticMessageSink;
        }

        /// <summary>
        /// The fixture mappings must be passed on, because the class runner fills constructor
        /// parameters from them.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, _diagnostics, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner : XunitTestClassRunner
    {
        private readonly IMessageSink _diagnostics;

        public ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
            : base(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
        {
            _diagnostics = diagnosticMessageSink;
        }

        /// <summary>
        /// The constructor arguments, resolved fixtures among them, are where MethodRunner looks
        /// for a shared engine context.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, _diagnostics, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner : XunitTestMethodRunner
    {
        public MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments)
            : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
        {
            // Null when no argument carries a shared context. SingleOrDefault throws on two
            // matches, so a test class may take one such fixture at most.
            _shared = constructorArguments.OfType<ISharedEngineContext>().SingleOrDefault();
        }

        private readonly ISharedEngineContext? _shared;

        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            if (_shared != null)
            {
                // The fixture's context, its started client in it; the test's constructor resets what it needs.
                Task<RunSummary>? shared = null;
                // Run calls the delegate synchronously, so shared is set by the time it returns.
                // The async method started inside captures the fixture's context, and its
                // continuations stay there even though the await below happens outside.
                ExecutionContext.Run(_shared.Context, _ => shared = RunWithOwnLog(testCase), null);
                return await shared!;
            }

            using EngineContext context = EngineContext.Enter();
            // Awaited rather than returned as a bare task, since the using would otherwise dispose
            // the context while the test was still running.
            return await RunWithOwnLog(testCase);
        }

        // A log of its own too, not started: a test that starts it writes where it says, not into the process's log.
        private async Task<RunSummary> RunWithOwnLog(IXunitTestCase testCase)
        {
            using IDisposable log = Varnel.Core.Log.Use();
            // The base call builds the test class and then runs the test, so the constructor
            // already sees the context and log set up by the callers. The await holds the log open
            // until both are done.
            return await base.RunTestCaseAsync(testCase);
        }
    }
}
