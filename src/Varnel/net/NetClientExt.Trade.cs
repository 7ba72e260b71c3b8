using Varnel.Data;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte ShopBuyRestockLayer = 0x1A;
    private const byte SecureTradeId = 0x6F;

    /// <summary>Buys the listed items, by serial and amount, from the vendor <paramref name="serial"/>.</summary>
    public static void Send_BuyRequest(this NetClient socket, uint serial, (uint Serial, ushort Amount)[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        const byte id = 0x3B;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt8(items.Length > 0 ? (byte)2 : (byte)0);
            foreach ((uint itemSerial, ushort amount) in items)
            {
                writer.WriteUInt8(ShopBuyRestockLayer);
                writer.WriteUInt32BE(itemSerial);
                writer.WriteUInt16BE(amount);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Sells the listed items, by serial and amount, to the vendor <paramref name="serial"/>.</summary>
    public static void Send_SellRequest(this NetClient socket, uint serial, (uint Serial, ushort Amount)[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        const byte id = 0x9F;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE((ushort)items.Length);
            foreach ((uint itemSerial, ushort amount) in items)
            {
                writer.WriteUInt32BE(itemSerial);
                writer.WriteUInt16BE(amount);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Code 1 cancels the trade, 2 sets the accept state; any other code sends nothing.</summary>
    public static void Send_TradeResponse(this NetClient socket, uint serial, int code, bool state)
    {
        if (code != 1 && code != 2)
        {
            return;
        }

        short length = LengthOf(socket, SecureTradeId);
        StackDataWriter writer = Begin(SecureTradeId, length);
        try
        {
            writer.WriteUInt8((byte)code);
            writer.WriteUInt32BE(serial);
            if (code == 2)
            {
                writer.WriteUInt32BE(state ? 1u : 0u);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_TradeUpdateGold(this NetClient socket, uint serial, uint gold, uint platinum)
    {
        short length = LengthOf(socket, SecureTradeId);
        StackDataWriter writer = Begin(SecureTradeId, length);
        try
        {
            writer.WriteUInt8(3);
            writer.WriteUInt32BE(serial);
            writer.WriteUInt32BE(gold);
            writer.WriteUInt32BE(platinum);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }
}
