using Varnel.Core;
using Varnel.Data;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte GumpResponseId = 0xB1;
    private const byte MenuResponseId = 0x7D;
    private const uint VirtueGumpId = 0x1CD;
    private const int MaxGumpEntryLength = 239;

    /// <summary>
    /// The reply of a server-described window: the pressed <paramref name="button"/>, the selected
    /// <paramref name="switches"/> and the text <paramref name="entries"/> (id and text).
    /// </summary>
    public static void Send_GumpResponse(
        this NetClient socket,
        uint local,
        uint server,
        int button,
        uint[] switches,
        (ushort Id, string? Text)[] entries)
    {
        ArgumentNullException.ThrowIfNull(switches);
        ArgumentNullException.ThrowIfNull(entries);
        short length = LengthOf(socket, GumpResponseId);
        StackDataWriter writer = Begin(GumpResponseId, length);
        try
        {
            writer.WriteUInt32BE(local);
            writer.WriteUInt32BE(server);
            writer.WriteUInt32BE((uint)button);
            writer.WriteUInt32BE((uint)switches.Length);
            foreach (uint id in switches)
            {
                writer.WriteUInt32BE(id);
            }

            writer.WriteUInt32BE((uint)entries.Length);
            foreach ((ushort entryId, string? text) in entries)
            {
                int units = GumpEntryLength(text);
                writer.WriteUInt16BE(entryId);
                writer.WriteUInt16BE((ushort)units);
                writer.WriteUnicodeBE(text, units);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The virtue window's reply: the chosen <paramref name="code"/> for the window 461.</summary>
    public static void Send_VirtueGumpResponse(this NetClient socket, uint serial, uint code)
    {
        short length = LengthOf(socket, GumpResponseId);
        StackDataWriter writer = Begin(GumpResponseId, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt32BE(VirtueGumpId);
            writer.WriteUInt32BE(code);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The choice in an item menu; a <paramref name="code"/> of 0 cancels it and sends no entry.</summary>
    public static void Send_MenuResponse(
        this NetClient socket,
        uint serial,
        ushort graphic,
        ushort code,
        ushort itemGraphic,
        ushort itemHue)
    {
        short length = LengthOf(socket, MenuResponseId);
        StackDataWriter writer = Begin(MenuResponseId, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(graphic);
            if (code != 0)
            {
                writer.WriteUInt16BE(code);
                writer.WriteUInt16BE(itemGraphic);
                writer.WriteUInt16BE(itemHue);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_GrayMenuResponse(this NetClient socket, uint serial, ushort graphic, ushort code)
    {
        short length = LengthOf(socket, MenuResponseId);
        StackDataWriter writer = Begin(MenuResponseId, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(graphic);
            writer.WriteUInt16BE(code);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_TextEntryDialogResponse(
        this NetClient socket,
        uint serial,
        byte parentID,
        byte button,
        string? text,
        bool code)
    {
        const byte id = 0xAC;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            // Counted in characters as the field holds them, so the length always matches the bytes.
            // Serial, parent, button, code and size come before the text; a zero byte ends it.
            text = FitCp1252(text, TextRoom(writer, 9 + 1));
            int size = StringHelper.GetCp1252ByteCount(text) + 1;
            writer.WriteUInt32BE(serial);
            writer.WriteUInt8(parentID);
            writer.WriteUInt8(button);
            writer.WriteBool(code);
            writer.WriteUInt16BE((ushort)size);
            WriteFixedCp1252(ref writer, text, size);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_TipRequest(this NetClient socket, ushort id, byte flag)
    {
        short length = LengthOf(socket, 0xA7);
        StackDataWriter writer = Begin(0xA7, length);
        try
        {
            writer.WriteUInt16BE(id);
            writer.WriteUInt8(flag);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The hue chosen in the dye window; the server does not take the <paramref name="graphic"/> back.</summary>
    public static void Send_DyeDataResponse(this NetClient socket, uint serial, ushort graphic, ushort hue)
    {
        const byte id = 0x95;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(0);
            writer.WriteUInt16BE(hue);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_ChangeRaceRequest(
        this NetClient socket,
        ushort skinHue,
        ushort hairStyle,
        ushort hairHue,
        ushort beardStyle,
        ushort beardHue)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x2A);
            writer.WriteUInt16BE(skinHue);
            writer.WriteUInt16BE(hairStyle);
            writer.WriteUInt16BE(hairHue);
            writer.WriteUInt16BE(beardStyle);
            writer.WriteUInt16BE(beardHue);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The units of an entry text that are sent: at most 239, never half of a surrogate pair.</summary>
    private static int GumpEntryLength(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        int units = Math.Min(MaxGumpEntryLength, text.Length);
        if (units < text.Length && char.IsHighSurrogate(text[units - 1]))
        {
            units--;
        }

        return units;
    }
}
