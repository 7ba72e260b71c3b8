using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Status;
using Assistant.Timers;

/// <content>The extended command, the server's protocol extension and the ping answer: party, guild, map, context menus, locks, features.</content>
public sealed partial class PacketHandlers
{
    /// <summary>How long an invitation that was not accepted automatically stays pending.</summary>
    public static readonly TimeSpan PartyDeclineDelay = TimeSpan.FromSeconds(10);

    /// <summary>The name a mobile gets that the server reports by position only.</summary>
    public const string NotSeenName = "(Not Seen)";

    private Timer? _partyDeclineTimer;

    /// <summary>The party members other than the player, as the last member list or removal said; empty without a mirror.</summary>
    public ICollection<uint> Party => Registry?.Party ?? (ICollection<uint>)[];

    /// <summary>Guild or faction members the server reported with the protocol extension.</summary>
    public HashSet<uint> Faction { get; } = [];

    /// <summary>The sender of the pending party invitation; 0 when none is pending.</summary>
    public uint PartyLeader { get; set; }

    /// <summary>The decline timer's work: the invitation is no longer pending. Nothing is sent.</summary>
    public void PartyAutoDecline() => PartyLeader = 0;

    /// <summary>Whether the serial counts as a friend: the automation's friend test (the friends list, party and guild).</summary>
    public bool IsFriend(uint serial) => _parts.Equipment?.Friends.IsFriend(serial) == true;

    /// <summary>0x73: the ping answer; blocked when it answers the assistant's own ping.</summary>
    private void PingResponse(Packet p, PacketHandlerEventArgs args)
    {
        if (_parts.Ping.Response(p.ReadByte()))
        {
            args.Block = true;
        }
    }

    /// <summary>0xBF: the extended command.</summary>
    private void ExtendedPacket(Packet p, PacketHandlerEventArgs args)
    {
        WorldRegistry? world = Registry;
        switch (p.ReadUShort())
        {
            case 4:
                uint gumpId = p.ReadUInt();
                Dialogs?.OpenedGumps.Remove(gumpId);
                break;
            case 6:
                OnPartyMessage(p, args);
                break;
            case 8:
                if (world?.Player is { } player)
                {
                    player.Map = p.ReadByte();
                }

                break;
            case 0x14:
                ReadContextMenu(p, world);
                break;
            case 0x19:
                ReadStatLocks(p, world);
                break;
        }
    }

    private static void ReadContextMenu(Packet p, WorldRegistry? world)
    {
        p.ReadUShort();
        uint serial = p.ReadUInt();
        int count = p.ReadByte();
        QelEntity? entity = serial switch
        {
            >= 1 and <= 0x3FFFFFFF => world?.FindMobile(serial),
            >= 0x40000000 and <= 0x7FFFFFFF => world?.FindItem(serial),
            _ => null,
        };
        if (entity == null)
        {
            return;
        }

        entity.ContextMenu.Clear();
        for (int i = 0; i < count; i++)
        {
            ushort tag = p.ReadUShort();
            ushort number = p.ReadUShort();
            ushort flags = p.ReadUShort();
            if ((flags & 0x02) != 0)
            {
                p.ReadUShort();
            }

            entity.ContextMenu.Add(new KeyValuePair<ushort, ushort>(tag, number));
        }
    }

    private void ReadStatLocks(Packet p, WorldRegistry? world)
    {
        if (p.ReadByte() != 2 || world?.Player is not { } player || p.ReadUInt() != player.Serial || Dialogs is not { } dialogs)
        {
            return;
        }

        p.ReadByte();
        byte locks = p.ReadByte();
        dialogs.StrLock = (LockType)((locks >> 4) & 3);
        dialogs.DexLock = (LockType)((locks >> 2) & 3);
        dialogs.IntLock = (LockType)(locks & 3);
    }

    /// <summary>0xBF 6: party news; the member list, a removal, or an invitation, which a friend's is accepted at once.</summary>
    private void OnPartyMessage(Packet p, PacketHandlerEventArgs args)
    {
        if (p.EnsureSize(1))
        {
            return;
        }

        WorldRegistry? world = Registry;
        switch (p.ReadByte())
        {
            case 1:
                ReadPartyMembers(p, p.ReadByte(), world);
                break;
            case 2:
                int count = p.ReadByte();
                uint removed = p.ReadUInt();
                if (world is { Player: { } player } && world.FindMobile(removed) is { } gone
                    && !ReferenceEquals(gone, player) && !WorldRegistry.InRange(player.Position, gone.Position, world.Data.ViewRange))
                {
                    gone.Remove();
                }

                ReadPartyMembers(p, count, world);
                break;
            case 7:
                OnPartyInvitation(p.ReadUInt(), world);
                break;
        }
    }

    private void ReadPartyMembers(Packet p, int count, WorldRegistry? world)
    {
        ICollection<uint> party = Party;
        party.Clear();
        uint self = world?.Player?.Serial ?? 0;
        for (int i = 0; i < count; i++)
        {
            uint serial = p.ReadUInt();
            if (serial != self)
            {
                party.Add(serial);
            }
        }
    }

    private void OnPartyInvitation(uint inviter, WorldRegistry? world)
    {
        PartyLeader = inviter;
        if (_parts.Options?.AutoAcceptParty != true)
        {
            _partyDeclineTimer ??= Timer.DelayedCallback(PartyDeclineDelay, PartyAutoDecline);
            _partyDeclineTimer.Start();
            return;
        }

        if (world?.FindMobile(inviter) is { } mobile && IsFriend(inviter))
        {
            _parts.World.SendMessage(MsgLevel.Info, "Auto accepted party invite from: " + mobile.Name);
            HostRoad.SendToServer(new AcceptParty(inviter));
            PartyLeader = 0;
        }
    }

    /// <summary>0xF0: the server's protocol extension: its feature mask, party and guild member positions.</summary>
    private void CorvaneProtocolExtention(Packet p, PacketHandlerEventArgs args)
    {
        if (p.EnsureSize(1))
        {
            return;
        }

        switch (p.ReadByte())
        {
            case 0xFE:
                _parts.Features.SetFeatures(p.ReadULong());
                break;
            case 1:
                ReadPartyPositions(p);
                break;
            case 2:
                ReadGuildPositions(p);
                break;
        }
    }

    private void ReadPartyPositions(Packet p)
    {
        if (Registry is not { Player: { } player } registry)
        {
            return;
        }

        ICollection<uint> party = Party;
        for (uint serial = p.ReadUInt(); serial != 0; serial = p.ReadUInt())
        {
            if (!party.Contains(serial))
            {
                return;
            }

            QelMobile mobile = PositionedMobile(registry, serial);
            PlaceReported(mobile, player, p.ReadUShort(), p.ReadUShort(), p.ReadByte());
            if (mobile.Name.Length == 0)
            {
                mobile.Name = NotSeenName;
            }
        }
    }

    private void ReadGuildPositions(Packet p)
    {
        if (Registry is not { Player: { } player } registry)
        {
            return;
        }

        bool located = p.ReadByte() != 0;
        if (!located)
        {
            Faction.Clear();
        }

        for (uint serial = p.ReadUInt(); serial != 0; serial = p.ReadUInt())
        {
            QelMobile mobile = PositionedMobile(registry, serial);
            Faction.Add(serial);
            if (located)
            {
                ushort x = p.ReadUShort();
                ushort y = p.ReadUShort();
                byte map = p.ReadByte();
                p.ReadByte();
                PlaceReported(mobile, player, x, y, map);
            }

            if (mobile.Name.Length == 0)
            {
                mobile.Name = NotSeenName;
            }
        }
    }

    // A member the server reports by position only is kept in the mirror, though the client does not see it.
    private static QelMobile PositionedMobile(WorldRegistry registry, uint serial)
    {
        QelMobile mobile = registry.GetOrCreateMobile(serial, out bool known);
        if (!known)
        {
            mobile.Visible = false;
        }

        return mobile;
    }

    // On another map the position means nothing here.
    private static void PlaceReported(QelMobile mobile, QelMobile player, ushort x, ushort y, byte map) =>
        mobile.Position = map == player.Map ? new Point3D(x, y, mobile.Position.Z) : new Point3D(0, 0, 0);
}
