namespace Assistant.Files;

using Assistant.Automation;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>What the assistant's files are read into and written from; each read gives the part in place now.</summary>
public interface IFileParts
{
    /// <summary>The options, hotkeys and agents' lists a profile holds.</summary>
    IAssistantAutomation Automation { get; }

    /// <summary>The switchable filters a profile switches.</summary>
    PacketHandlers Handlers { get; }

    /// <summary>The macros a profile holds and the skill names the definitions give them.</summary>
    IAssistantScripting Scripting { get; }

    /// <summary>Where a file's warnings and errors are shown.</summary>
    IAssistantWorld World { get; }
}
