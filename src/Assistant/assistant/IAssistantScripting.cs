namespace Assistant;

/// <summary>What the runtime calls of the script manager when a game starts and ends.</summary>
public interface IAssistantScripting
{
    /// <summary>Registers the script libraries on first use and starts the script timer.</summary>
    void OnLogin();

    /// <summary>Stops the script timer.</summary>
    void OnLogout();
}
