namespace Assistant.UI;

using Assistant.Automation;
using Assistant.Files;
using Assistant.Filters;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Seam;

/// <summary>What the assistant's window reaches of the other parts; each read gives the part in place now.</summary>
public interface IWindowParts
{
    IAssistantWorld World { get; }

    IAssistantAutomation Automation { get; }

    IAssistantScripting Scripting { get; }

    /// <summary>The configuration, profile and definition files.</summary>
    AssistantFileStore Files { get; }

    /// <summary>The switchable packet filters, in the order of their boxes.</summary>
    IReadOnlyList<Filter> Filters { get; }

    /// <summary>The server's feature bits, which switch agents and looping macros off.</summary>
    IAssistantFeatures Features { get; }
}
