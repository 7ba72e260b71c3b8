/*
 * Tells the server about the client (version, language, type flags, window size) and shows the
 * plug-ins the spell and skill lists. Several of these packets share ExtendedCommandId and are
 * told apart by the 16-bit command at the start of the body. The two lists use
 * PacketRoute.Plugins, so they pass through the same Send but take another route. Skills are
 * reached through a replaceable function held in the current NetContext, while spells come
 * straight from the static spell classes.
 */
using System.Text;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;

namespace Varnel.Network;

public static partial class NetClientExt
{
    /// <summary>
    /// Followed by a byte that tells the lists apart: 0 for spells, 1 for skills.
    /// </summary>
    private const ushort PluginListCommand = 0xBEEF;
    private const int ClientLanguageFieldSize = 3;

    /// <summary>The skills data's skills sorted by name; none until the data files are loaded.</summary>
    internal static Func<IReadOnlyList<SkillEntry>> SortedSkills
    {
        // Returns the function, not the list, so each send asks again and sees skills loaded since
        // the last one. Setting it affects the current NetContext only.
        get => NetContext.Current.OutgoingPackets.SortedSkills;
        set => NetContext.Current.OutgoingPackets.SortedSkills = value;
    }

    public static void Send_ClientVersion(this NetClient socket, string? version)
    {
        Send(socket, 0xBD, version, static (ref writer, in version) =>
        {
            writer.WriteASCII(version);
        });
    }

    public static void Send_Language(this NetClient socket, string? lang)
    {
        Send(socket, ExtendedCommandId, lang, static (ref writer, in lang) =>
        {
            writer.WriteUInt16BE(0x000B);
            // The language takes a fixed three-byte field, and the zero written after it closes
            // the text.
            WriteFixedCp1252(ref writer, lang, ClientLanguageFieldSize);
            writer.WriteUInt8(0);
        });
    }

    /// <summary>The client type flags: as many low bits set as the protocol flags' value.</summary>
    public static void Send_ClientType(this NetClient socket)
    {
        Send(socket, ExtendedCommandId, static (ref writer) =>
        {
            writer.WriteUInt16BE(0x000F);
            writer.WriteUInt8(0x0A);
            writer.WriteUInt32BE(ClientTypeFlags(Protocol));
        });
    }

    public static void Send_GameWindowSize(this NetClient socket, uint w, uint h)
    {
        Send(socket, ExtendedCommandId, (w, h), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(0x0005);
            writer.WriteUInt32BE(f.w);
            writer.WriteUInt32BE(f.h);
        });
    }

    public static void Send_OpenQelStore(this NetClient socket)
    {
        // The packet has no body; its id is the whole request.
        Send(socket, 0xFA);
    }

    public static void Send_ShowPublicHouseContent(this NetClient socket, bool show)
    {
        Send(socket, 0xFB, show, static (ref writer, in show) =>
        {
            writer.WriteBool(show);
        });
    }

    /// <summary>Shows the plug-ins, as if the server had sent it, every spell of the seven schools; nothing goes to the server.</summary>
    public static void Send_ToPlugins_AllSpells(this NetClient socket)
    {
        Send(socket, ExtendedCommandId, static (ref writer) =>
        {
            writer.WriteUInt16BE(PluginListCommand);
            writer.WriteUInt8(0);
            // No school id or table count is written, so a reader can tell the seven tables apart
            // only by their order, which must stay as it is.
            WriteSpellTable(ref writer, SpellsMagery.GetAllSpells);
            WriteSpellTable(ref writer, SpellsNecromancy.GetAllSpells);
            WriteSpellTable(ref writer, SpellsBushido.GetAllSpells);
            WriteSpellTable(ref writer, SpellsNinjitsu.GetAllSpells);
            WriteSpellTable(ref writer, SpellsChivalry.GetAllSpells);
            WriteSpellTable(ref writer, SpellsSpellweaving.GetAllSpells);
            WriteSpellTable(ref writer, SpellsMastery.GetAllSpells);
        }, PacketRoute.Plugins);
    }

    /// <summary>Shows the plug-ins, as if the server had sent it, every skill in name order; nothing goes to the server.</summary>
    public static void Send_ToPlugins_AllSkills(this NetClient socket)
    {
        Send(socket, ExtendedCommandId, static (ref writer) =>
        {
            // Fetched once, so the count and the loop use the same list. Before the data files are
            // loaded it may be empty, which sends a count of 0.
            IReadOnlyList<SkillEntry> skills = SortedSkills();
            writer.WriteUInt16BE(PluginListCommand);
            writer.WriteUInt8(1);
            writer.WriteUInt16BE((ushort)skills.Count);
            for (int i = 0; i < skills.Count; i++)
            {
                SkillEntry skill = skills[i];
                // The skill's own index, not its place i in the name order.
                writer.WriteUInt16BE((ushort)skill.Index);
                writer.WriteBool(skill.HasAction);
                WriteCountedUnicode(ref writer, skill.Name);
            }
        }, PacketRoute.Plugins);
    }

    /// <summary>
    /// Protocol 7 gives 127 and 0 gives 0. From 32 on the result is fixed, because C# uses only the
    /// low five bits of the shift: 1u &lt;&lt; 32 is 1 and would leave no flags set.
    /// </summary>
    internal static uint ClientTypeFlags(uint protocol) => protocol >= 32 ? uint.MaxValue : (1u << (int)protocol) - 1;

    /// <summary>
    /// Gives an empty list while there is no current game or no file manager, so callers need no
    /// null check.
    /// </summary>
    internal static IReadOnlyList<SkillEntry> LoadedSkills() => ClientGame.Current?.Qel.FileManager?.Skills.SortedSkills ?? [];

    private static void WriteSpellTable(ref StackDataWriter writer, IReadOnlyDictionary<int, SpellDefinition> spells)
    {
        writer.WriteUInt16BE((ushort)spells.Count);
        foreach ((int index, SpellDefinition spell) in spells)
        {
            // The dictionary key is the spell's number and is sent with each entry, so the table
            // does not depend on enumeration order.
            writer.WriteUInt16BE((ushort)index);
            writer.WriteUInt16BE((ushort)spell.ManaCost);
            writer.WriteUInt16BE((ushort)spell.MinSkill);
            writer.WriteUInt8((byte)spell.TargetType);
            WriteCountedUnicode(ref writer, spell.Name);
            WriteCountedUnicode(ref writer, spell.PowerWords);

            // A spell without a reagent array sends a count of 0, keeping the next entry aligned.
            Reagents[] regs = spell.Regs ?? [];
            writer.WriteUInt16BE((ushort)regs.Length);
            foreach (Reagents reagent in regs)
            {
                writer.WriteUInt8((byte)reagent);
            }
        }
    }

    /// <summary>A 2-byte count of UTF-16 units and the units, big-endian, no terminator.</summary>
    private static void WriteCountedUnicode(ref StackDataWriter writer, string? text)
    {
        text ??= string.Empty;
        // "Heal" is written as 4 and takes eight bytes; null counts as empty and writes 0.
        writer.WriteUInt16BE((ushort)text.Length);
        writer.WriteString(Encoding.BigEndianUnicode, text, -1);
    }
}
