namespace Varnel.Data;

/// <summary>
/// One step of the start-up load: the manager role it fills and how to load it, given the message language. A step
/// without <paramref name="After"/> runs on the loading thread once every earlier step has finished; a step with it
/// runs beside the others as soon as the earlier steps it names have finished (at once when it names none).
/// </summary>
internal readonly record struct QelFileLoadStep(string Role, Action<string> Run, string[]? After = null);
