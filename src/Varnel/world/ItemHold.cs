/*
 * Keeps a snapshot of a picked-up item, so later changes to the item do not reach it. Set fills it
 * from the item and its tile data and turns Enabled on; Clear empties it and turns Enabled off.
 * The fields stay writable in between, and ItemData looks up tile data by whatever Graphic holds
 * at that moment.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>The item the player drags with the cursor, as it was when picked up.</summary>
public sealed class ItemHold
{
    private bool _enabled;

    public Point MouseOffset;
    public bool IsFixedPosition;
    public bool IgnoreFixedPosition;
    public int FixedX;
    public int FixedY;
    public bool OnGround;
    public ushort X;
    public ushort Y;
    public sbyte Z;
    public uint Container;
    public uint Serial;
    public ushort Graphic;
    public ushort DisplayedGraphic;
    public bool IsGumpTexture;
    public ushort Hue;
    public ushort Amount;
    public ushort TotalAmount;
    public bool IsStackable;
    public bool IsPartialHue;
    public bool IsWearable;
    public bool HasAlpha;
    public Layer Layer;
    public Flags Flags;
    public bool Dropped;
    public bool UpdatedInWorld;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            // Turning off also drops the fixed position; turning on leaves it alone, which is why
            // Set resets those fields itself.
            if (!value)
            {
                IsFixedPosition = false;
                IgnoreFixedPosition = false;
                FixedX = 0;
                FixedY = 0;
            }
        }
    }

    /// <summary>
    /// Gives default tile data when none is loaded or Graphic lies past the table's end.
    /// </summary>
    public StaticTiles ItemData(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        StaticTiles[]? data = world.Qel?.TileData.StaticData;
        return data != null && Graphic < data.Length ? data[Graphic] : default;
    }

    /// <summary>
    /// Dropped and UpdatedInWorld keep their values here; Clear resets them.
    /// </summary>
    public void Set(Item item, ushort amount, Point? offset = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        Enabled = true;
        Serial = item.Serial;
        Graphic = item.Graphic;
        // Only a single lifted coin takes the plain graphic; two coins, or any other item, keep
        // the item's displayed one.
        DisplayedGraphic = amount == 1 && item.IsCoin ? item.Graphic : item.DisplayedGraphic;
        X = item.X;
        Y = item.Y;
        Z = item.Z;
        OnGround = item.OnGround;
        Container = item.Container;
        Hue = item.Hue;
        // Lifting 10 from a stack of 50 gives Amount 10 and TotalAmount 50.
        Amount = amount;
        TotalAmount = item.Amount;
        StaticTiles data = item.ItemData;
        IsStackable = data.IsStackable;
        IsPartialHue = data.IsPartialHue;
        HasAlpha = data.IsTranslucent;
        IsWearable = data.IsWearable;
        Layer = item.Layer;
        Flags = item.Flags;
        MouseOffset = offset ?? Point.Zero;
        IsFixedPosition = false;
        IgnoreFixedPosition = false;
        FixedX = 0;
        FixedY = 0;
        IsGumpTexture = false;
    }

    /// <summary>
    /// Position, graphics and hue go to 0xFFFF rather than 0, while Serial and Container go to 0.
    /// </summary>
    public void Clear()
    {
        X = 0xFFFF;
        Y = 0xFFFF;
        Graphic = 0xFFFF;
        DisplayedGraphic = 0xFFFF;
        Hue = 0xFFFF;
        Amount = 0;
        Z = 0;
        Container = 0;
        Serial = 0;
        Layer = 0;
        Flags = 0;
        OnGround = false;
        IsStackable = false;
        IsPartialHue = false;
        IsWearable = false;
        HasAlpha = false;
        Dropped = false;
        UpdatedInWorld = false;
        Enabled = false;
        IsGumpTexture = false;
        IsFixedPosition = false;
        IgnoreFixedPosition = false;
        MouseOffset = Point.Zero;
        FixedX = 0;
        FixedY = 0;
    }
}
