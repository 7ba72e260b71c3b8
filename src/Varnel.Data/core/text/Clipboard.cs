namespace Varnel.Core;

/// <summary>The platform clipboard as the text helpers see it; the host wires the hooks, and without a host there is no text.</summary>
public static class Clipboard
{
    private static readonly Func<bool> _noText = static () => false;
    private static readonly Func<string?> _noString = static () => null;

    /// <summary>Whether the platform clipboard holds text.</summary>
    public static Func<bool> HasText { get; set; } = _noText;

    /// <summary>The platform clipboard's text, or none.</summary>
    public static Func<string?> GetText { get; set; } = _noString;

    internal static void ResetForTests()
    {
        HasText = _noText;
        GetText = _noString;
    }
}
