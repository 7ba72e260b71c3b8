using Varnel.Engine;

namespace Assistant.Core;

/// <summary>The calling flow's own instance of a low layer's shared part, kept in its engine context beside the runtime, made on first use.</summary>
public static class FlowParts
{
    public static T Get<T>()
        where T : class, new() => EngineContext.Current.Get<T>();
}
