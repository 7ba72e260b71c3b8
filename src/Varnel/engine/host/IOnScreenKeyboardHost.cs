namespace Varnel.Engine.Host;

/// <summary>A platform that can show an on-screen keyboard for a text box; phones and tablets, not the desktop host.</summary>
public interface IOnScreenKeyboardHost
{
    /// <summary>Opens the keyboard on <paramref name="text"/>; the returned keyboard is polled until the user is done.</summary>
    IOnScreenKeyboard OpenKeyboard(string text, bool multiline, bool autocorrect, bool secure);
}
