/*
 * Builds the packets for buying from and selling to a vendor and for answering or updating a
 * secure trade. Each builder checks its input first, where it has a check, then gives Send a
 * static field writer that lays out the body in wire order. The two trade builders share one
 * packet id, and the first body byte tells their actions apart.
 */
using Varnel.Data;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte ShopBuyRestockLayer = 0x1A;
    private const byte SecureTradeId = 0x6F;

    /// <summary>Buys the listed items, by serial and amount, from the vendor <paramref name="serial"/>.</summary>
    public static void Send_BuyRequest(this NetClient socket, uint serial, (uint Serial, ushort Amount)[] items)
    {
        // A null list throws before a packet is begun; an empty one is still sent, with 0 as the
        // byte after the serial.
        ArgumentNullException.ThrowIfNull(items);
        Send(socket, 0x3B, (serial, items), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8(f.items.Length > 0 ? (byte)2 : (byte)0);
            foreach ((uint itemSerial, ushort amount) in f.items)
            {
                // An entry takes 7 bytes: this layer, the serial and the amount. The body holds no
                // item count.
                writer.WriteUInt8(ShopBuyRestockLayer);
                writer.WriteUInt32BE(itemSerial);
                writer.WriteUInt16BE(amount);
            }
        });
    }

    /// <summary>Sells the listed items, by serial and amount, to the vendor <paramref name="serial"/>.</summary>
    public static void Send_SellRequest(this NetClient socket, uint serial, (uint Serial, ushort Amount)[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Send(socket, 0x9F, (serial, items), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            // The cast can't send a wrapped count in a variable packet: 9 bytes plus 10921 entries
            // of 6 bytes make exactly 65535, and a longer packet is dropped by Send.
            writer.WriteUInt16BE((ushort)f.items.Length);
            foreach ((uint itemSerial, ushort amount) in f.items)
            {
                writer.WriteUInt32BE(itemSerial);
                writer.WriteUInt16BE(amount);
            }
        });
    }

    /// <summary>Code 1 cancels the trade, 2 sets the accept state; any other code sends nothing.</summary>
    public static void Send_TradeResponse(this NetClient socket, uint serial, int code, bool state)
    {
        if (code != 1 && code != 2)
        {
            return;
        }

        Send(socket, SecureTradeId, (serial, code, state), static (ref writer, in f) =>
        {
            writer.WriteUInt8((byte)f.code);
            writer.WriteUInt32BE(f.serial);
            // Only code 2 adds the state, as four bytes; a cancel ends after the serial and
            // ignores the argument.
            if (f.code == 2)
            {
                writer.WriteUInt32BE(f.state ? 1u : 0u);
            }
        });
    }

    public static void Send_TradeUpdateGold(this NetClient socket, uint serial, uint gold, uint platinum)
    {
        Send(socket, SecureTradeId, (serial, gold, platinum), static (ref writer, in f) =>
        {
            // Action 3 is fixed here, since Send_TradeResponse lets through just 1 and 2.
            writer.WriteUInt8(3);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt32BE(f.gold);
            writer.WriteUInt32BE(f.platinum);
        });
    }
}
