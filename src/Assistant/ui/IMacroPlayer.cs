namespace Assistant.UI;

/// <summary>What the assistant's windows ask of the script manager to play a macro by its name.</summary>
public interface IMacroPlayer
{
    /// <summary>Plays the named macro; an unknown name, or a running macro that must not be interrupted, leaves things as they are.</summary>
    void PlayScript(string name, bool fromScript);
}
