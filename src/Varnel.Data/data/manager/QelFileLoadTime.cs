namespace Varnel.Data;

/// <summary>How long one step of the start-up load took: the manager role it filled and the time spent in its Load.</summary>
public readonly record struct QelFileLoadTime(string Role, TimeSpan Elapsed);
