/*
 * Draws the preview figure from the objects held by the owning RaceChangeGump. UpdateUI clears the
 * children and adds the body picture, then AddWorn adds hair and beard when they have a graphic.
 * Nothing is cached between rebuilds, so changes to the preview objects show after the next
 * update.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class RaceChangeGump
{
    /// <summary>The preview figure: the window's mobile with its hair and beard, rebuilt only when asked; it never looks in the world.</summary>
    public sealed class CustomPaperDollGump : PaperDollInteractable
    {
        private readonly RaceChangeGump _gump;

        public CustomPaperDollGump(int x, int y, RaceChangeGump gump, PaperDollGump owner)
            : base(x, y, 0, owner)
        {
            ArgumentNullException.ThrowIfNull(gump);
            _gump = gump;
        }

        protected override void UpdateUI()
        {
            if (IsDisposed)
            {
                return;
            }

            if (_gump.PreviewMobile is not { } mobile)
            {
                // The window drops its mobile when it is disposed, so a missing mobile ends the
                // figure too.
                Dispose();
                return;
            }

            Clear();
            bool ghostly = mobile.Graphic == 987;
            // Turns the mobile's graphic into a body picture: 606 gives 15 and 667 gives 665. A
            // graphic without its own arm, such as 400, falls back on IsFemale and gives 12 or 13.
            ushort body = mobile.Graphic switch
            {
                401 or 403 => 13,
                605 => 14,
                606 => 15,
                666 or 694 => 666,
                667 or 695 => 665,
                987 => 12,
                1253 => 51253,
                _ => mobile.IsFemale ? (ushort)13 : (ushort)12,
            };
            Add(new GumpPic(0, 0, body, ghostly ? (ushort)1002 : mobile.Hue) { IsPartialHue = true });
            if (ghostly)
            {
                Add(new GumpPic(0, 0, 50987, mobile.Hue) { IsPartialHue = true });
            }

            AddWorn(mobile, _gump.PreviewHair, Layer.Hair);
            AddWorn(mobile, _gump.PreviewBeard, Layer.Beard);
            WantUpdateSize = true;
        }

        private void AddWorn(Mobile mobile, Item? item, Layer layer)
        {
            // A graphic of 0 is what the window stores for a style position outside its list, so
            // nothing is drawn for it.
            if (item == null || item.Graphic == 0)
            {
                return;
            }

            var data = item.ItemData;
            ushort art = GetAnimID(mobile.Graphic, item.Graphic, data.AnimID, mobile.IsFemale);
            // The mask keeps the low 14 bits of the hue, so 0x8455 becomes 0x0455.
            Add(new GumpPicEquipment(_gump, 0, 0, 0, art, (ushort)(item.Hue & 0x3FFF), layer)
            {
                IsPartialHue = data.IsPartialHue,
                CanLift = false,
            });
        }
    }
}
