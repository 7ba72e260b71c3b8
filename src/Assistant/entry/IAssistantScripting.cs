namespace Assistant.Entry;

using Assistant.Scripting;

/// <summary>What the runtime calls of the script manager when a game starts and ends.</summary>
public interface IAssistantScripting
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

    /// <summary>True while the macro recorder writes script lines.</summary>
    bool Recording { get; }

    /// <summary>Appends one line to the macro being recorded; ignored when not recording.</summary>
    void AddToScript(string line);

    /// <summary>The macros, for the window, the hotkeys and the profile; null where the scripts are not this build's own.</summary>
    IAssistantMacros? Macros => null;
}
