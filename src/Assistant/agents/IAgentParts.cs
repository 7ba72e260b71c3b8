namespace Assistant.Agents;

using Assistant.Actions;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;
using Assistant.Targets;

/// <summary>What the agents reach of the other parts; each read gives the part in place now.</summary>
public interface IAgentParts
{
    PacketRegistry Packets { get; }

    IAssistantClock Clock { get; }

    ActionQueue Actions { get; }

    DragDropManager DragDrop { get; }

    /// <summary>The party the friends list follows.</summary>
    PacketHandlers Handlers { get; }

    IAssistantWorld World { get; }

    IAssistantFeatures Features { get; }

    IMacroRecorder Recorder { get; }

    /// <summary>Skill names as scripts write them to skill indexes; null where the scripts are not this build's own.</summary>
    Dictionary<string, int>? SkillMap { get; }

    /// <summary>The targeting the mount and the organizer ask with; null where the automation is not this build's own.</summary>
    Targeting? Targeting { get; }
}
