namespace Varnel.Data;

/// <summary>How long one step of the start-up load took: the manager role it filled, the time spent in its Load and the bytes it allocated on the loading thread.</summary>
public readonly record struct QelFileLoadTime(string Role, TimeSpan Elapsed, long Allocated = 0);
