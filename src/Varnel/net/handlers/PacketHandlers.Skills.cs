using System.Globalization;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Network;

/// <content>The skill packet: the server's skill names, the player's skill values and single changes.</content>
public sealed partial class PacketHandlers
{
    private const byte SkillNames = 0xFE;
    private const byte SingleSkillWithCap = 0xDF;
    private const byte SingleSkill = 0xFF;

    /// <summary>0x3A: skill names, a list of the player's skills or one changed skill, by the list type.</summary>
    private static void UpdateSkills(World world, ref StackDataReader p)
    {
        if (!world.InGame || world.Player is not { } player)
        {
            return;
        }

        byte type = p.ReadUInt8();
        if (type == SkillNames)
        {
            ReadSkillNames(world, ref p);
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        bool single = type is SingleSkillWithCap or SingleSkill;

        if (!single && (type is 1 or 3 || world.SkillsRequested))
        {
            world.SkillsRequested = false;
            Windows.OpenSkills(world);
        }

        bool hasCap = type is 1 or 2 or 3 or SingleSkillWithCap;
        bool oneBased = type is 0 or 2;
        while (p.Remaining > 0)
        {
            ushort id = p.ReadUInt16BE();
            if ((id == 0 && type == 0) || p.Remaining == 0)
            {
                break;
            }

            ushort value = p.ReadUInt16BE();
            ushort baseValue = p.ReadUInt16BE();
            var lockState = (Varnel.Game.Data.Lock)p.ReadUInt8();
            ushort cap = hasCap ? p.ReadUInt16BE() : (ushort)1000;

            int index = oneBased ? id - 1 : id;
            if ((uint)index < (uint)player.Skills.Length && player.Skills[index] is { } skill)
            {
                if (single && profile != null)
                {
                    PrintSkillChange(world, profile, skill, value);
                }

                skill.BaseFixed = baseValue;
                skill.ValueFixed = value;
                skill.CapFixed = cap;
                skill.Lock = lockState;
                Windows.RefreshSkill(index);
            }

            if (single)
            {
                break;
            }
        }
    }

    // The server's own skill names replace the data folder's, in the server's order.
    private static void ReadSkillNames(World world, ref StackDataReader p)
    {
        if (world.Qel?.Skills is not { } loader)
        {
            return;
        }

        loader.Skills.Clear();

        // Each entry takes at least two bytes, so a count past what the packet holds stops at its end.
        ushort count = p.ReadUInt16BE();
        for (int i = 0; i < count && p.Remaining > 0; i++)
        {
            bool hasAction = p.ReadUInt8() != 0;
            byte length = p.ReadUInt8();
            string name = p.ReadASCII(length);
            loader.Skills.Add(new SkillEntry(i, name, hasAction));
        }

        loader.SortByName();
    }

    private static void PrintSkillChange(World world, Profile profile, Skill skill, ushort value)
    {
        // Compared in whole tenths: in floating point a rise of 0.1 from 50.0 comes out just under one tenth.
        int tenths = value - skill.ValueFixed;
        if (tenths == 0 || !profile.ShowSkillsChangedMessage || Math.Abs(tenths) < profile.ShowSkillsChangedDeltaValue)
        {
            return;
        }

        string text = string.Format(
            CultureInfo.CurrentCulture,
            ResGeneral.YourSkillIn0Has1By2ItIsNow3,
            skill.Name,
            tenths < 0 ? ResGeneral.Decreased : ResGeneral.Increased,
            Math.Abs(tenths) / 10f,
            value / 10f);
        GameActions.Print(world, text, 0x58, MessageType.System, 3, false);
    }
}
