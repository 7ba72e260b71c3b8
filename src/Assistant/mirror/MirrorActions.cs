using Varnel.Network;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;

/// <summary>What the world copy does on its own to the server: use an object unseen, and move a stack onto a pile or to the ground, paced by the assistant's action queue.</summary>
public sealed class MirrorActions
{
    /// <summary>Where the paced packets go: the action queue's sink of the calling flow's assistant; nowhere before there is one.</summary>
    public Action<PacketWriter> SendToServer
    {
        get => Parts?.SendToServer ?? (static _ => { });
        set
        {
            if (Parts is { } parts)
            {
                parts.SendToServer = value;
            }
        }
    }

    private static IMirrorParts? Parts => Plugged<IMirrorParts>.Current;

    /// <summary>Queues a double click (0x06) on the object.</summary>
    public void DoubleClick(uint serial) => Parts?.DoubleClick(silent: true, serial, byPlayer: false);

    /// <summary>Asks the server for a mobile's status (0x34, request 4); not paced, it moves nothing.</summary>
    public void RequestStatus(uint serial) => SendToServer(new StatusQuery(serial));

    /// <summary>Queues a lift of the whole stack and its drop onto <paramref name="pile"/>, where the server merges it.</summary>
    public void DragOnto(QelItem item, QelItem pile)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(pile);
        Parts?.DragDrop(item, pile.Serial, new Point3D(0xFFFF, 0xFFFF, 0), Math.Max((ushort)1, item.Amount));
    }

    /// <summary>Queues a lift of the whole stack and its drop on the ground at <paramref name="at"/>.</summary>
    public void DragToGround(QelItem item, Point3D at)
    {
        ArgumentNullException.ThrowIfNull(item);
        Parts?.DragDrop(item, DropRequest.Ground, at, Math.Max((ushort)1, item.Amount));
    }
}
