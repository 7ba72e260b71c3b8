namespace Varnel.Engine.Host;

/// <summary>Small platform services: clipboard text, opening a web address, environment variables, the device kind.</summary>
public interface IHostPlatform
{
    /// <summary>True on a phone or tablet, where input comes from touch fingers.</summary>
    bool IsMobilePlatform { get; }

    bool HasClipboardText { get; }

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Opens an http or https address in the system's browser; other schemes are refused with false.</summary>
    bool OpenUrl(string url);

    string? GetEnvironmentVariable(string name);
}
