using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Targets;

/// <content>
/// The server's world packets: their registration in table order, the one-line rows, and what every world handler
/// shares (the mirror, the options, the target highlight, the recorder).
/// </content>
public sealed partial class PacketHandlers
{
    private const uint FirstItem = 0x40000000;
    private const uint LastItem = 0x7FFFFFFF;
    private const uint LastMobile = 0x3FFFFFFF;

    /// <summary>How long a dying mobile counts as recently dead.</summary>
    public static readonly TimeSpan DeathWindow = TimeSpan.FromMilliseconds(150);

    /// <summary>The mirror's registry; null while another world part stands in, and then no world handler acts.</summary>
    private WorldRegistry? Registry => _parts.World.Registry;

    private MirrorPlayer? Player => Registry?.Player as MirrorPlayer;

    private AssistantOptions? Options => _parts.Options;

    private Targeting? Targeting => _parts.Targeting;

    private ClientVersionRules Version => _parts.World.Version?.Invoke() ?? ClientGameData.VersionRules;

    internal static bool IsItem(uint serial) => serial is >= FirstItem and <= LastItem;

    internal static bool IsMobile(uint serial) => serial is >= 1 and <= LastMobile;

    partial void RegisterWorldHandlers()
    {
        PacketRegistry packets = _parts.Packets;
        packets.RegisterServerToClientViewer(0x0B, Damage);
        packets.RegisterServerToClientViewer(0x11, MobileStatus);
        packets.RegisterServerToClientViewer(0x17, NewMobileStatus);
        packets.RegisterServerToClientViewer(0x1A, WorldItem);
        packets.RegisterServerToClientViewer(0x1B, LoginConfirm);
        packets.RegisterServerToClientViewer(0x1D, RemoveObject);
        packets.RegisterServerToClientFilter(0x20, MobileUpdate);
        packets.RegisterServerToClientViewer(0x24, BeginContainerContent);
        packets.RegisterServerToClientFilter(0x25, ContainerContentUpdate);
        packets.RegisterServerToClientViewer(0x27, LiftReject);
        packets.RegisterServerToClientViewer(0x29, DropAccepted);
        packets.RegisterServerToClientViewer(0x2D, MobileStatInfo);
        packets.RegisterServerToClientFilter(0x2E, EquipmentUpdate);
        packets.RegisterServerToClientViewer(0x3A, Skills);
        packets.RegisterServerToClientFilter(0x3C, ContainerContent);
        packets.RegisterServerToClientViewer(0x4E, NoEffect);
        packets.RegisterServerToClientViewer(0x4F, NoEffect);
        packets.RegisterServerToClientViewer(0x72, ServerSetWarMode);
        packets.RegisterServerToClientViewer(0x76, ServerChange);
        packets.RegisterServerToClientFilter(0x77, MobileMoving);
        packets.RegisterServerToClientFilter(0x78, MobileIncoming);
        packets.RegisterServerToClientViewer(0xA1, NoEffect);
        packets.RegisterServerToClientViewer(0xA2, NoEffect);
        packets.RegisterServerToClientViewer(0xA3, NoEffect);
        packets.RegisterServerToClientViewer(0xAB, NoEffect);
        packets.RegisterServerToClientViewer(0xAF, DeathAnimation);
        packets.RegisterServerToClientViewer(0xB9, Features);
        packets.RegisterServerToClientViewer(0xBC, ChangeSeason);
        packets.RegisterServerToClientViewer(0xBE, OnAssistVersion);
        packets.RegisterServerToClientViewer(0xC8, SetUpdateRange);
        packets.RegisterServerToClientViewer(0xD6, EncodedPacket);
        packets.RegisterServerToClientViewer(0xD8, NoEffect);
        packets.RegisterServerToClientViewer(0xF3, FGNWorldItem);
        packets.RegisterServerToClientViewer(0x2C, NoEffect);
        packets.RegisterServerToClientViewer(0xDF, BuffDebuff);
    }

    // Light levels, the vitals' own updates, the display-string query, house designs and the resurrection menu:
    // the assistant keeps nothing of them.
    private static void NoEffect(Packet p, PacketHandlerEventArgs args)
    {
    }

    private static void Damage(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadUInt();
        p.ReadUShort();
    }

    private void ServerSetWarMode(Packet p, PacketHandlerEventArgs args)
    {
        if (Player is { } player)
        {
            player.Warmode = p.ReadBool();
        }
    }

    private void Features(Packet p, PacketHandlerEventArgs args)
    {
        if (Player is { } player)
        {
            player.Features = p.ReadUShort();
        }
    }

    // The server's question which assistant runs is never the client's business.
    private static void OnAssistVersion(Packet p, PacketHandlerEventArgs args) => args.Block = true;

    private void SetUpdateRange(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is { } registry)
        {
            registry.ClientViewRange = p.ReadByte();
        }
    }

    private IHandlerEquipment? Equipment => _parts.Equipment;

    // The hue that marks the current target, 0 when highlighting is off or the mobile is not the target.
    private ushort HighlightFor(QelMobile? mobile)
    {
        ushort hue = Options?.HLTargetHue ?? 0;
        return hue != 0 && Equipment?.Marks.IsLastTarget(mobile) == true ? hue : (ushort)0;
    }

    /// <summary>Reads a hue and, when <paramref name="highlight"/> is not 0, writes it over that field; a hue cut short is neither read nor written.</summary>
    private static ushort ReadHue(Packet p, ushort highlight)
    {
        if (p.EnsureSize(2))
        {
            return 0;
        }

        ushort hue = p.ReadUShort();
        if (highlight != 0)
        {
            p.Seek(p.Position - 2);
            p.WriteUShort(highlight);
        }

        return hue;
    }
}
