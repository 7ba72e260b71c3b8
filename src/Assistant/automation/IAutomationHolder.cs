namespace Assistant.Automation;

/// <summary>Where the running assistant keeps its automation; read through, so a stand-in set later is the one found.</summary>
public interface IAutomationHolder
{
    IAssistantAutomation Automation { get; }
}
