using System.Globalization;

namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>One remembered item of a dress list: its serial and graphic, found by graphic instead of serial when <see cref="UsesType"/>.</summary>
public sealed class DressItem(uint serial, ushort objType, bool usesType)
{
    public uint Serial { get; set; } = serial;

    public ushort ObjType { get; set; } = objType;

    public bool UsesType { get; } = usesType;

    /// <summary>The entry as the agents page shows it: the graphic when found by type, else the serial.</summary>
    public string TypeID => UsesType
        ? ObjType.ToString("X4", CultureInfo.InvariantCulture)
        : Serial.ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>
    /// The world item the entry stands for: by serial wherever it is; by graphic in the backpack when dressing, on the
    /// player's layer when undressing. An item found by graphic becomes the remembered serial.
    /// </summary>
    public QelItem? Find(Layer layer, bool dress, WorldRegistry world)
    {
        ArgumentNullException.ThrowIfNull(world);
        QelItem? item;
        if (!UsesType)
        {
            item = world.FindItem(Serial);
        }
        else if (dress)
        {
            item = world.Player?.Backpack?.FindItemByID(ObjType, true, -1, layer);
        }
        else
        {
            item = world.Player?.GetItemOnLayer(layer) is { } worn && worn.ItemID == ObjType ? worn : null;
        }

        if (item == null)
        {
            return null;
        }

        if (UsesType && !item.Deleted)
        {
            Serial = item.Serial;
        }

        ObjType = item.ItemID;
        return item;
    }
}
