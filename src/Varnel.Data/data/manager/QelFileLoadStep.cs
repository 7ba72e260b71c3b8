namespace Varnel.Data;

/// <summary>One step of the start-up load: the manager role it fills and how to load it, given the message language.</summary>
internal readonly record struct QelFileLoadStep(string Role, Action<string> Run);
