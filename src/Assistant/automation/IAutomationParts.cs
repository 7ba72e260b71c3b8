/*
 * Supplies the AssistantAutomation constructor with what it passes on to targeting, equipment, the
 * organizer, the scavenger and the vendors.
 */
namespace Assistant.Automation;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Targets;

/// <summary>What the automation hands the parts it makes.</summary>
public interface IAutomationParts
{
    IAgentParts AgentParts { get; }

    ITargetParts TargetParts { get; }

    IHotKeyParts HotKeyParts { get; }

    IAssistantWorld World { get; }

    /// <summary>
    /// The constructor hooks Scavenger.Uncache to its GroundLiftDropped event.
    /// </summary>
    DragDropManager DragDrop { get; }
}
