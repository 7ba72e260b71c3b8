using System.Text;
using Varnel.Data;
using Varnel.Game.Data;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const ushort PluginListCommand = 0xBEEF;
    private const int ClientLanguageFieldSize = 3;

    /// <summary>The skills data's skills sorted by name; none until the data files are loaded.</summary>
    internal static Func<IReadOnlyList<SkillEntry>> SortedSkills { get; set; } = LoadedSkills;

    public static void Send_ClientVersion(this NetClient socket, string? version)
    {
        const byte id = 0xBD;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteASCII(version);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_Language(this NetClient socket, string? lang)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x000B);
            WriteFixedCp1252(ref writer, lang, ClientLanguageFieldSize);
            writer.WriteUInt8(0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The client type flags: as many low bits set as the protocol flags' value.</summary>
    public static void Send_ClientType(this NetClient socket)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x000F);
            writer.WriteUInt8(0x0A);
            writer.WriteUInt32BE(ClientTypeFlags(Protocol));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_GameWindowSize(this NetClient socket, uint w, uint h)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x0005);
            writer.WriteUInt32BE(w);
            writer.WriteUInt32BE(h);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_OpenQelStore(this NetClient socket)
    {
        const byte id = 0xFA;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_ShowPublicHouseContent(this NetClient socket, bool show)
    {
        const byte id = 0xFB;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteBool(show);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Shows the plug-ins, as if the server had sent it, every spell of the seven schools; nothing goes to the server.</summary>
    public static void Send_ToPlugins_AllSpells(this NetClient socket)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(PluginListCommand);
            writer.WriteUInt8(0);
            WriteSpellTable(ref writer, SpellsMagery.GetAllSpells);
            WriteSpellTable(ref writer, SpellsNecromancy.GetAllSpells);
            WriteSpellTable(ref writer, SpellsBushido.GetAllSpells);
            WriteSpellTable(ref writer, SpellsNinjitsu.GetAllSpells);
            WriteSpellTable(ref writer, SpellsChivalry.GetAllSpells);
            WriteSpellTable(ref writer, SpellsSpellweaving.GetAllSpells);
            WriteSpellTable(ref writer, SpellsMastery.GetAllSpells);
            FinishToPlugins(ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Shows the plug-ins, as if the server had sent it, every skill in name order; nothing goes to the server.</summary>
    public static void Send_ToPlugins_AllSkills(this NetClient socket)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            IReadOnlyList<SkillEntry> skills = SortedSkills();
            writer.WriteUInt16BE(PluginListCommand);
            writer.WriteUInt8(1);
            writer.WriteUInt16BE((ushort)skills.Count);
            for (int i = 0; i < skills.Count; i++)
            {
                SkillEntry skill = skills[i];
                writer.WriteUInt16BE((ushort)skill.Index);
                writer.WriteBool(skill.HasAction);
                WriteCountedUnicode(ref writer, skill.Name);
            }

            FinishToPlugins(ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    internal static uint ClientTypeFlags(uint protocol) => protocol >= 32 ? uint.MaxValue : (1u << (int)protocol) - 1;

    private static IReadOnlyList<SkillEntry> LoadedSkills() => Varnel.Engine.Client.Game?.Qel.FileManager?.Skills.SortedSkills ?? [];

    private static void WriteSpellTable(ref StackDataWriter writer, IReadOnlyDictionary<int, SpellDefinition> spells)
    {
        writer.WriteUInt16BE((ushort)spells.Count);
        foreach ((int index, SpellDefinition spell) in spells)
        {
            writer.WriteUInt16BE((ushort)index);
            writer.WriteUInt16BE((ushort)spell.ManaCost);
            writer.WriteUInt16BE((ushort)spell.MinSkill);
            writer.WriteUInt8((byte)spell.TargetType);
            WriteCountedUnicode(ref writer, spell.Name);
            WriteCountedUnicode(ref writer, spell.PowerWords);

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
        writer.WriteUInt16BE((ushort)text.Length);
        writer.WriteString(Encoding.BigEndianUnicode, text, -1);
    }

    /// <summary>Writes the size of a packet made for the plug-ins and hands it to them as a received one.</summary>
    private static void FinishToPlugins(ref StackDataWriter writer, short length)
    {
        if (length < 0)
        {
            int size = writer.BytesWritten;
            if (!FitsLengthField(writer.BufferWritten[0], size))
            {
                return;
            }

            writer.Seek(1, SeekOrigin.Begin);
            writer.WriteUInt16BE((ushort)size);
        }

        int packetLength = writer.BytesWritten;
        byte[] packet = writer.AllocatedBuffer!;
        Plugin.ProcessRecvPacket(ref packet, ref packetLength);
    }
}
