/*
 * Keeps the state of one item and derives from it the picture, the tile record, the holder and the
 * animation that the rest of the client asks for. CheckGraphicChange sorts the item into multi,
 * corpse or plain item and settles whether it is drawn. For a multi it runs LoadMulti, which fills
 * the house registered under this serial. For a corpse it unpacks Direction into Layer and
 * UsedLayer, which ProcessAnimation, run from Update, later reads to choose frames. Corpses
 * therefore give Layer and Amount other meanings than ordinary items do.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Renderer.Animations;

namespace Varnel.Game.GameObjects;

/// <summary>An item of the world: on the ground, worn, or inside a container.</summary>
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

    private ushort _amount;
    private ushort _multiGraphic;

    // A stack's amount changes its picture and its hit test; a change tells the chunk.
    public ushort Amount
    {
        get => _amount;
        set
        {
            if (_amount != value)
            {
                _amount = value;
                TileChunk?.MarkChanged();
            }
        }
    }

    public bool IsDamageable;
    public byte LightID;
    public uint Price;

    /// <summary>For a corpse: the death is drawn with the second death animation.</summary>
    public bool UsedLayer;

    /// <summary>The layer the item is worn on; <see cref="Layer.Invalid"/> when it is not worn.</summary>
    public Layer Layer;
    public ushort MultiGraphic
    {
        get => _multiGraphic;
        set
        {
            if (_multiGraphic != value)
            {
                _multiGraphic = value;
                TileChunk?.MarkChanged();
            }
        }
    }

    /// <summary>
    /// The farthest reach of the multi from its origin, in tiles, as LoadMulti measured it. Zero
    /// also stands for not measured yet and lets CheckGraphicChange skip its range test.
    /// </summary>
    public int MultiDistanceBonus;
    /// <summary>
    /// Holds the smallest offsets in X and Y and the largest in Width and Height, so those two are
    /// not a size: offsets from -3 to 4 give X -3 and Width 4.
    /// </summary>
    public Rectangle? MultiInfo;
    /// <summary>
    /// Starts true so that the first graphic check builds the components; while it is false,
    /// CheckGraphicChange leaves the multi as it is.
    /// </summary>
    public bool WantUpdateMulti = true;

    public bool IsMulti
    {
        get => _isMulti;
        set
        {
            if (_isMulti != value)
            {
                _isMulti = value;
                TileChunk?.MarkChanged();
            }

            // Runs even when the flag was already false, so assigning false clears the old extents
            // in either case.
            if (!value)
            {
                MultiDistanceBonus = 0;
                MultiInfo = null;
            }
        }
    }

    /// <summary>
    /// Each value is the picture of a single coin; the next two graphics are its small and large
    /// piles, which DisplayedGraphic reaches by adding 1 or 2.
    /// </summary>
    public bool IsCoin => Graphic is 0x0EEA or 0x0EED or 0x0EF0;

    /// <summary>
    /// Check this before reading Layer or Amount as usual: a corpse keeps its facing in Layer and
    /// its body in Amount.
    /// </summary>
    public bool IsCorpse => Graphic == 0x2006;

    /// <summary>Fixed in place: not movable and too heavy to lift.</summary>
    public bool IsLocked => (Flags & Flags.Movable) == 0 && ItemData.Weight > 90;

    /// <summary>
    /// Tests the layer in the tile record, not the Layer field, which holds a facing for a corpse.
    /// </summary>
    public bool IsLootable => ItemData.Layer is not ((byte)Layer.Hair or (byte)Layer.Beard or (byte)Layer.Face) && Graphic != 0;

    /// <summary>
    /// As a signed number, 0 and everything from 0x80000000 up is below 1. The default container
    /// 0xFFFFFFFF becomes -1 and counts as ground, while 0x40000001 stays positive and does not.
    /// </summary>
    public bool OnGround => unchecked((int)Container) < 1;

    public ushort DisplayedGraphic
    {
        get
        {
            if (IsCoin)
            {
                // For 0x0EED, an amount of 0 or 1 shows 0x0EED, 2 to 5 show 0x0EEE, and 6 or more
                // show 0x0EEF.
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
            // With no data loaded, or a graphic past the table's end, callers get a default
            // record, so IsLocked then sees weight 0 and answers false.
            return data != null && graphic < data.Length ? data[graphic] : default;
        }
    }

    /// <summary>The mobile that finally holds this item, or the outermost item on the ground; 0 when the chain meets an unknown container or nests too deep.</summary>
    public uint RootContainer
    {
        get
        {
            Item item = this;
            var seen = 0;
            while (SerialHelper.IsItem(item.Container))
            {
                // The depth count ends the walk when containers hold each other, which would
                // otherwise loop forever.
                if (!World.Items.TryGetValue(item.Container, out Item? parent) || ++seen > World.MaxContainerDepth)
                {
                    return 0;
                }

                item = parent;
            }

            return SerialHelper.IsMobile(item.Container) ? item.Container : item.Serial;
        }
    }

    public static Item Create(World world, uint serial) => new(world, serial);

    public override void Update()
    {
        if (IsDestroyed)
        {
            return;
        }

        base.Update();
        ProcessAnimation();
    }

    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The windows that show an opened item close with it.
        if (Opened)
        {
            World.Windows.CloseItemWindows(Serial, IsCorpse);
            Opened = false;
        }

        base.Destroy();
    }

    public override void CheckGraphicChange(byte animIndex = 0)
    {
        if (IsMulti)
        {
            if (!WantUpdateMulti)
            {
                return;
            }

            // A multi measured before is not rebuilt while out of range. WantUpdateMulti stays
            // true, so a later check tries again.
            if (MultiDistanceBonus != 0 && !World.HouseManager.IsHouseInRange(Serial, World.ClientViewRange))
            {
                return;
            }

            LoadMulti();
            // Must follow LoadMulti, which can replace MultiGraphic with the id of the first
            // record.
            AllowedToDraw = MultiGraphic > 2;
        }
        else if (IsCorpse)
        {
            // Starts past the end of the animation; ProcessAnimation pulls it back to the last
            // frame, so the corpse appears already fallen.
            AnimIndex = 99;
            // The top bit selects the death animation and the rest is the facing: 0x83 sets
            // UsedLayer and leaves direction 3. The bit has to go before Direction is copied to
            // Layer, or ProcessAnimation would find no valid facing.
            if (((byte)Direction & 0x80) != 0)
            {
                UsedLayer = true;
                Direction = (Direction)((byte)Direction & 0x7F);
            }
            else
            {
                UsedLayer = false;
            }

            Layer = (Layer)(byte)Direction;
            AllowedToDraw = true;
        }
        else
        {
            AllowedToDraw = CanBeDrawn(World, Graphic);
        }
    }

    /// <summary>Builds the multi's components from its component list and places them on their tiles.</summary>
    public void LoadMulti()
    {
        // Cleared before the house is touched, because ClearComponents may set it again and a
        // later reset would lose that request.
        WantUpdateMulti = false;
        World.BoatMovingManager.ClearSteps(Serial);
        if (World.HouseManager.TryGetHouse(Serial, out House? house) && house != null)
        {
            // Clearing marks the multi for another rebuild at its next graphic check.
            house.ClearComponents(false);
        }
        else
        {
            house = new House(World, Serial, 0, false);
            World.HouseManager.Add(Serial, house);
        }

        List<MultiInfo>? records = World.Qel?.Multis.GetMultis(Graphic);
        // Starting from 0 keeps the origin inside the extents, so the minimums are never positive
        // and the maximums never negative.
        int minX = 0, minY = 0, maxX = 0, maxY = 0;
        bool movable = false;
        // Read before the loop, since the first record can change MultiGraphic and with it the
        // record ItemData returns.
        bool itemMovable = ItemData.IsMultiMovable;
        if (records != null)
        {
            for (int i = 0; i < records.Count; i++)
            {
                MultiInfo record = records[i];
                minX = Math.Min(minX, record.X);
                maxX = Math.Max(maxX, record.X);
                minY = Math.Min(minY, record.Y);
                maxY = Math.Max(maxY, record.Y);
                // Hidden records have already widened the extents but create no component. A
                // hidden first record supplies the picture of the multi item itself.
                if (!record.IsVisible)
                {
                    if (i == 0)
                    {
                        MultiGraphic = record.ID;
                    }

                    continue;
                }

                Multi m = Multi.Create(World, record.ID);
                m.MultiOffsetX = record.X;
                m.MultiOffsetY = record.Y;
                m.MultiOffsetZ = record.Z;
                m.AlphaHue = 255;
                m.IsCustom = false;
                m.Hue = Hue;
                m.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_DONT_REMOVE;
                m.IsMovable = itemMovable;
                m.X = unchecked((ushort)(X + record.X));
                m.Y = unchecked((ushort)(Y + record.Y));
                // Sums outside the range wrap instead of throwing: Z 120 plus 10 becomes -126.
                m.Z = unchecked((sbyte)(Z + record.Z));
                m.UpdateScreenPosition();
                m.AddToTile(m.X, m.Y);
                house.Components.Add(m);
                movable |= m.ItemData.IsMultiMovable;
            }
        }

        MultiInfo = new Rectangle(minX, minY, maxX, maxY);
        // One movable component makes the whole multi movable. This needs a second pass because
        // components created earlier in the loop did not know of it yet.
        if (movable)
        {
            foreach (Multi m in house.Components)
            {
                m.IsMovable = true;
            }
        }

        // Offsets of -3 to 4 in X and -7 to 2 in Y give 7. An empty or missing record list gives
        // 0.
        MultiDistanceBonus = Math.Max(Math.Max(Math.Abs(minX), maxX), Math.Max(Math.Abs(minY), maxY));
        house.Bounds = MultiInfo.Value;
    }

    public override ushort GetGraphicForAnimation()
    {
        if (Layer == Layer.Mount)
        {
            // These three graphics return at once, so neither the mount table nor the tile record
            // can change their body.
            switch (Graphic)
            {
                case 0x3E9B:
                case 0x3E9D:
                    return 0x00C0;
                case 0x3E9C:
                    return 0x00BF;
            }

            // The tile record's animation wins over the mount table.
            ushort graphic = Data.Mounts.TryGet(Graphic, out Data.MountInfo mount) ? mount.Graphic : Graphic;
            ushort animId = ItemData.AnimID;
            return animId != 0 ? animId : graphic;
        }

        return IsCorpse ? Amount : Graphic;
    }

    public override void ProcessAnimation(bool evaluate = false)
    {
        // Other items leave here, and a corpse moves on only after its frame delay has passed.
        if (!IsCorpse || LastAnimationChangeTime >= Time.Ticks)
        {
            return;
        }

        Animations? animations = ClientGame.Current?.Qel.Animations;
        AnimationsLoader? loader = World.Qel?.Animations;
        ushort body = GetGraphicForAnimation();
        if (animations != null && loader != null && body < animations.MaxAnimationCount)
        {
            byte d = (byte)Layer;
            // Layer holds the facing set by CheckGraphicChange. Facing 6 maps to stored direction
            // 3; a value of 8 or more passes unchanged and fails the next test.
            byte direction = d < 8 ? s_corpseDirections[d] : d;
            if (direction <= 4)
            {
                // May replace body, so it has to run before the frames are fetched.
                byte group = CorpseDeathGroup(animations, loader, ref body);
                int count = animations.GetAnimationFrames(body, group, direction, out _, out _, false, true).Length;
                if (count > 0)
                {
                    // Without ExecuteAnimation the index stays put. With 10 frames, 4 advances to
                    // 5, while 9 and the initial 99 both end at 9, so the fall does not repeat.
                    int next = AnimIndex + (ExecuteAnimation ? 1 : 0);
                    if (next >= count)
                    {
                        next = count - 1;
                    }

                    AnimIndex = (byte)(next % count);
                }
            }
        }

        // Set even when no frames were found, so a corpse without data is also retried only after
        // the delay.
        LastAnimationChangeTime = Time.Ticks + CorpseFrameDelay;
    }

    private const int CorpseFrameDelay = 80;

    // Corpse direction d (0-7) as the stored animation direction.
    private static readonly byte[] s_corpseDirections = [3, 2, 1, 0, 1, 2, 3, 4];

    /// <summary>Converts a corpse body to the body its frames come from and picks its death group.</summary>
    private byte CorpseDeathGroup(Animations animations, AnimationsLoader loader, ref ushort body)
    {
        animations.LoadBodyEntry(body);
        animations.ConvertBodyIfNeeded(ref body, false, false, true);
        // Conversion can change body, so the entry is loaded again for the body whose flags and
        // type are read next.
        animations.LoadBodyEntry(body);
        return loader.GetDeathAction(body, animations.GetAnimFlags(body), animations.GetAnimType(body), UsedLayer, false);
    }
}
