namespace Assistant.Handlers;

using Assistant.Actions;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Status;
using Assistant.Targets;

/// <summary>What the packet handlers reach of the other parts; each read gives the part in place now.</summary>
public interface IHandlerParts
{
    PacketRegistry Packets { get; }

    IAssistantClock Clock { get; }

    ActionQueue Actions { get; }

    DragDropManager DragDrop { get; }

    Ping Ping { get; }

    StealthSteps Stealth { get; }

    BandageTimer Bandage { get; }

    GateTimer Gate { get; }

    SkillTimer Skill { get; }

    IAssistantWorld World { get; }

    IAssistantFeatures Features { get; }

    IMacroRecorder Recorder { get; }

    AssistantOptions? Options { get; }

    Targeting? Targeting { get; }

    /// <summary>The spells, friends and dress lists the recorder and the party read.</summary>
    IHandlerEquipment? Equipment { get; }
}
