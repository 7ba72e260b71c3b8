using System.Buffers.Binary;
using System.Text;

namespace DataForge;

/// <summary>Writes skillgrp.mul with two-byte names: five named groups after the unnamed first, every forged skill in one of them, and one stray group number the reader skips.</summary>
public sealed class SkillGroupsForge : IDataFileForge
{
    /// <summary>The data file.</summary>
    public const string FileName = "skillgrp.mul";

    /// <summary>A group number no group has, written after the first skill's entry.</summary>
    public const int StrayGroup = 99;

    private const int NameBytes = 34;

    /// <summary>The stored names of groups 1 to 5; group 0 has no stored name.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Fighting", "Crafting", "Magic", "Wilds", "Shadows"];

    /// <summary>The group of skill <paramref name="id"/>.</summary>
    public static int GroupOf(int id) => id % (Names.Count + 1);

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int count = Names.Count + 1;
        int skills = SkillsForge.Skills.Count;
        byte[] file = new byte[8 + (NameBytes * Names.Count) + (4 * (skills + 1))];
        BinaryPrimitives.WriteInt32LittleEndian(file, -1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), count);
        for (int k = 0; k < Names.Count; k++)
        {
            Encoding.Unicode.GetBytes(Names[k], file.AsSpan(8 + (NameBytes * k)));
        }

        int at = 8 + (NameBytes * Names.Count);
        for (int id = 0; id < skills; id++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), GroupOf(id));
            at += 4;
            if (id == 0)
            {
                BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), StrayGroup);
                at += 4;
            }
        }

        File.WriteAllBytes(Path.Combine(folder, FileName), file);
        return [];
    }
}
