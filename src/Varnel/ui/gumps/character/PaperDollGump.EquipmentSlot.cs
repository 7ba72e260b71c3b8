/*
 * Keeps one slot of the doll in step with the item worn on its layer. LocalSerial holds the item's
 * serial, not the mobile's; the doll's UpdateContents sets it, and Update sets it again when it
 * makes a new picture. Update first drops a picture whose item is gone, then compares the layer's
 * item with the picture and rebuilds only when they differ.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class PaperDollGump
{
    /// <summary>One of the fifteen small slots: the item worn on its layer as an 18 by 18 picture, or its empty tooltip.</summary>
    public partial class EquipmentSlot : Control
    {
        private const int ItemSize = 18;

        private readonly PaperDollGump _paperDollGump;
        private ItemGumpFixed? _itemGump;

        public EquipmentSlot(uint serial, int x, int y, Layer layer, PaperDollGump owner)
        {
            ArgumentNullException.ThrowIfNull(owner);
            LocalSerial = serial;
            X = x;
            Y = y;
            Width = 19;
            Height = 20;
            Layer = layer;
            _paperDollGump = owner;
            // Both background pictures refuse the mouse, so the pointer reaches the slot and its
            // tooltip.
            Add(new GumpPicTiled(0, 0, 19, 20, 9274) { AcceptMouseInput = false });
            Add(new GumpPic(0, 0, 9028, 0) { AcceptMouseInput = false });
            AcceptMouseInput = true;
            WantUpdateSize = false;
            SetTooltip(SlotTooltip(layer));
        }

        public Layer Layer { get; }

        /// <summary>The picture of the worn item, or null when the slot is empty.</summary>
        public ItemGump? ItemPicture => _itemGump is { IsDisposed: false } shown ? shown : null;

        public override void Update()
        {
            World world = _paperDollGump.World;
            if (!world.Items.TryGetValue(LocalSerial, out Item? mine) || mine.IsDestroyed)
            {
                RemovePicture();
                SetTooltip(SlotTooltip(Layer));
            }

            Item? worn = world.Mobiles.TryGetValue(_paperDollGump.LocalSerial, out Mobile? mobile) ? mobile.FindItemByLayer(Layer) : null;
            // Nothing is rebuilt if the picture already shows the worn item, or if the layer is
            // empty but a picture remains. That leftover goes once LocalSerial no longer names a
            // live item, as when UpdateContents sets it to 0.
            if ((worn != null && _itemGump is { IsDisposed: false } same && same.LocalSerial == worn.Serial) || (worn == null && _itemGump != null))
            {
                if (_itemGump is { IsDisposed: false } shown)
                {
                    shown.CanPickUp = MayLift(world);
                }

                base.Update();
                return;
            }

            RemovePicture();
            if (worn != null)
            {
                // Without this the check at the top of Update would not find the item, and the
                // picture would be removed and rebuilt on each pass.
                LocalSerial = worn.Serial;
                _itemGump = Add(new ItemGumpFixed(_paperDollGump, worn, ItemSize, ItemSize)
                {
                    X = 0,
                    Y = 0,
                    Width = ItemSize,
                    Height = ItemSize,
                    HighlightOnMouseOver = false,
                    CanPickUp = MayLift(world),
                });
            }

            base.Update();
        }

        /// <summary>
        /// Evaluated on each pass because CanLift can change while the same item stays worn.
        /// </summary>
        private bool MayLift(World world) => world.InGame && (_paperDollGump.IsOwn || _paperDollGump.CanLift);

        private void RemovePicture()
        {
            if (_itemGump == null)
            {
                return;
            }

            Remove(_itemGump);
            _itemGump.Dispose();
            _itemGump = null;
        }
    }
}
