namespace Varnel.Core;

/// <summary>Turns a comparison function into a comparer object for sorts that take one.</summary>
public sealed class Comparer2<T> : Comparer<T>
{
    private readonly Comparison<T> _compareFunction;

    public Comparer2(Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(comparison);
        _compareFunction = comparison;
    }

    public override int Compare(T? x, T? y) => _compareFunction(x!, y!);
}
