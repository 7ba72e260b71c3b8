using System.Text;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes skills.mul with its index Skills.idx; both kinds of installation use this pair.</summary>
public sealed class SkillsForge : IDataFileForge
{
    /// <summary>The data file.</summary>
    public const string FileName = "skills.mul";

    /// <summary>The index file.</summary>
    public const string IndexName = "Skills.idx";

    private const ulong Stream = 40;

    // Skills that cannot be used actively; the rest can.
    private static readonly HashSet<SkillEntry.HardCodedName> s_passive =
    [
        SkillEntry.HardCodedName.Parrying, SkillEntry.HardCodedName.Tactics, SkillEntry.HardCodedName.Archery,
        SkillEntry.HardCodedName.Swordsmanship, SkillEntry.HardCodedName.MaceFighting, SkillEntry.HardCodedName.Fencing,
        SkillEntry.HardCodedName.Wrestling, SkillEntry.HardCodedName.Magery, SkillEntry.HardCodedName.ResistingSpells,
        SkillEntry.HardCodedName.Focus, SkillEntry.HardCodedName.Throwing,
    ];

    /// <summary>The skills written, in id order: one per built-in skill name, named with its words spaced out.</summary>
    public static IReadOnlyList<(string Name, bool HasAction)> Skills { get; } =
        Enum.GetValues<SkillEntry.HardCodedName>().Select(s => (Spaced(s.ToString()), !s_passive.Contains(s))).ToArray();

    /// <summary>Empty index records after the last skill.</summary>
    public const int TrailingGaps = 2;

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var random = new ForgeRandom(options.Seed, Stream);
        var mul = new MulWriter();
        var idx = new IdxWriter();
        var items = new List<ForgedItem>();
        for (int i = 0; i < Skills.Count; i++)
        {
            (string name, bool hasAction) = Skills[i];

            // Records carry a few zero bytes after the name, as many as the writer felt like.
            byte[] record = new byte[1 + name.Length + random.Next(0, 4)];
            record[0] = hasAction ? (byte)1 : (byte)0;
            Encoding.ASCII.GetBytes(name, record.AsSpan(1));
            idx.Add((uint)mul.Append(record), record.Length, 0);
            items.Add(new ForgedItem(i, record, CompressionType.None, 0, 0));
        }

        var gaps = new List<int>();
        for (int i = 0; i < TrailingGaps; i++)
        {
            gaps.Add(idx.Count);
            idx.Add(i == 0 ? IdxWriter.NoData : (uint)mul.Length, i == 0 ? -1 : 0, -1);
        }

        File.WriteAllBytes(Path.Combine(folder, FileName), mul.ToArray());
        File.WriteAllBytes(Path.Combine(folder, IndexName), idx.ToArray());
        return [new ForgedFile { Name = FileName, IndexName = IndexName, Slots = idx.Count, Items = items, Gaps = gaps }];
    }

    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }
}
