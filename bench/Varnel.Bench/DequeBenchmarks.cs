using BenchmarkDotNet.Attributes;
using Varnel.Core;

namespace Varnel.Bench;

/// <summary>Steady-state costs of the deque's end operations and indexed reads; none may allocate.</summary>
[MemoryDiagnoser]
public class DequeBenchmarks
{
    private const int Size = 1024;
    private const int OperationsPerInvoke = 1024;

    private Deque<int> _backToFront = null!;
    private Deque<int> _frontToBack = null!;
    private Deque<int> _wrapped = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Capacity is fixed up front so the measured loops never grow a buffer.
        _backToFront = Filled();
        _frontToBack = Filled();

        // Half the elements sit past the end of the buffer, so reads cross the wrap.
        _wrapped = new Deque<int>(Size);
        for (int i = 0; i < Size / 2; i++)
        {
            _wrapped.AddToBack(i);
        }

        for (int i = 0; i < Size / 2; i++)
        {
            _wrapped.AddToFront(-i);
        }
    }

    [Benchmark(OperationsPerInvoke = OperationsPerInvoke)]
    public int AddToBackRemoveFromFront()
    {
        Deque<int> deque = _backToFront;
        int sum = 0;
        for (int i = 0; i < OperationsPerInvoke; i++)
        {
            deque.AddToBack(i);
            sum += deque.RemoveFromFront();
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = OperationsPerInvoke)]
    public int AddToFrontRemoveFromBack()
    {
        Deque<int> deque = _frontToBack;
        int sum = 0;
        for (int i = 0; i < OperationsPerInvoke; i++)
        {
            deque.AddToFront(i);
            sum += deque.RemoveFromBack();
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Size)]
    public int IndexerReadsOverWrappedDeque()
    {
        Deque<int> deque = _wrapped;
        int sum = 0;
        for (int i = 0; i < Size; i++)
        {
            sum += deque[i];
        }

        return sum;
    }

    private static Deque<int> Filled()
    {
        // One slot short of full: each add is followed by a remove, so the count never reaches the capacity.
        var deque = new Deque<int>(Size);
        for (int i = 0; i < Size - 1; i++)
        {
            deque.AddToBack(i);
        }

        return deque;
    }
}
