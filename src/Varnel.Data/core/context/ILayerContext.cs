namespace Varnel.Core;

/// <summary>How a <see cref="LayerContext{TSelf}"/> makes a fresh set of itself: only the base calls it, once for the process and once per <see cref="LayerContext{TSelf}.Enter"/>.</summary>
public interface ILayerContext<TSelf>
    where TSelf : LayerContext<TSelf>, ILayerContext<TSelf>
{
    static abstract TSelf Make();
}
