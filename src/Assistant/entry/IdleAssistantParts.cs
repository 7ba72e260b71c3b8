namespace Assistant.Entry;

using Assistant.Core;

/// <summary>
/// Stands in for the parts of the assistant that are not in this build: no handlers, filters or agents, no hotkey
/// (every key stays the client's), no script timer, no window, and no player record (positions and lines go nowhere).
/// </summary>
public sealed class IdleAssistantParts : IAssistantPacketTable, IAssistantAutomation, IAssistantScripting, IAssistantWindow, IAssistantWorld
{
    public void RegisterHandlers()
    {
    }

    public void CreateFilters()
    {
    }

    public void Initialize()
    {
    }

    public void ClearAll()
    {
    }

    public bool TryGetKeyCode(int key, int mod, out int code)
    {
        code = 0;
        return false;
    }

    public bool NonBlockHotKeyAction(int code) => true;

    public void OnLogin()
    {
    }

    public void OnLogout()
    {
    }

    public bool Recording => false;

    public void AddToScript(string line)
    {
    }

    public void Show()
    {
    }

    public void Close()
    {
    }

    public void DisableAutoLoot()
    {
    }

    public void DisableLoop()
    {
    }

    public void UpdateVendorsListGump()
    {
    }

    public bool SetPlayerPosition(Point3D position) => false;

    public bool SendMessage(MsgLevel level, string text) => false;
}
