using System.Globalization;
using System.Xml;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>An anchorable shortcut that shows the primary or the secondary ability of the weapon in hand; a double click arms or disarms it.</summary>
public sealed class UseAbilityButtonGump : AnchorableGump
{
    private const int CellSize = 44;
    private const int NameMessage = 1028837;

    private GumpPic? _button;

    /// <summary>The empty button the layout reader fills from its saved side.</summary>
    public UseAbilityButtonGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
    }

    public UseAbilityButtonGump(World world, bool isPrimary)
        : this(world)
    {
        IsPrimary = isPrimary;
        BuildGump();
    }

    public override GumpType GumpType => GumpType.AbilityButton;

    /// <summary>The ability shown (1 to 32), without the armed flag; 0 or above 32 before the weapon is known.</summary>
    public int Index { get; private set; }

    /// <summary>True: follows the primary ability; false: the secondary one.</summary>
    public bool IsPrimary { get; private set; }

    internal GumpPic? Picture => _button;

    public override void UpdateContents() => BuildGump();

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (_button != null && World.Player is { } player)
        {
            _button.Hue = ((ushort)player.Abilities[IsPrimary ? 0 : 1] & 0x80) != 0 ? CombatBookGump.ActiveHue : (ushort)0;
        }

        return base.Draw(batcher, x, y);
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("isprimary", IsPrimary.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A missing or unreadable side throws: the layout reader logs and skips the window.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        IsPrimary = bool.Parse(xml.GetAttribute("isprimary"));
        BuildGump();
    }

    // A single click or a drag does nothing: only a double click arms, so that moving the button never fires it.
    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        if (IsPrimary)
        {
            GameActions.UsePrimaryAbility(World);
        }
        else
        {
            GameActions.UseSecondaryAbility(World);
        }

        return true;
    }

    private void BuildGump()
    {
        Clear();
        _button = null;
        ushort value = World.Player is { } player ? (ushort)player.Abilities[IsPrimary ? 0 : 1] : (ushort)0xFF;
        Index = value & 0x7F;
        if (CombatBookGump.DefinitionOf(value) is { } definition)
        {
            _button = Add(new GumpPic(0, 0, definition.Icon, 0) { AcceptMouseInput = false });
            SetTooltip(World.Qel?.Clilocs.GetString(NameMessage + Index) ?? string.Empty, 80);
        }

        WantUpdateSize = true;
        GroupMatrixWidth = CellSize;
        GroupMatrixHeight = CellSize;
        WidthMultiplier = 1;
        HeightMultiplier = 1;
        AnchorType = ANCHOR_TYPE.SPELL;
    }
}
