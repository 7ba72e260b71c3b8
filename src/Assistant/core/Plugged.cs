namespace Assistant.Core;

/// <summary>
/// A part the running assistant plugs into the calling flow's engine context, for the code below it that no one can
/// hand it to (a record the server made, a window the client restores); null before the assistant is made.
/// </summary>
public sealed class Plugged<T>
    where T : class
{
    public static T? Current => FlowParts.Get<Plugged<T>>().Value;

    public T? Value { get; set; }

    public static void Plug(T value) => FlowParts.Get<Plugged<T>>().Value = value;
}
