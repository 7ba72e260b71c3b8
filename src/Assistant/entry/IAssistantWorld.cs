namespace Assistant.Entry;

using Assistant.Core;

/// <summary>What the runtime calls of the assistant's copy of the world and its player record.</summary>
public interface IAssistantWorld
{
    /// <summary>Moves the player record; false (and nothing done) when there is none.</summary>
    bool SetPlayerPosition(Point3D position);

    /// <summary>Shows a system line to the player at the level's hue; false when there is no player record.</summary>
    bool SendMessage(MsgLevel level, string text);

    /// <summary>Forgets every record, at the end of a game.</summary>
    void ClearAll();
}
