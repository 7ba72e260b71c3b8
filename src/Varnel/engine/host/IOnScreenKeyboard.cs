namespace Varnel.Engine.Host;

/// <summary>A phone's on-screen keyboard opened for a text box: the text being edited and whether the user finished it.</summary>
public interface IOnScreenKeyboard
{
    string Text { get; set; }

    /// <summary>True once the user confirmed the text.</summary>
    bool IsDone { get; }
}
