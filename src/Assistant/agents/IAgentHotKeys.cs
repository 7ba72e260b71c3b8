namespace Assistant.Agents;

/// <summary>The hotkey table as the agents use it: they add and take out the functions behind their own keys.</summary>
public interface IAgentHotKeys
{
    /// <summary>Stores or replaces the function under the name.</summary>
    void AddHotKeyFunc(string name, HotKeyAction action);

    bool RemoveHotKeyFunc(string name);

    /// <summary>Frees the key of the name, when it has one.</summary>
    bool RemoveHotKey(string name);
}
