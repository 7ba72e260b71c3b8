namespace Assistant.Targets;

using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;
using Assistant.Status;

/// <summary>What targeting, its picks and its marks reach of the other parts; each read gives the part in place now.</summary>
public interface ITargetParts
{
    PacketRegistry Packets { get; }

    IAssistantClock Clock { get; }

    IAssistantWorld World { get; }

    IAssistantFeatures Features { get; }

    /// <summary>The gate window the gate spell's target opens.</summary>
    GateTimer Gate { get; }

    /// <summary>The scripts' aliases; null while there are no scripts, and the picks keep their own.</summary>
    IScriptAliases? ScriptAliases { get; }
}
