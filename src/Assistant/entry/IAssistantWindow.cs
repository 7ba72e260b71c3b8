namespace Assistant.Entry;

/// <summary>What the runtime calls of the assistant's settings window.</summary>
public interface IAssistantWindow
{
    /// <summary>Builds the window when missing and brings it to the front.</summary>
    void Show();

    /// <summary>Closes the window for good.</summary>
    void Close();

    void DisableAutoLoot();

    void DisableLoop();

    /// <summary>Refreshes the vendor lists after a feature mask arrived.</summary>
    void UpdateVendorsListGump();
}
