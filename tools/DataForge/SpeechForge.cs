using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes the speech keyword file; it has the same form in both kinds of installation.</summary>
public sealed class SpeechForge : IDataFileForge
{
    /// <summary>The keyword file.</summary>
    public const string FileName = "speech.mul";

    private const ulong Stream = 31;

    /// <summary>The keyword of the bank: "*bank*", a word anywhere in the line.</summary>
    public const short BankKeyword = 0x0002;

    /// <summary>The keyword of the vendor's buy window: the line "vendor buy".</summary>
    public const short VendorBuyKeyword = 0x0010;

    /// <summary>The keyword of the vendor's sell window: the line "vendor sell".</summary>
    public const short VendorSellKeyword = 0x0013;

    /// <summary>Hand-written records in file order: ids out of order, one id twice and one record without text.</summary>
    public static readonly IReadOnlyList<(short Id, string Text)> Samples =
    [
        (BankKeyword, "*bank*"),
        (0x0000, "*withdraw*"),
        (0x0001, "*balance*"),
        (VendorBuyKeyword, "vendor buy"),
        (0x0011, "hi*"),
        (0x0012, string.Empty),
        (0x0002, "*bankbox*"),
        (0x0020, "*guards*"),
        (0x0021, "*grüße*"),
        (VendorSellKeyword, "vendor sell"),
    ];

    /// <summary>Every record written for <paramref name="options"/>, in file order, those without text included.</summary>
    public static List<(short Id, string Text)> Records(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var records = new List<(short Id, string Text)>(Samples);
        var random = new ForgeRandom(options.Seed, Stream);
        int fillers = options.Size == ForgeSize.Small ? 6 : 1_200;
        for (int i = 0; i < fillers; i++)
        {
            short id = (short)(0x0100 + i);
            ulong tag = random.NextUInt64() % 1_000_000;
            string text = (i % 3) switch
            {
                0 => string.Create(CultureInfo.InvariantCulture, $"*word{tag}*"),
                1 => string.Create(CultureInfo.InvariantCulture, $"say word{tag}*"),
                _ => string.Create(CultureInfo.InvariantCulture, $"word{tag} please"),
            };
            records.Add((id, text));
        }

        return records;
    }

    /// <summary>The bytes of a keyword file: big-endian id and length, then the UTF-8 text, per record.</summary>
    public static byte[] Encode(IEnumerable<(short Id, string Text)> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var data = new MemoryStream();
        Span<byte> head = stackalloc byte[4];
        foreach ((short id, string text) in records)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            BinaryPrimitives.WriteInt16BigEndian(head, id);
            BinaryPrimitives.WriteUInt16BigEndian(head[2..], checked((ushort)bytes.Length));
            data.Write(head);
            data.Write(bytes);
        }

        return data.ToArray();
    }

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        List<(short Id, string Text)> records = Records(options);
        File.WriteAllBytes(Path.Combine(folder, FileName), Encode(records));

        var items = new List<ForgedItem>();
        var gaps = new List<int>();
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Text.Length == 0)
            {
                gaps.Add(i);
                continue;
            }

            items.Add(new ForgedItem(i, Encoding.UTF8.GetBytes(records[i].Text), CompressionType.None, 0, 0));
        }

        return [new ForgedFile { Name = FileName, Slots = records.Count, Items = items, Gaps = gaps }];
    }
}
