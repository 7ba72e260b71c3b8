using Microsoft.Xna.Framework;
using Varnel.Data;

namespace Varnel.Game.GameObjects;

/// <summary>An item of the world: on the ground, worn, or inside a container.</summary>
/// <remarks>Animation, multi loading and drawing come with the item renderer; this is the state the world keeps.</remarks>
public partial class Item : Entity
{
    private bool _isMulti;

    public Item(World world, uint serial) : base(world, serial)
    {
    }

    /// <summary>The serial of the item or mobile holding this item.</summary>
    public uint Container { get; set; } = 0xFFFF_FFFF;

    /// <summary>Set while the server has this item open in a window.</summary>
    public bool Opened { get; set; }

    public ushort Amount;

    /// <summary>The light number the server sent with the item.</summary>
    public byte LightID;

    /// <summary>The layer the item is worn on; <see cref="Layer.Invalid"/> when it is not worn.</summary>
    public Layer Layer;
    public ushort MultiGraphic;
    public int MultiDistanceBonus;
    public Rectangle? MultiInfo;
    public bool WantUpdateMulti = true;

    public bool IsMulti
    {
        get => _isMulti;
        set
        {
            _isMulti = value;
            if (!value)
            {
                MultiDistanceBonus = 0;
                MultiInfo = null;
            }
        }
    }

    public bool IsCoin => Graphic is 0x0EEA or 0x0EED or 0x0EF0;

    public bool IsCorpse => Graphic == 0x2006;

    /// <summary>False for a movable item (flag 0x20), else whether its tile data weighs more than 90.</summary>
    public bool IsLocked => (Flags & Flags.Movable) == 0 && ItemData.Weight > 90;

    public bool OnGround => unchecked((int)Container) < 1;

    public ushort DisplayedGraphic
    {
        get
        {
            if (IsCoin)
            {
                return Amount > 5 ? (ushort)(Graphic + 2) : Amount > 1 ? (ushort)(Graphic + 1) : Graphic;
            }

            return IsMulti ? MultiGraphic : Graphic;
        }
    }

    public StaticTiles ItemData
    {
        get
        {
            StaticTiles[]? data = World.Qel?.TileData.StaticData;
            ushort graphic = IsMulti ? MultiGraphic : Graphic;
            return data != null && graphic < data.Length ? data[graphic] : default;
        }
    }

    /// <summary>The mobile that finally holds this item, or the outermost item on the ground; 0 when the chain meets an unknown container.</summary>
    public uint RootContainer
    {
        get
        {
            Item item = this;
            var seen = 0;
            while (SerialHelper.IsItem(item.Container))
            {
                if (!World.Items.TryGetValue(item.Container, out Item? parent) || ++seen > World.Items.Count)
                {
                    return 0;
                }

                item = parent;
            }

            return SerialHelper.IsMobile(item.Container) ? item.Container : item.Serial;
        }
    }

    public static Item Create(World world, uint serial) => new(world, serial);

    public override bool CheckMouseSelection() => false;

    public override void ProcessAnimation(bool evaluate = false)
    {
    }

    public override ushort GetGraphicForAnimation() => Graphic;
}
