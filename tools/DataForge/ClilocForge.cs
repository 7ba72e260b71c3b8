using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes the English message table and one other language's, plain in the classic form and packed in the package form.</summary>
public sealed class ClilocForge : IDataFileForge
{
    /// <summary>The English table, always written.</summary>
    public const string EnglishName = "Cliloc.enu";

    /// <summary>The code of the other language written.</summary>
    public const string OtherLanguage = "deu";

    /// <summary>The other language's table.</summary>
    public const string OtherName = "Cliloc." + OtherLanguage;

    /// <summary>The fourth byte that marks a packed table.</summary>
    public const byte PackedMarker = 0x8E;

    private const int FillerStart = 500_000;
    private const ulong Stream = 30;

    /// <summary>
    /// Hand-written messages with slots: English text and the other language's, null where that one leaves the
    /// number out so that English fills it.
    /// </summary>
    public static readonly IReadOnlyList<(int Number, string English, string? Other)> Samples =
    [
        (1_000_000, "Hello", "Hallo"),
        (1_000_001, "You see ~1_NAME~ and ~2_OTHER~.", "Du siehst ~1_NAME~ und ~2_OTHER~."),
        (1_000_002, "~1_AMOUNT~ gold coins", "~1_AMOUNT~ Goldmünzen"),
        (1_000_003, "~2_SECOND~ comes before ~1_FIRST~", "~2_SECOND~ kommt vor ~1_FIRST~"),
        (1_000_004, "an apple", null),
        (1_000_005, "You receive ~1_ITEM~ from ~2_NAME~.", null),
        (1_000_006, string.Empty, null),
        (1_000_007, "a bad ~_x~ slot", null),
        (1_061_039, "budget ~1_COMPONENTS~/~2_FIXTURES~", null),
        (1_062_113, "whole stairs", null),
        (1_062_114, "single pieces", null),
    ];

    /// <summary>The numbers and texts of one table as forged for <paramref name="options"/>, by increasing number.</summary>
    public static SortedDictionary<int, string> Table(ForgeOptions options, bool other)
    {
        ArgumentNullException.ThrowIfNull(options);
        var table = new SortedDictionary<int, string>();
        var random = new ForgeRandom(options.Seed, Stream);
        int fillers = options.Size == ForgeSize.Small ? 40 : 120_000;
        for (int i = 0; i < fillers; i++)
        {
            int number = FillerStart + i * 3;
            ulong tag = random.NextUInt64() % 100_000;
            bool slot = i % 4 == 1;

            // The other language leaves every third filler to English.
            if (other && i % 3 == 2)
            {
                continue;
            }

            string word = other ? "Nachricht" : "Message";
            table[number] = string.Create(CultureInfo.InvariantCulture, $"{word} {number} #{tag}{(slot ? " ~1_VALUE~" : string.Empty)}");
        }

        if (!other)
        {
            foreach ((int number, string text) in ClientMessages.All)
            {
                table[number] = text;
            }
        }

        foreach ((int number, string english, string? translated) in Samples)
        {
            if (!other)
            {
                table[number] = english;
            }
            else if (translated != null)
            {
                table[number] = translated;
            }
        }

        return table;
    }

    /// <summary>The bytes of a table: 6 header bytes, then number, flag, length and UTF-8 text per record.</summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<int, string>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var data = new MemoryStream();
        Span<byte> head = stackalloc byte[7];
        BinaryPrimitives.WriteInt32LittleEndian(head, 2);
        data.Write(head[..6].ToArray());
        head.Clear();
        foreach ((int number, string text) in table)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            BinaryPrimitives.WriteInt32LittleEndian(head, number);
            head[4] = 0;
            BinaryPrimitives.WriteUInt16LittleEndian(head[5..], checked((ushort)bytes.Length));
            data.Write(head);
            data.Write(bytes);
        }

        return data.ToArray();
    }

    /// <summary>A table packed for the loader: the packer's output with the marker in its fourth byte.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> plain)
    {
        byte[] packed = BwtPacker.Pack(plain);
        packed[3] = PackedMarker;
        return packed;
    }

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        bool packed = options.Form == ForgeForm.Package;
        return
        [
            WriteTable(folder, EnglishName, Table(options, other: false), packed),
            WriteTable(folder, OtherName, Table(options, other: true), packed),
        ];
    }

    private static ForgedFile WriteTable(string folder, string name, SortedDictionary<int, string> table, bool packed)
    {
        byte[] plain = Encode(table);
        File.WriteAllBytes(Path.Combine(folder, name), packed ? Pack(plain) : plain);
        var items = table.Select(p => new ForgedItem(p.Key, Encoding.UTF8.GetBytes(p.Value), CompressionType.None, 0, 0)).ToList();
        return new ForgedFile { Name = name, Slots = items.Count, Items = items, Gaps = [] };
    }
}
