namespace Assistant.Automation;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Targets;

/// <summary>What the automation hands the parts it makes, and the automation in place now.</summary>
public interface IAutomationParts
{
    IAgentParts AgentParts { get; }

    ITargetParts TargetParts { get; }

    IHotKeyParts HotKeyParts { get; }

    IAssistantWorld World { get; }

    DragDropManager DragDrop { get; }

    IAssistantAutomation Automation { get; }
}
