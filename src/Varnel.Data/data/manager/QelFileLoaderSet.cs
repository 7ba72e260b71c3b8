namespace Varnel.Data;

/// <summary>The loaders a manager disposes (in this order) and the steps its load runs (in that order).</summary>
internal sealed record QelFileLoaderSet(IReadOnlyList<QelFileLoader> Loaders, IReadOnlyList<QelFileLoadStep> LoadOrder);
