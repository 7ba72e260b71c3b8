using Varnel.Configuration;
using Varnel.Data;

namespace Varnel.Game.Managers;

/// <summary>
/// The player's party as the server last described it: ten member slots, the leader, a pending invitation, the loot
/// permission and a pending party heal. An open manifest follows every change of members.
/// </summary>
public sealed class PartyManager
{
    /// <summary>How many members a party holds; a list naming more keeps the first ones.</summary>
    public const int PartySize = 10;

    private const byte MemberList = 1;
    private const byte MemberRemoved = 2;
    private const byte PrivateMessage = 3;
    private const byte PartyMessage = 4;
    private const byte Invitation = 7;
    private const byte PartyMessageFont = 3;

    private readonly World _world;

    public PartyManager(World world)
    {
        _world = world;
    }

    /// <summary>The slots, by the position each member had in the last list; empty slots may lie between filled ones.</summary>
    public PartyMember?[] Members { get; } = new PartyMember?[PartySize];

    /// <summary>The party's leader; 0 when the player is in no party.</summary>
    public uint Leader { get; set; }

    /// <summary>Who sent the pending invitation; 0 when none is pending.</summary>
    public uint Inviter { get; set; }

    public bool CanLoot { get; set; }

    /// <summary>When the pending party heal may answer the next target cursor.</summary>
    public long PartyHealTimer { get; set; }

    public uint PartyHealTarget { get; set; }

    public bool Contains(uint serial)
    {
        foreach (PartyMember? member in Members)
        {
            if (member != null && member.Serial == serial)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Leaves the party on the client's side; the loot permission and a pending heal stay.</summary>
    public void Clear()
    {
        Leader = 0;
        Inviter = 0;
        Array.Clear(Members);
    }

    /// <summary>Reads one party message, <paramref name="p"/> placed on its command byte.</summary>
    public void ParsePacket(ref StackDataReader p)
    {
        if (p.Remaining <= 0)
        {
            return;
        }

        byte command = p.ReadUInt8();
        switch (command)
        {
            case PrivateMessage:
            case PartyMessage:
                ShowMessage(p.ReadUInt32BE(), p.ReadUnicodeBE());
                return;
            case Invitation:
                Inviter = p.ReadUInt32BE();
                if (ProfileManager.CurrentProfile is { PartyInviteGump: true })
                {
                    _world.Windows.OpenPartyInvite(_world, Inviter);
                }

                return;
            case MemberList:
            case MemberRemoved:
                ReadMembers(ref p, command == MemberList);
                _world.Windows.RefreshParty();
                return;
        }
    }

    private void ShowMessage(uint sender, string text)
    {
        foreach (PartyMember? member in Members)
        {
            if (member != null && member.Serial == sender)
            {
                ushort hue = ProfileManager.CurrentProfile?.PartyMessageHue ?? 0;
                _world.MessageManager.HandleMessage(null, text, member.Name, hue, MessageType.Party, PartyMessageFont, TextType.GUILD_ALLY);
                return;
            }
        }
    }

    private void ReadMembers(ref StackDataReader p, bool add)
    {
        int count = p.Remaining > 0 ? p.ReadUInt8() : 0;
        if (count <= 1)
        {
            // Dissolved, or the player left.
            Leader = 0;
            Inviter = 0;
            foreach (PartyMember? member in Members)
            {
                if (member == null || member.Serial == 0)
                {
                    break;
                }

                RefreshHealthBar(member.Serial);
            }

            Clear();
            return;
        }

        Clear();
        uint removed = 0;
        bool leaving = false;
        if (!add)
        {
            removed = p.ReadUInt32BE();
            RefreshHealthBar(removed);
            leaving = removed == _world.Player?.Serial;
        }

        int kept = 0;
        for (int j = 0; j < count; j++)
        {
            uint serial = p.ReadUInt32BE();
            if (!add && serial == removed)
            {
                if (j == 0)
                {
                    leaving = true;
                }
            }
            else if (!leaving)
            {
                // Ten slots: a list naming more members keeps the first ten.
                if (j < PartySize && !Contains(serial))
                {
                    Members[j] = new PartyMember(_world, serial);
                }

                kept++;
                if (j == 0)
                {
                    Leader = serial;
                }
            }

            RefreshHealthBar(serial);
        }

        if (!add && kept <= 1)
        {
            for (int i = 0; i < Members.Length; i++)
            {
                PartyMember? member = Members[i];
                if (member != null && unchecked((int)member.Serial) > 0)
                {
                    Members[i] = null;
                    RefreshHealthBar(member.Serial);
                }
            }

            Clear();
        }
    }

    private void RefreshHealthBar(uint serial) => _world.Windows.RefreshHealthBar(serial);
}
