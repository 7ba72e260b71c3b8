namespace Varnel.Core;

/// <summary>The hooks the host wires to the platform clipboard; without a host there is no text.</summary>
public sealed class ClipboardHooks
{
    /// <summary>Whether the platform clipboard holds text.</summary>
    public Func<bool> HasText { get; set; } = static () => false;

    /// <summary>The platform clipboard's text, or none.</summary>
    public Func<string?> GetText { get; set; } = static () => null;
}
