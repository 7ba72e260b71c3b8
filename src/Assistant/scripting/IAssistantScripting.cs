namespace Assistant.Scripting;

using Assistant.Seam;

/// <summary>What the runtime calls of the script manager when a game starts and ends.</summary>
public interface IAssistantScripting : IMacroRecorder
{
    /// <summary>Registers the script libraries on first use and starts the script timer.</summary>
    void OnLogin();

    /// <summary>Registers the script libraries, once; they need no world, so the login's frames can take this.</summary>
    void RegisterLibraries()
    {
    }

    /// <summary>Registers the next script library, so the login's frames can take one each; false once all are.</summary>
    bool RegisterNextLibrary()
    {
        RegisterLibraries();
        return false;
    }

    /// <summary>Stops the script timer.</summary>
    void OnLogout();

    /// <summary>The macros, for the window, the hotkeys and the profile; null where the scripts are not this build's own.</summary>
    IAssistantMacros? Macros => null;
}
