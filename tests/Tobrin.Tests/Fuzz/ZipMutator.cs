/*
 * Makes the input of ZipArchiveTarget: a real zip of one to eight entries written by ZipArchive,
 * then damaged in some cases. Archive draws names from Good and Hostile, fills the entries with
 * random bytes, and lets one further draw decide whether the finished bytes stay whole, get false
 * sizes from LieAboutSizes or go through Mutator. All choices come from the Random passed in, so
 * adding, removing or reordering a draw changes what a given seed produces.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Varnel.Tests.Fuzz;

namespace Tobrin.Tests.Fuzz;

/// <summary>Builds hostile zip archives: entry names with NUL, "..", rooted paths, folder and file clashes, folders with data, and sizes the directory lies about.</summary>
internal static class ZipMutator
{
    private static readonly string[] Good = ["anim.mul", "Profiles/acct/last.txt", "Profiles/acct/shard/hero/macros.xml", "Music/Digital/a.mp3", "Data/me.txt", "dir/"];

    /// <summary>
    /// Several of these clash only beside a Good name: anim.mul/inner needs the file anim.mul to be
    /// a folder, and profiles/ACCT differs from Profiles/acct by case alone. The last two are long:
    /// 300 characters in one part, and 200 nested folders.
    /// </summary>
    private static readonly string[] Hostile =
    [
        "evil\0.mul", "a\0/../../x", "../x.mul", "a/../../x.mul", "..\\x.mul", "/abs.mul", "C:\\x.mul", "\\\\server\\share\\x", "./.", "..",
        "anim.mul/", "anim.mul/inner", "Profiles", "profiles/ACCT", "dir", "dir/x/", "a//b", "a/./b", " ", "con", "x\u0001y", new string('n', 300),
        string.Concat(Enumerable.Repeat("d/", 200)) + "f",
    ];

    /// <summary>
    /// The signature that opens each central directory record, as read in little-endian order.
    /// </summary>
    private const uint CentralHeader = 0x02014b50;

    /// <summary>The bytes of one archive: mostly good entries, some hostile ones, now and then lying sizes or damaged bytes.</summary>
    public static byte[] Archive(Random random, out string names)
    {
        var entries = new List<(string Name, byte[] Data)>();
        int count = random.Next(1, 9);
        for (int i = 0; i < count; i++)
        {
            // One name in three is hostile. Names are drawn with repetition, so an archive can
            // hold the same one twice.
            string name = random.Next(3) == 0 ? Hostile[random.Next(Hostile.Length)] : Good[random.Next(Good.Length)];
            if (random.Next(6) == 0)
            {
                // A NUL or a climb put into an otherwise good name.
                int at = random.Next(name.Length + 1);
                // The cut may fall at either end: for dir/ at 0 the climb gives ../dir/, at 4 it
                // gives dir/../.
                name = name[..at] + (random.Next(2) == 0 ? "\0" : "../") + name[at..];
            }

            byte[] data = new byte[random.Next(3) == 0 ? 0 : random.Next(1, 3000)];
            random.NextBytes(data);
            entries.Add((name, data));
        }

        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] data) in entries)
            {
                // In Create mode only one entry may be open at a time, so the body is closed at
                // the end of each turn.
                ZipArchiveEntry entry = zip.CreateEntry(name, random.Next(2) == 0 ? CompressionLevel.NoCompression : CompressionLevel.Fastest);
                using Stream body = entry.Open();
                body.Write(data);
            }
        }

        // The central directory is written when the archive is disposed, so the bytes are taken
        // only after that block.
        byte[] bytes = stream.ToArray();
        names = string.Join(", ", entries.Select(e => $"\"{e.Name.Replace("\0", "\\0", StringComparison.Ordinal)}\"/{e.Data.Length}"));
        // Two of the four draws leave the archive whole. The names were listed before this, so
        // they describe the entries as written, not as damaged.
        switch (random.Next(4))
        {
            case 0:
                LieAboutSizes(bytes, random);
                break;
            case 1:
                return Mutator.Mutate(bytes, random);
        }

        return bytes;
    }

    // The directory's sizes of some entries changed: bigger, smaller, zero or huge.
    private static void LieAboutSizes(byte[] bytes, Random random)
    {
        // The fixed part of a record is 46 bytes long, so this bound keeps the fields at 20 and 24
        // inside the array.
        for (int i = 0; i + 46 <= bytes.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i)) == CentralHeader && random.Next(2) == 0)
            {
                // Offset 24 is the uncompressed size and 20 the compressed one. Only one of them
                // changes, and the local header keeps its value, so the two disagree.
                int field = random.Next(2) == 0 ? 24 : 20;
                uint old = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i + field));
                // An old size of 100 becomes 0, 101 to 5099, 50 or 0xFFFFFFFE, which stays one
                // below the value that zip64 reserves as its marker.
                uint size = random.Next(4) switch
                {
                    0 => 0,
                    1 => old + (uint)random.Next(1, 5000),
                    2 => old / 2,
                    _ => 0xFFFFFFFE,
                };
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + field), size);
            }
        }
    }
}
