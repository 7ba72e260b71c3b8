using System.Text;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Skills;

/// <summary>Writes skills.mul and Skills.idx from records; a null record is an empty index entry.</summary>
internal static class SkillsFiles
{
    public static void Write(string folder, params byte[]?[] records)
    {
        var data = new List<byte>();
        var index = new List<(uint, int, int)>();
        foreach (byte[]? record in records)
        {
            if (record == null)
            {
                index.Add((0xFFFFFFFF, -1, 0));
                continue;
            }

            index.Add(((uint)data.Count, record.Length, 0));
            data.AddRange(record);
        }

        File.WriteAllBytes(Path.Combine(folder, "skills.mul"), data.ToArray());
        File.WriteAllBytes(Path.Combine(folder, "Skills.idx"), IdxBytes.Records(index.ToArray()));
    }

    /// <summary>A record of the action byte and the ASCII name, with no padding.</summary>
    public static byte[] Record(bool hasAction, string name) => [hasAction ? (byte)1 : (byte)0, .. Encoding.ASCII.GetBytes(name)];

    /// <summary>Writes one active skill per name, in order.</summary>
    public static void WriteNames(string folder, params string[] names) =>
        Write(folder, names.Select(n => (byte[]?)Record(true, n)).ToArray());
}
