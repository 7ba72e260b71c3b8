using Varnel.Data;

namespace Varnel.Game.Data;

/// <summary>A server context menu as received: the object it belongs to and its entries in order.</summary>
public sealed class PopupMenuData(uint serial, PopupMenuItem[] items)
{
    /// <summary>The hue of an entry the server marks disabled.</summary>
    public const ushort DisabledHue = 0x0386;

    /// <summary>The hue of every other entry.</summary>
    public const ushort EnabledHue = 0xFFFF;

    // The old form sends the text number as an offset from this one.
    private const int OldFormClilocBase = 3_000_000;

    private const ushort FlagDisabled = 0x01;
    private const ushort FlagOldHue = 0x20;
    private const ushort FlagOldSkipFirst = 0x84;
    private const ushort FlagOldSkipSecond = 0x40;

    public uint Serial { get; } = serial;

    public PopupMenuItem[] Items { get; } = items ?? [];

    /// <summary>Reads the menu from <paramref name="p"/>, placed after the sub-command; missing bytes read as zeros.</summary>
    public static PopupMenuData Parse(ref StackDataReader p)
    {
        ushort mode = p.ReadUInt16BE();
        bool newForm = mode >= 2;
        uint serial = p.ReadUInt32BE();
        if (p.Remaining <= 0)
        {
            return new PopupMenuData(serial, []);
        }

        // One byte of count: at most 255 entries, whatever the packet claims.
        int count = p.ReadUInt8();
        var items = new PopupMenuItem[count];
        for (int i = 0; i < count; i++)
        {
            int cliloc;
            ushort index;
            ushort flags;
            ushort replacedHue = 0;
            if (newForm)
            {
                cliloc = (int)p.ReadUInt32BE();
                index = p.ReadUInt16BE();
                flags = p.ReadUInt16BE();
            }
            else
            {
                index = p.ReadUInt16BE();
                cliloc = OldFormClilocBase + p.ReadUInt16BE();
                flags = p.ReadUInt16BE();
                if ((flags & FlagOldSkipFirst) != 0)
                {
                    p.Skip(2);
                }

                if ((flags & FlagOldSkipSecond) != 0)
                {
                    p.Skip(2);
                }

                if ((flags & FlagOldHue) != 0)
                {
                    replacedHue = p.ReadUInt16BE();
                }
            }

            ushort hue = (flags & FlagDisabled) != 0 ? DisabledHue : EnabledHue;
            items[i] = new PopupMenuItem(cliloc, index, hue, replacedHue, flags);
        }

        return new PopupMenuData(serial, items);
    }
}
