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
        Send(socket, GumpResponseId, (local, server, button, switches, entries), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.local);
            writer.WriteUInt32BE(f.server);
            writer.WriteUInt32BE((uint)f.button);
            writer.WriteUInt32BE((uint)f.switches.Length);
            foreach (uint id in f.switches)
            {
                writer.WriteUInt32BE(id);
            }

            writer.WriteUInt32BE((uint)f.entries.Length);
            foreach ((ushort entryId, string? text) in f.entries)
            {
                int units = GumpEntryLength(text);
                writer.WriteUInt16BE(entryId);
                writer.WriteUInt16BE((ushort)units);
                writer.WriteUnicodeBE(text, units);
            }
        });
    }

    /// <summary>The virtue window's reply: the chosen <paramref name="code"/> for the window 461.</summary>
    public static void Send_VirtueGumpResponse(this NetClient socket, uint serial, uint code)
    {
        Send(socket, GumpResponseId, (serial, code), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt32BE(VirtueGumpId);
            writer.WriteUInt32BE(f.code);
        });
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
        Send(socket, MenuResponseId, (serial, graphic, code, itemGraphic, itemHue), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(f.graphic);
            if (f.code != 0)
            {
                writer.WriteUInt16BE(f.code);
                writer.WriteUInt16BE(f.itemGraphic);
                writer.WriteUInt16BE(f.itemHue);
            }
        });
    }

    public static void Send_GrayMenuResponse(this NetClient socket, uint serial, ushort graphic, ushort code)
    {
        Send(socket, MenuResponseId, (serial, graphic, code), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(f.graphic);
            writer.WriteUInt16BE(f.code);
        });
    }

    public static void Send_TextEntryDialogResponse(
        this NetClient socket,
        uint serial,
        byte parentID,
        byte button,
        string? text,
        bool code)
    {
        Send(socket, 0xAC, (serial, parentID, button, text, code), static (ref writer, in f) =>
        {
            // Counted in characters as the field holds them, so the length always matches the bytes.
            // Serial, parent, button, code and size come before the text; a zero byte ends it.
            string? text = FitCp1252(f.text, TextRoom(writer, 9 + 1));
            int size = StringHelper.GetCp1252ByteCount(text) + 1;
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8(f.parentID);
            writer.WriteUInt8(f.button);
            writer.WriteBool(f.code);
            writer.WriteUInt16BE((ushort)size);
            WriteFixedCp1252(ref writer, text, size);
        });
    }

    public static void Send_TipRequest(this NetClient socket, ushort id, byte flag)
    {
        Send(socket, 0xA7, (id, flag), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(f.id);
            writer.WriteUInt8(f.flag);
        });
    }

    /// <summary>The hue chosen in the dye window; the server does not take the <paramref name="graphic"/> back.</summary>
    public static void Send_DyeDataResponse(this NetClient socket, uint serial, ushort graphic, ushort hue)
    {
        Send(socket, 0x95, (serial, hue), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(0);
            writer.WriteUInt16BE(f.hue);
        });
    }

    public static void Send_ChangeRaceRequest(
        this NetClient socket,
        ushort skinHue,
        ushort hairStyle,
        ushort hairHue,
        ushort beardStyle,
        ushort beardHue)
    {
        Send(socket, ExtendedCommandId, (skinHue, hairStyle, hairHue, beardStyle, beardHue), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(0x2A);
            writer.WriteUInt16BE(f.skinHue);
            writer.WriteUInt16BE(f.hairStyle);
            writer.WriteUInt16BE(f.hairHue);
            writer.WriteUInt16BE(f.beardStyle);
            writer.WriteUInt16BE(f.beardHue);
        });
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
