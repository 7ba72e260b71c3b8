using System.Buffers;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The custom house handler: rebuilds a designed house from its compressed planes of pieces.</content>
public sealed partial class PacketHandlers
{
    private const int StackPlaneLimit = 1024;

    /// <summary>0xD8: the full piece list of a custom house, one compressed plane per floor or surface.</summary>
    private static void CustomHouse(World world, ref StackDataReader p)
    {
        p.Skip(1);
        _ = p.ReadBool();
        uint serial = p.ReadUInt32BE();
        uint revision = p.ReadUInt32BE();
        if (!world.Items.TryGetValue(serial, out Item? foundation) || !foundation.IsMulti || foundation.MultiInfo is not { } bounds)
        {
            return;
        }

        p.Skip(4);
        if (world.HouseManager.TryGetHouse(serial, out House? house))
        {
            house!.ClearComponents(true);
            house.Revision = revision;
            house.IsCustom = true;
        }
        else
        {
            house = new House(world, serial, revision, true);
            world.HouseManager.Add(serial, house);
        }

        short minX = (short)bounds.X;
        short minY = (short)bounds.Y;
        short maxY = (short)bounds.Height;
        if (minX == 0 && minY == 0 && maxY == 0 && bounds.Width == 0)
        {
            Log.Warn("[CustomHouse (0xD8) - Invalid multi dimentions. Maybe missing some installation required files");
            return;
        }

        byte planes = p.ReadUInt8();
        house.ClearCustomHouseComponents(0);
        for (int plane = 0; plane < planes; plane++)
        {
            (int planeMode, int planeZ, int dlen, int clen) = DecodePlaneHeader(p.ReadUInt32BE());
            if (clen == 0)
            {
                continue;
            }

            // A plane cut off by the packet's end, or one that does not inflate, ends the house where it stands.
            if (clen > p.Remaining)
            {
                Log.Warn($"[CustomHouse (0xD8)] plane {plane} of house 0x{serial:X8} runs past the packet; the rest is dropped");
                break;
            }

            if (!ReadUnsafeCustomHouseData(p.Buffer, p.Position, dlen, clen, planeZ, planeMode, minX, minY, maxY, foundation, house))
            {
                Log.Warn($"[CustomHouse (0xD8)] plane {plane} of house 0x{serial:X8} does not inflate; the rest is dropped");
                break;
            }

            p.Skip(clen);
        }

        // The design being edited: its marks and the window's counters follow the server's new design.
        if (world.CustomHouseManager is { } designer && designer.Serial == serial)
        {
            designer.GenerateFloorPlace();
            Windows.RefreshHouseDesigner(serial);
        }

        if (world.Player is { } player && world.HouseManager.EntityIntoHouse(serial, player))
        {
            (ClientGame.Current?.Scene as IWorldScene)?.UpdateMaxDrawZ(true);
        }

        world.BoatMovingManager.ClearSteps(serial);
    }

    /// <summary>A plane header's mode, index, inflated length and compressed length; the lengths keep their high nibbles in the last byte.</summary>
    internal static (int Mode, int Index, int Inflated, int Compressed) DecodePlaneHeader(uint header) => (
        (int)(header >> 28),
        (int)((header >> 24) & 0x0F),
        (int)(((header >> 16) & 0xFF) | ((header & 0xF0) << 4)),
        (int)(((header >> 8) & 0xFF) | ((header & 0x0F) << 8)));

    /// <summary>Inflates one plane and adds its pieces to the house; false, with nothing added, when the plane does not inflate.</summary>
    internal static bool ReadUnsafeCustomHouseData(
        ReadOnlySpan<byte> packet,
        int position,
        int dlen,
        int clen,
        int planeZ,
        int planeMode,
        short minX,
        short minY,
        short maxY,
        Item item,
        House house)
    {
        if (position < 0 || clen < 0 || dlen < 0 || position + clen > packet.Length)
        {
            return false;
        }

        bool movable = item.ItemData.IsMultiMovable;
        byte[]? rented = dlen > StackPlaneLimit ? ArrayPool<byte>.Shared.Rent(dlen) : null;
        Span<byte> buffer = rented != null ? rented.AsSpan(0, dlen) : stackalloc byte[StackPlaneLimit];
        buffer = buffer[..dlen];
        buffer.Clear();
        try
        {
            // A stream that ends early leaves zeros, which read as empty pieces; a broken one is refused.
            if (ZLib.Decompress(packet.Slice(position, clen), buffer) == ZLib.ZLibError.DataError)
            {
                return false;
            }

            AddPlanePieces(buffer, planeZ, planeMode, minX, minY, maxY, item, house, movable);
            return true;
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    private static void AddPlanePieces(ReadOnlySpan<byte> data, int planeZ, int planeMode, short minX, short minY, short maxY, Item item, House house, bool movable)
    {
        var reader = new StackDataReader(data);
        sbyte height = PlaneHeight(planeZ);
        switch (planeMode)
        {
            case 0:
                for (int i = 0, n = data.Length < 5 ? 0 : data.Length / 5; i < n; i++)
                {
                    ushort graphic = reader.ReadUInt16BE();
                    sbyte x = reader.ReadInt8();
                    sbyte y = reader.ReadInt8();
                    sbyte z = reader.ReadInt8();
                    AddPiece(house, item, graphic, x, y, z, movable);
                }

                break;
            case 1:
                for (int i = 0, n = data.Length / 4; i < n; i++)
                {
                    ushort graphic = reader.ReadUInt16BE();
                    sbyte x = reader.ReadInt8();
                    sbyte y = reader.ReadInt8();
                    AddPiece(house, item, graphic, x, y, height, movable);
                }

                break;
            case 2:
                (short startX, short startY, short columnHeight) = planeZ switch
                {
                    0 => (minX, minY, (short)(maxY - minY + 2)),
                    <= 4 => ((short)(minX + 1), (short)(minY + 1), (short)(maxY - minY)),
                    _ => (minX, minY, (short)(maxY - minY + 1)),
                };

                for (int i = 0, n = data.Length / 2; i < n; i++)
                {
                    ushort graphic = reader.ReadUInt16BE();
                    int column = columnHeight != 0 ? i / columnHeight : 0;
                    int row = columnHeight != 0 ? i % columnHeight : i;
                    AddPiece(house, item, graphic, unchecked((sbyte)(startX + column)), unchecked((sbyte)(startY + row)), height, movable);
                }

                break;
        }
    }

    /// <summary>The height above the foundation of a plane: the ground, then four floors of 20 from 7.</summary>
    internal static sbyte PlaneHeight(int planeZ) => planeZ == 0 ? (sbyte)0 : (sbyte)((planeZ - 1) % 4 * 20 + 7);

    private static void AddPiece(House house, Item item, ushort graphic, sbyte x, sbyte y, sbyte z, bool movable)
    {
        if (graphic == 0)
        {
            return;
        }

        house.Add(graphic, 0, unchecked((ushort)(item.X + x)), unchecked((ushort)(item.Y + y)), unchecked((sbyte)(item.Z + z)), true, movable);
    }
}
