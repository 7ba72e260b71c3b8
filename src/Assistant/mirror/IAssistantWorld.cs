namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Seam;

/// <summary>What the runtime and the other parts use of the assistant's copy of the world and its player record.</summary>
public interface IAssistantWorld : IAssistantMessages
{
    /// <summary>Moves the player record; false (and nothing done) when there is none.</summary>
    bool SetPlayerPosition(Point3D position);

    /// <summary>Forgets every record, at the end of a game.</summary>
    void ClearAll();

    /// <summary>The mirrored items, mobiles and player; null where no copy of the world is kept.</summary>
    WorldRegistry? Registry => null;

    /// <summary>The lines the player has seen; null where no copy of the world is kept.</summary>
    Journal? Journal => null;

    /// <summary>The version rules the copy follows; null where there is no copy, and the client's rules hold.</summary>
    Func<ClientVersionRules>? Version => null;

    /// <summary>The game scene has loaded.</summary>
    void OnConnected()
    {
    }
}
