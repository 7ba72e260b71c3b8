/*
 * Shows a spell icon that can cast its spell, be dragged out of the book or be assigned to a fast
 * macro. The icon handles the double click and the macro click itself, while
 * SpellbookGump.OnDragBegin finds the pressed icon and does the dragging. Casting, dragging and
 * assigning look the spell up from LocalSerial, which the creator must set after construction;
 * _spellID serves the active hue and the public id, so both must mean the same spell.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class SpellbookGump
{
    /// <summary>A spell's icon in the book: a double click casts, a drag takes a button out, Ctrl+Alt marks it for a fast macro.</summary>
    public sealed class HueGumpPic : GumpPic
    {
        private const ushort EditMarkGraphic = 2511;
        private const ushort EditHoverHue = 34;
        private const ushort EditHue = 68;
        private const ushort ActiveHue = 38;

        private readonly SpellbookGump _gump;
        private readonly ushort _spellID;
        private readonly string _spellName;
        private readonly bool _editable;

        public HueGumpPic(SpellbookGump gump, int x, int y, ushort graphic, ushort hue, ushort spellID, string spellName, bool editable)
            : base(x, y, graphic, hue)
        {
            _gump = gump;
            _spellID = spellID;
            _spellName = spellName;
            _editable = editable;
            CanMove = true;
            AcceptMouseInput = true;
            MouseDoubleClick += (_, e) =>
            {
                if (e.Button == MouseButtonType.Left)
                {
                    // The book resolves the spell from this icon's LocalSerial; Result then marks
                    // the double click as handled.
                    _gump.CastFrom(this);
                    e.Result = true;
                }
            };
        }

        /// <summary>The full id of the spell shown.</summary>
        public ushort SpellID => _spellID;

        public string SpellName => _spellName;

        /// <summary>Ctrl and Alt held with fast spell assigning on; the index's ability icons never show the mark.</summary>
        public bool ShowEdit => _editable && Keyboard.Ctrl && Keyboard.Alt && ProfileManager.CurrentProfile is { FastSpellsAssign: true };

        /// <summary>The spell's one-based position in its school.</summary>
        public int GetSpellsId() => SpellBookDefinition.GetSpellsId(_spellID);

        public override void Update()
        {
            base.Update();
            // Set again on each update, so a hue given to the constructor lasts only until the
            // first one.
            Hue = _gump.World.ActiveSpellIcons.IsActive(_spellID) ? ActiveHue : (ushort)0;
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            base.Draw(batcher, x, y);
            if (ShowEdit)
            {
                ref readonly SpriteInfo info = ref GumpArtLookup.Get(EditMarkGraphic);
                if (info.Texture != null)
                {
                    Vector3 hue = ShaderHueTranslator.GetHueVector(MouseIsOver ? EditHoverHue : EditHue, true, 1f);
                    // Aligned to the icon's top right corner: an icon 44 wide with a mark 16 wide
                    // has it at x + 28.
                    batcher.Draw(info.Texture, new Vector2(x + Width - info.UV.Width, y), info.UV, hue);
                }
            }

            return true;
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            // The keys are tested at release, so letting go of Ctrl or Alt before the mouse button
            // assigns nothing. The base handler runs in either case.
            if (button == MouseButtonType.Left && ShowEdit && _gump.GetSpellDefinition(LocalSerial) is { } spell)
            {
                GameActions.AssignFastMacro(_gump.World, spell);
            }

            base.OnMouseUp(x, y, button);
        }
    }
}
