using System.Globalization;
using System.Xml;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>An on-screen shortcut of one racial ability, at most one per ability; the gargoyles' Flying toggles flying on a double click.</summary>
public sealed class RacialAbilityButton : Gump
{
    private const uint SerialBase = 7000;
    private const int MessageOffset = 1088182;

    /// <summary>The empty button the layout reader fills from its saved icon.</summary>
    public RacialAbilityButton(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
    }

    /// <summary>The button of the ability drawn as <paramref name="graphic"/>; an open one of the same ability closes.</summary>
    public RacialAbilityButton(World world, ushort graphic)
        : this(world)
    {
        LocalSerial = graphic + SerialBase;
        UIManager.GetGump<RacialAbilityButton>(LocalSerial)?.Dispose();
        Graphic = graphic;
        BuildGump();
    }

    public override GumpType GumpType => GumpType.RacialButton;

    /// <summary>The ability's icon.</summary>
    public ushort Graphic { get; private set; }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("graphic", Graphic.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A missing or unreadable icon throws: the layout reader logs and skips the window.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        Graphic = ushort.Parse(xml.GetAttribute("graphic"), NumberStyles.None, CultureInfo.InvariantCulture);
        BuildGump();
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && Graphic == RacialAbilitiesBookGump.FlyingIcon && World.Player is { Race: RaceType.GARGOYLE })
        {
            NetClient.Socket.Send_ToggleGargoyleFlying();
            return true;
        }

        return base.OnMouseDoubleClick(x, y, button);
    }

    private void BuildGump()
    {
        Clear();
        Add(new GumpPic(0, 0, Graphic, 0) { AcceptMouseInput = false });
        SetTooltip(World.Qel?.Clilocs.GetString(Graphic + MessageOffset) ?? string.Empty, 200);
        WantUpdateSize = true;
    }
}
