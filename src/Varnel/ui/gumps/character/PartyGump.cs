using System.Globalization;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The party manifest: the ten slots with a message button each and, for a leader or a player in no party, a remove
/// button; then the party message, the loot permission, leaving or disbanding, and inviting a new member.
/// </summary>
public class PartyGump : Gump
{
    /// <summary>The manifest's button identifiers; a slot's message and remove buttons follow from the first of each.</summary>
    public enum Buttons
    {
        Okay = 0,
        Cancel = 1,
        SendMessage = 2,
        LootType = 3,
        Leave = 4,
        Add = 5,
        TellMember = 6,
        KickMember = 16,
    }

    private const ushort LabelHue = 902;
    private const int SlotStep = 25;
    private const int FullHeight = 480;

    // In a game area shorter than the window: slots 5 units closer, the OK row 15 more, the frame 80 shorter.
    private const int CompactSlotStep = 20;
    private const int CompactOkRise = 15;
    private const int CompactHeight = 400;

    // Shorter still: the compact rows scroll between the title and the OK row, which keeps to the frame's foot.
    private const int LeastHeight = 100;
    private const int ScrolledTop = 10;
    private const int ScrolledFoot = 45;
    private const int OkFromFoot = 35;

    // Narrower areas: the frame and the scrolling rows narrow with them down to the name fields' width; OK and Cancel move
    // left to stay on the part of the window the area shows.
    private const int FullWidth = 450;
    private const int LeastWidth = 400;
    private const int OkX = 130;
    private const int CancelX = 236;
    private const int Margin = 10;

    private int _height = FullHeight;
    private int _width = FullWidth;
    private int _shownWidth = FullWidth;
    private const int MessageFont = 3;

    public PartyGump(World world, int x, int y, bool canloot)
        : base(world, 0, 0)
    {
        X = x;
        Y = y;
        CanLoot = canloot;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        BuildGump();
    }

    /// <summary>The loot permission this window shows; it reaches the party and the server only on OK.</summary>
    public bool CanLoot { get; set; }

    public override GumpType GumpType => GumpType.PartyManifest;

    /// <summary>
    /// Opens the manifest, as the paperdoll's party scroll and the open-party macro do: an open one comes to the front,
    /// else a new one is centred on the game window with the party's loot permission.
    /// </summary>
    public static PartyGump Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<PartyGump>() is { } open)
        {
            open.BringOnTop();
            return open;
        }

        Microsoft.Xna.Framework.Rectangle client = ClientGame.Current?.Window.ClientBounds ?? default;
        // Centred on the game window; a window too small for it keeps its top-left corner on the screen.
        var gump = new PartyGump(world, Math.Max(0, (client.Width / 2) - 272), Math.Max(0, (client.Height / 2) - 240), world.Party.CanLoot);
        UIManager.Add(gump);
        return gump;
    }

    /// <summary>A member of another's party: in a party whose leader is someone else.</summary>
    public static bool IsMemberOfAnothersParty(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        uint leader = world.Party.Leader;
        return leader != 0 && leader != (world.Player?.Serial ?? 0);
    }

    /// <summary>The window's button of <paramref name="id"/>; null when it is not built.</summary>
    public Button? ButtonOf(int id) => Parts(this).OfType<Button>().FirstOrDefault(b => !b.IsDisposed && b.ButtonID == id);

    /// <summary>The name shown in slot <paramref name="slot"/>.</summary>
    public string SlotName(int slot) => Parts(this).OfType<Label>().Where(l => l.Tag is int s && s == slot).Select(l => l.Text ?? string.Empty).FirstOrDefault() ?? string.Empty;

    // In the shortest layout the rows lie in a scrolling area.
    private static IEnumerable<Control> Parts(Control control) => control.Children.SelectMany(c => Parts(c).Prepend(c));

    public override void UpdateContents()
    {
        Clear();
        BuildGump();
    }

    public override void OnButtonClick(int buttonID)
    {
        PartyManager party = World.Party;
        switch ((Buttons)buttonID)
        {
            case Buttons.Okay:
                if (party.Leader != 0 && party.CanLoot != CanLoot)
                {
                    party.CanLoot = CanLoot;
                    NetClient.Socket.Send_PartyChangeLootTypeRequest(CanLoot);
                }

                Dispose();
                return;
            case Buttons.Cancel:
                Dispose();
                return;
            case Buttons.SendMessage:
                if (party.Leader == 0)
                {
                    Print(ResGumps.YouAreNotInAParty);
                }
                else
                {
                    UIManager.SystemChat?.TextBoxControl.SetText("/");
                }

                return;
            case Buttons.LootType:
                CanLoot = !CanLoot;
                RequestUpdateContents();
                return;
            case Buttons.Leave:
                if (party.Leader == 0)
                {
                    Print(ResGumps.YouAreNotInAParty);
                }
                else if (World.Player is { } player)
                {
                    GameActions.RequestPartyQuit(player);
                }

                return;
            case Buttons.Add:
                if (!IsMemberOfAnothersParty(World))
                {
                    NetClient.Socket.Send_PartyInviteRequest();
                }

                return;
        }

        if (buttonID >= (int)Buttons.TellMember && buttonID < (int)Buttons.TellMember + PartyManager.PartySize)
        {
            if (Member(buttonID - (int)Buttons.TellMember) == null)
            {
                Print(ResGumps.ThereIsNoOneInThatPartySlot);
            }
            else
            {
                UIManager.SystemChat?.TextBoxControl.SetText(string.Format(CultureInfo.InvariantCulture, "/{0} ", buttonID - 5));
            }
        }
        else if (buttonID >= (int)Buttons.KickMember && buttonID < (int)Buttons.KickMember + PartyManager.PartySize)
        {
            if (Member(buttonID - (int)Buttons.KickMember) is { } member)
            {
                NetClient.Socket.Send_PartyRemoveRequest(member.Serial);
            }
            else
            {
                Print(ResGumps.ThereIsNoOneInThatPartySlot);
            }
        }
    }

    /// <summary>
    /// An area shorter than the window gets the compact layout; shorter than that, the compact rows scroll above the OK row,
    /// which stays on screen down to the least height; a taller area gives the full layout back. A narrower area narrows
    /// the frame down to the least width, OK and Cancel kept on the part of it that shows.
    /// </summary>
    protected internal override void FitInto(Microsoft.Xna.Framework.Rectangle area)
    {
        int height = area.Height >= FullHeight ? FullHeight : area.Height >= CompactHeight ? CompactHeight : Math.Max(LeastHeight, area.Height);
        int width = Math.Clamp(area.Width, LeastWidth, FullWidth);
        int shown = Math.Min(width, area.Width);
        if (height != _height || width != _width || shown != _shownWidth)
        {
            _height = height;
            _width = width;
            _shownWidth = shown;
            Clear();
            BuildGump();
        }
    }

    private PartyMember? Member(int slot) => World.Party.Members[slot] is { Serial: not 0 } member ? member : null;

    private void Print(string text) => GameActions.Print(World, text, 0, MessageType.System, MessageFont, false);

    private void BuildGump()
    {
        bool otherParty = IsMemberOfAnothersParty(World);
        bool compact = _height < FullHeight;
        int step = compact ? CompactSlotStep : SlotStep;
        int rise = PartyManager.PartySize * (SlotStep - step);
        int okRise = rise + (compact ? CompactOkRise : 0);
        Add(new ResizePic(0x0A28) { X = 0, Y = 0, Width = _width, Height = _height });

        // Below the compact height the rows go into a scrolling area and the OK row keeps to the foot.
        Control rows = this;
        int top = 0;
        if (_height < CompactHeight)
        {
            rows = Add(new ScrollArea(0, ScrolledTop, _width - Margin, _height - ScrolledTop - ScrolledFoot, true));
            top = -ScrolledTop;
        }

        rows.Add(new Label(ResGumps.Tell, false, LabelHue, font: 1) { X = 40, Y = top + 30 });
        rows.Add(new Label(ResGumps.Kick, false, LabelHue, font: 1) { X = 80, Y = top + 30 });
        rows.Add(new Label(ResGumps.PartyManifest, false, LabelHue, font: 2) { X = 153, Y = top + 20 });

        for (int i = 0; i < PartyManager.PartySize; i++)
        {
            int y = top + 50 + (step * i);
            AddButton(rows, (int)Buttons.TellMember + i, 4011, 4013, 4012, 40, y);
            if (!otherParty)
            {
                AddButton(rows, (int)Buttons.KickMember + i, 4017, 4019, 4018, 80, y);
            }

            rows.Add(new GumpPic(130, y - 2, 0x0475, 0));
            string name = World.Party.Members[i]?.Name ?? string.Empty;
            rows.Add(new Label(name, false, LabelHue, 250, 2, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 140, Y = y - 1, Tag = i });
        }

        int below = top - rise;
        AddButton(rows, (int)Buttons.SendMessage, 4011, 4013, 4012, 70, below + 307);
        AddLabel(rows, ResGumps.SendThePartyAMessage, below + 307);

        ushort loot = CanLoot ? (ushort)4002 : (ushort)4009;
        AddButton(rows, (int)Buttons.LootType, loot, loot, loot, 70, below + 334);
        AddLabel(rows, CanLoot ? ResGumps.PartyCanLootMe : ResGumps.PartyCannotLootMe, below + 334);

        AddButton(rows, (int)Buttons.Leave, 4014, 4016, 4015, 70, below + 360);
        AddLabel(rows, otherParty ? ResGumps.LeaveTheParty : ResGumps.DisbandTheParty, below + 360);

        if (!otherParty)
        {
            AddButton(rows, (int)Buttons.Add, 4008, 4010, 4009, 70, below + 385);
            AddLabel(rows, ResGumps.AddNewMember, below + 385);
        }

        int okY = _height < CompactHeight ? _height - OkFromFoot : 430 - okRise;
        Button ok = AddButton(this, (int)Buttons.Okay, 249, 248, 247, OkX, okY);
        Button cancel = AddButton(this, (int)Buttons.Cancel, 243, 241, 242, CancelX, okY);
        int shift = Math.Min(OkX - Margin, Math.Max(0, cancel.X + cancel.Width - (_shownWidth - Margin)));
        ok.X -= shift;
        cancel.X -= shift;

        // The frame's size at once: the window manager places the window by it right after a fit.
        Width = _width;
        Height = _height;
    }

    private static Button AddButton(Control into, int id, ushort normal, ushort pressed, ushort over, int x, int y)
        => into.Add(new Button(id, normal, pressed, over) { X = x, Y = y, ButtonAction = ButtonAction.Activate });

    private static void AddLabel(Control into, string text, int y) => into.Add(new Label(text, false, LabelHue, font: 2) { X = 110, Y = y });
}
