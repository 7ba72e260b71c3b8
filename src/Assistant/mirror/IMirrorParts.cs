using Varnel.Network;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Timers;

/// <summary>What the world copy and its records reach of the other parts; each read gives the part in place now.</summary>
public interface IMirrorParts
{
    IAssistantWorld World { get; }

    IAssistantClock Clock { get; }

    IAssistantFeatures Features { get; }

    AssistantOptions? Options { get; }

    /// <summary>Where the action queue's paced packets go.</summary>
    Action<PacketWriter> SendToServer { get; set; }

    /// <summary>Queues a use of the object on the action queue.</summary>
    void DoubleClick(bool silent, uint serial, bool byPlayer);

    /// <summary>Queues a lift of the item and its drop at a place of the destination.</summary>
    void DragDrop(QelItem item, uint destination, Point3D at, int amount);

    /// <summary>Queues a lift of the item and its drop into the container.</summary>
    void DragDrop(QelItem item, QelItem container);

    /// <summary>Queues a lift of the item and its equipping on the mobile.</summary>
    void DragDrop(QelItem item, QelMobile mobile, Layer layer, bool doLast);

    /// <summary>True while a move of the item waits.</summary>
    bool HasDragFor(uint serial);

    /// <summary>The item held on the cursor, 0 for none.</summary>
    uint HoldingSerial { get; }

    /// <summary>Whether the server's target cursor is up; null where there is no targeting.</summary>
    bool? ServerTarget { get; }

    /// <summary>The last spell cast and the last skill used, as the spell and skill tables recorded them; -1 for none.</summary>
    int LastSpell { get; }

    int LastSkill { get; }

    /// <summary>The agent that picks up ground items; null where there is none.</summary>
    IGroundItemTaker? GroundItems { get; }

    /// <summary>The server sends the newer status flags (poison as its own flag).</summary>
    bool UseNewStatus { get; }

    /// <summary>Keeps the window of the container from showing when it opens.</summary>
    void IgnoreGump(uint serial);

    /// <summary>The timer that shows the fixed season a little after the server's.</summary>
    Timer SeasonTimer { get; }

    /// <summary>The dialogs the server left open for the player record.</summary>
    PlayerDialogState? DialogsOf(MirrorPlayer player);

    /// <summary>The player took a step while not a ghost.</summary>
    void OnStep();
}
