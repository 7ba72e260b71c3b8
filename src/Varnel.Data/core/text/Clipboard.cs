namespace Varnel.Core;

/// <summary>The platform clipboard as the text helpers see it; the host wires the hooks, and without a host there is no text.</summary>
public static class Clipboard
{
    /// <summary>Whether the platform clipboard holds text.</summary>
    public static Func<bool> HasText
    {
        get => CoreContext.Current.Clipboard.HasText;
        set => CoreContext.Current.Clipboard.HasText = value;
    }

    /// <summary>The platform clipboard's text, or none.</summary>
    public static Func<string?> GetText
    {
        get => CoreContext.Current.Clipboard.GetText;
        set => CoreContext.Current.Clipboard.GetText = value;
    }
}
