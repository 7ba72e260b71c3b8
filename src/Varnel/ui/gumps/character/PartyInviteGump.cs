/*
 * Shows an invitation panel in the game view and turns the player's answer into party state and a
 * server message. The constructor uses the inviter's serial only to look up a name and size the
 * panel; the answer goes to whatever World.Party.Inviter holds at the click. Both buttons arrive
 * in OnButtonClick by their ButtonParameter, and either one closes the window, even when nothing
 * is sent.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>Tells the player who invited them into a party, with Accept and Decline; it has no time-out of its own.</summary>
public class PartyInviteGump : Gump
{
    /// <summary>What the two buttons report.</summary>
    public enum Buttons
    {
        Accept = 1,
        Decline = 2,
    }

    private const int LongNameLength = 10;
    private const int WidthPerCharacter = 5;

    public PartyInviteGump(World world, uint inviter)
        : base(world, 0, 0)
    {
        CanCloseWithRightClick = true;
        AcceptMouseInput = true;

        string? name = world.Mobiles.TryGetValue(inviter, out Mobile? mobile) ? mobile.Name : null;
        // A name of 10 or more characters adds 5 units for its whole length, not just the excess:
        // 9 characters add 0, 10 add 50, 12 add 60. An inviter missing from the known mobiles
        // gives null and adds nothing.
        int extra = name is { Length: >= LongNameLength } ? WidthPerCharacter * name.Length : 0;
        int middle = (ClientGame.Current?.Scene?.Camera.Bounds.Width ?? 0) / 2;

        var panel = new AlphaBlendControl(0.5f) { X = middle - 125, Y = 150, Width = 270 + extra, Height = 80 };
        panel.Alpha = 0.8f;
        Add(panel);

        string text = string.Format(
            System.Globalization.CultureInfo.CurrentCulture,
            ResGumps.P0HasInvitedYouToParty,
            string.IsNullOrEmpty(name) ? ResGumps.NoName : name);
        Add(new Label(text, true, 15, 0, 255) { X = middle - 115, Y = 165 });

        // Both buttons shift by the same extra as the panel's width, so Accept ends at middle +
        // 144 + extra, one unit inside the right edge.
        AcceptButton = Add(new NiceButton(extra + middle + 99, 205, 45, 25, ButtonAction.Activate, ResGumps.Accept, 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
        {
            ButtonParameter = (int)Buttons.Accept,
            IsSelectable = false,
        });
        DeclineButton = Add(new NiceButton(extra + middle + 39, 205, 45, 25, ButtonAction.Activate, ResGumps.Decline, 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
        {
            ButtonParameter = (int)Buttons.Decline,
            IsSelectable = false,
        });
    }

    public NiceButton AcceptButton { get; }

    public NiceButton DeclineButton { get; }

    /// <summary>The invitation's panel, the width of which follows a long name of the inviter.</summary>
    public AlphaBlendControl Panel => Children.OfType<AlphaBlendControl>().First();

    public override void OnButtonClick(int buttonID)
    {
        Managers.PartyManager party = World.Party;
        switch ((Buttons)buttonID)
        {
            case Buttons.Accept:
                // Answers only a pending invitation, and only while the player has no party
                // leader.
                if (party.Inviter != 0 && party.Leader == 0)
                {
                    GameActions.RequestPartyAccept(party.Inviter);
                    // Must precede clearing Inviter; swapped, Leader would become 0, which means
                    // no party.
                    party.Leader = party.Inviter;
                    party.Inviter = 0;
                }

                Dispose();
                break;
            case Buttons.Decline:
                if (party.Inviter != 0 && party.Leader == 0)
                {
                    NetClient.Socket.Send_PartyDecline(party.Inviter);
                    party.Inviter = 0;
                }

                Dispose();
                break;
        }
    }

    /// <summary>Closes every open invitation window, as an accepted invitation or the server's word does.</summary>
    public static void CloseAll()
    {
        // Loops over a copy, so the loop holds even if closing a window changes the list.
        foreach (Gump gump in UIManager.Gumps.ToArray())
        {
            if (gump is PartyInviteGump && !gump.IsDisposed)
            {
                gump.Dispose();
            }
        }
    }
}
