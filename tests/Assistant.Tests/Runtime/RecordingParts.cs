namespace Assistant.Tests.Runtime;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Seam;

/// <summary>Stands in for the automation, scripting, window and world parts, writing down each call in order; its key table maps (key, modifiers) to codes.</summary>
internal sealed class RecordingParts : IAssistantPacketTable, IAssistantAutomation, IAssistantScripting, IAssistantWindow, IAssistantWorld
{
    public List<string> Calls { get; } = [];

    public Dictionary<(int Key, int Mod), int> KeyTable { get; } = [];

    /// <summary>What a bound hotkey answers: true lets the client have the key too.</summary>
    public bool HotkeyAnswer { get; set; } = true;

    public bool HasPlayer { get; set; }

    /// <summary>Puts these parts into the calling flow's assistant.</summary>
    public RecordingParts Attach()
    {
        AssistantRuntime runtime = AssistantRuntime.Current;
        runtime.PacketTable = this;
        runtime.Automation = this;
        runtime.Scripting = this;
        runtime.Window = this;
        runtime.World = this;
        return this;
    }

    public bool Recording => false;

    public void AddToScript(string line) => Calls.Add($"record {line}");

    public void RegisterHandlers() => Calls.Add("handlers");

    public void CreateFilters() => Calls.Add("filters");

    public void Initialize() => Calls.Add("agents");

    public void ClearAll() => Calls.Add("clear");

    public bool TryGetKeyCode(int key, int mod, out int code)
    {
        Calls.Add($"lookup {key} {mod}");
        return KeyTable.TryGetValue((key, mod), out code);
    }

    public bool NonBlockHotKeyAction(int code)
    {
        Calls.Add($"hotkey {code}");
        return HotkeyAnswer;
    }

    public void OnLogin() => Calls.Add("script on");

    public void OnLogout() => Calls.Add("script off");

    /// <summary>How many parts the window is built in; each part is written down as "build".</summary>
    public int WindowParts { get; set; } = 1;

    private int _partsBuilt;

    public bool Prepare()
    {
        Calls.Add("build");
        return ++_partsBuilt >= WindowParts;
    }

    public void Show()
    {
        _partsBuilt = 0;
        Calls.Add("show");
    }

    public void Close() => Calls.Add("close");

    public void DisableAutoLoot() => Calls.Add("no autoloot");

    public void DisableLoop() => Calls.Add("no loop");

    public void UpdateVendorsListGump() => Calls.Add("vendors");

    public bool SetPlayerPosition(Point3D position)
    {
        Calls.Add($"position {position}");
        return HasPlayer;
    }

    public bool SendMessage(MsgLevel level, string text)
    {
        Calls.Add($"say {level} {text}");
        return HasPlayer;
    }
}
