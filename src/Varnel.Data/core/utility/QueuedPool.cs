namespace Varnel.Utility;

/// <summary>A stack of reusable instances, prefilled at construction and grown on demand.</summary>
public class QueuedPool<T> where T : class, new()
{
    private readonly Stack<T> _pool = new();
    private readonly Action<T>? _on_pickup;

    public QueuedPool(int size, Action<T>? onpickup = null)
    {
        MaxSize = size;
        _on_pickup = onpickup;

        for (int i = 0; i < size; i++)
        {
            _pool.Push(new T());
        }
    }

    /// <summary>The number of instances made at construction; the pool may hold more later.</summary>
    public int MaxSize { get; }

    /// <summary>The instances waiting in the pool now.</summary>
    public int Count => _pool.Count;

    public T GetOne()
    {
        T result = _pool.Count != 0 ? _pool.Pop() : new T();

        _on_pickup?.Invoke(result);

        return result;
    }

    public void ReturnOne(T? obj)
    {
        if (obj != null)
        {
            _pool.Push(obj);
        }
    }

    public void Clear() => _pool.Clear();
}
