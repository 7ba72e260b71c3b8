/*
 * Shows a worn item as a picture and turns mouse actions on it into game actions. Update runs the
 * lift check and otherwise keeps the item under the pointer as the selected object, which the
 * mouse handlers set as well. The item is looked up by LocalSerial in the gump's world each time,
 * so no reference to it is kept here.
 */
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

public partial class PaperDollInteractable
{
    /// <summary>One worn item on the doll: selects it under the pointer, uses it on a double click, lifts it off by a hold or a drag.</summary>
    public class GumpPicEquipment : GumpPic
    {
        private readonly Layer _layer;
        private readonly Gump _gump;

        public GumpPicEquipment(Gump gump, uint serial, int x, int y, ushort graphic, ushort hue, Layer layer)
            : base(x, y, graphic, hue)
        {
            ArgumentNullException.ThrowIfNull(gump);
            _gump = gump;
            _layer = layer;
            LocalSerial = serial;
            CanMove = false;
            // Read as a signed number, a serial of 0 or from 0x80000000 up is not positive and
            // gets no tooltip.
            if (unchecked((int)serial) > 0 && gump.World.InGame)
            {
                SetTooltip(serial);
            }
        }

        /// <summary>
        /// Starts false, so the creator must set it before the item can be picked up.
        /// </summary>
        public bool CanLift { get; set; }

        public Layer Layer => _layer;

        public override void Update()
        {
            base.Update();
            World world = _gump.World;
            if (IsDisposed || !world.InGame)
            {
                return;
            }

            // Lifting needs a free cursor and a left press that began on this picture, so dragging
            // across from another control does not pick it up. Either a long enough hold or any
            // drag offset then suffices.
            if (CanLift
                && ClientData.Data?.GameCursor?.ItemHold is not { Enabled: true }
                && Mouse.LButtonPressed
                && UIManager.LastControlMouseDown(MouseButtonType.Left) == this
                && (IsHeldLongEnough() || Mouse.LDragOffset != Microsoft.Xna.Framework.Point.Zero))
            {
                GameActions.PickUp(world, LocalSerial, 0, 0);
            }
            else if (MouseIsOver)
            {
                SelectedObject.Object = world.Get(LocalSerial);
            }
        }

        protected override void OnMouseOver(int x, int y) => SelectedObject.Object = _gump.World.Get(LocalSerial);

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            if (button == MouseButtonType.Left)
            {
                SelectedObject.Object = _gump.World.Get(LocalSerial);
            }

            base.OnMouseUp(x, y, button);
        }

        protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
        {
            if (button != MouseButtonType.Left)
            {
                return false;
            }

            if (_gump.World.InGame)
            {
                GameActions.DoubleClick(_gump.World, LocalSerial);
            }

            // A left double click counts as handled even when the world is not in game and nothing
            // is sent.
            return true;
        }

        private static bool IsHeldLongEnough()
        {
            uint clicked = Mouse.LastLeftButtonClickTime;
            // Click times of 0 and 0xFFFFFFFF never count as a hold. Otherwise the wait must be
            // exceeded: a press at 5000 passes one tick after 5000 + HoldToPickUpMs.
            return clicked != 0 && clicked != 0xFFFF_FFFF && Time.Ticks > clicked + ItemGump.HoldToPickUpMs;
        }
    }
}
