namespace Assistant.Seam;

using Assistant.Core;

/// <summary>How a part shows a system line to the player.</summary>
public interface IAssistantMessages
{
    /// <summary>Shows a system line at the level's hue; false when there is no player record.</summary>
    bool SendMessage(MsgLevel level, string text);

    /// <summary>Shows a system line in a hue; false when there is no player record.</summary>
    bool SendMessage(ushort hue, string text) => false;
}
