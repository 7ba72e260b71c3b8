using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A spell's small icon dragged out of a spellbook: anchorable on the shortcut grid, it casts the spell when clicked.</summary>
public sealed class UseSpellButtonGump : AnchorableGump
{
    /// <summary>The hue the server's highlight gives the icon.</summary>
    public const ushort ActiveHue = 38;

    private const int Cell = 44;
    private const ushort EditMarkGraphic = 4230;
    private const ushort EditHoverHue = 34;

    private GumpPic? _background;
    private SpellDefinition? _spell;

    /// <summary>The bare button the layout reader fills from its saved spell id.</summary>
    public UseSpellButtonGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
    }

    public UseSpellButtonGump(World world, SpellDefinition spell)
        : this(world)
    {
        ArgumentNullException.ThrowIfNull(spell);
        _spell = spell;
        BuildGump();
    }

    public override GumpType GumpType => GumpType.SpellButton;

    /// <summary>The full id of the spell; 0 for a button without one.</summary>
    public int SpellID => _spell?.ID ?? 0;

    /// <summary>The icon's hue: <see cref="ActiveHue"/> while the server marks the spell active.</summary>
    public ushort Hue
    {
        get => _background?.Hue ?? 0;
        set
        {
            if (_background != null)
            {
                _background.Hue = value;
            }
        }
    }

    /// <summary>Ctrl and Alt held with fast spell assigning on.</summary>
    public static bool ShowEdit => Keyboard.Ctrl && Keyboard.Alt && ProfileManager.CurrentProfile is { FastSpellsAssign: true };

    /// <summary>The localized message of a spell's tooltip, by the school its full id falls in; 0 for none.</summary>
    public static int GetSpellTooltip(int id) => id switch
    {
        >= 1 and <= 64 => 3002010 + id,
        >= 101 and <= 117 => 1060408 + id,
        >= 201 and <= 210 => 1060384 + id,
        >= 401 and <= 406 => 1060194 + id,
        >= 501 and <= 508 => 1060109 + id,
        >= 601 and <= 616 => 1070425 + id,
        >= 678 and <= 693 => 1031000 + id,
        >= 701 and <= 706 => 1114911 + id,
        >= 707 and <= 745 => 1155189 + id,
        _ => 0,
    };

    /// <summary>
    /// The server's highlight of a spell: only the first open, visible button of the spell (in window order) changes,
    /// and the world's active icons follow it; a spell without a button changes nothing.
    /// </summary>
    public static void ApplyServerHighlight(World world, ushort spellId, bool active)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (Gump gump in UIManager.Gumps)
        {
            if (gump is UseSpellButtonGump { IsDisposed: false, IsVisible: true } button && button.SpellID == spellId)
            {
                button.Hue = active ? ActiveHue : (ushort)0;
                if (active)
                {
                    world.ActiveSpellIcons.Add(spellId);
                }
                else
                {
                    world.ActiveSpellIcons.Remove(spellId);
                }

                return;
            }
        }
    }

    /// <summary>The spell's one-based position in its school.</summary>
    public int GetSpellsId() => SpellBookDefinition.GetSpellsId(SpellID);

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        base.Draw(batcher, x, y);
        if (ShowEdit)
        {
            ref readonly SpriteInfo info = ref GumpArtLookup.Get(EditMarkGraphic);
            if (info.Texture != null)
            {
                bool over = UIManager.MouseOverControl is { } c && (c == this || c.RootParent == this);
                Vector3 hue = over ? ShaderHueTranslator.GetHueVector(EditHoverHue, false, Alpha, true) : ShaderHueTranslator.GetHueVector(0, false, Alpha, true);
                batcher.Draw(info.Texture, new Vector2(x + Width - info.UV.Width, y), info.UV, hue);
            }
        }

        return true;
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("id", SpellID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>An id naming no spell gives the empty spell's button; an id that is no number fails the entry.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        int id = int.Parse(xml.GetAttribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        _spell = SpellDefinition.FullIndexGetSpell(id);
        BuildGump();
    }

    // A release counts as a click only within 4 pixels of the press: a drag moves the button without casting.
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, button);
        if (button != MouseButtonType.Left || _spell == null)
        {
            return;
        }

        if (ShowEdit)
        {
            GameActions.AssignFastMacro(World, _spell);
        }

        if (ProfileManager.CurrentProfile is { CastSpellsByOneClick: true } && ReleasedAtThePress())
        {
            GameActions.CastSpell(_spell.ID);
        }
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && _spell != null && ProfileManager.CurrentProfile is not { CastSpellsByOneClick: true })
        {
            GameActions.CastSpell(_spell.ID);
            return true;
        }

        return false;
    }

    private void BuildGump()
    {
        if (_spell == null)
        {
            return;
        }

        Clear();
        _background = Add(new GumpPic(0, 0, (ushort)_spell.GumpIconSmallID, 0) { AcceptMouseInput = false });
        int tooltip = GetSpellTooltip(_spell.ID);
        if (tooltip != 0)
        {
            SetTooltip(World.Qel?.Clilocs.GetString(tooltip) ?? string.Empty, 80);
        }

        WantUpdateSize = true;
        AcceptMouseInput = true;
        GroupMatrixWidth = Cell;
        GroupMatrixHeight = Cell;
        AnchorType = ANCHOR_TYPE.SPELL;
    }
}
