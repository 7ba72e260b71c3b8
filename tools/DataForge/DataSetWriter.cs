using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes a whole synthetic data folder in the classic or the package form.</summary>
public sealed class DataSetWriter
{
    /// <summary>The package whose presence marks a package installation.</summary>
    public const string PackageMarker = "MainMisc.vpk";

    private static readonly Container[] s_containers = [];

    // One forge per kind of data the loaders read; each writes its files in the options' form.
    private static readonly IDataFileForge[] s_forges =
    [
        new AnimationsForge(),
        new ArtForge(),
        new TileArtForge(),
        new MapForge(),
        new ClilocForge(),
        new SpeechForge(),
        new GumpsForge(),
        new HuesForge(),
        new TexmapsForge(),
        new LightsForge(),
        new TileDataForge(),
        new SkillsForge(),
        new ProfessionsForge(),
        new SoundsForge(),
        new AnimDataForge(),
        new MultiForge(),
        new MultiMapForge(),
        new FontsForge(),
    ];

    private readonly ForgeOptions _options;

    /// <summary>A writer for <paramref name="options"/>.</summary>
    public DataSetWriter(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>Writes the data folder into <paramref name="folder"/>, creating it when needed.</summary>
    public ForgedDataSet Write(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var files = new List<ForgedFile>();
        foreach (Container container in s_containers)
        {
            files.Add(_options.Form == ForgeForm.Classic
                ? WriteClassic(folder, container)
                : WritePackage(folder, container));
        }

        foreach (IDataFileForge forge in s_forges)
        {
            files.AddRange(forge.Write(folder, _options));
        }

        if (_options.Form == ForgeForm.Package)
        {
            new VpkWriter().WriteTo(Path.Combine(folder, PackageMarker));
            files.Add(new ForgedFile { Name = PackageMarker, Pattern = null, Slots = 0, Items = [], Gaps = [] });
        }

        return new ForgedDataSet { Folder = folder, Options = _options, Files = files };
    }

    private ForgedFile WriteClassic(string folder, Container c)
    {
        int slots = Slots(c);
        var random = new ForgeRandom(_options.Seed, c.Stream);
        var mul = new MulWriter();
        var idx = new IdxWriter();
        var items = new List<ForgedItem>();
        var gaps = new List<int>();
        for (int n = 0; n < slots; n++)
        {
            if (IsGap(n))
            {
                gaps.Add(n);
                // Three ways of saying "no data": no offset with length -1 or 0, or a real offset with length 0.
                switch (GapStyle(n))
                {
                    case 0: idx.Add(IdxWriter.NoData, -1, -1); break;
                    case 1: idx.Add(IdxWriter.NoData, 0, -1); break;
                    default: idx.Add((uint)mul.Length, 0, -1); break;
                }

                continue;
            }

            (byte[] body, int width, int height) = MakeBody(c, n, random);
            uint offset = (uint)mul.Append(body);
            if (c.Kind == ContentKind.Image)
            {
                idx.AddImage(offset, body.Length, width, height);
            }
            else
            {
                idx.Add(offset, body.Length, 0);
                width = height = 0;
            }

            items.Add(new ForgedItem(n, body, CompressionType.None, width, height));
        }

        File.WriteAllBytes(Path.Combine(folder, c.Mul), mul.ToArray());
        File.WriteAllBytes(Path.Combine(folder, c.Idx), idx.ToArray());
        return new ForgedFile { Name = c.Mul, IndexName = c.Idx, Slots = slots, Items = items, Gaps = gaps };
    }

    private ForgedFile WritePackage(string folder, Container c)
    {
        int slots = Slots(c);
        var random = new ForgeRandom(_options.Seed, c.Stream);
        var items = new List<ForgedItem>();
        var gaps = new List<int>();
        for (int n = 0; n < slots; n++)
        {
            if (IsGap(n))
            {
                gaps.Add(n);
                continue;
            }

            CompressionType flag = c.Flags[n % c.Flags.Length];
            (byte[] body, int width, int height) = MakeBody(c, n, random);
            if (c.Kind != ContentKind.Image)
            {
                items.Add(new ForgedItem(n, body, flag, 0, 0));
            }
            else if (flag == CompressionType.None)
            {
                // The size sits in the prefix only; the entry begins at the row data.
                items.Add(new ForgedItem(n, body, flag, width, height));
            }
            else
            {
                // Unpacked image items begin with their size; only the zlib form repeats it in the clear.
                byte[] sized = new byte[8 + body.Length];
                BinaryPrimitives.WriteInt32LittleEndian(sized, width);
                BinaryPrimitives.WriteInt32LittleEndian(sized.AsSpan(4), height);
                body.CopyTo(sized, 8);
                bool prefixed = flag != CompressionType.ZlibBwt;
                items.Add(new ForgedItem(n, sized, flag, prefixed ? width : 0, prefixed ? height : 0));
            }
        }

        // Packages keep no particular order, so the records are shuffled; a few empty records sit among them.
        var order = new List<ForgedItem>(items);
        random.Shuffle(order);
        var vpk = new VpkWriter(_options.Size == ForgeSize.Small ? 16 : 100);
        int empty = 0;
        for (int i = 0; i < order.Count; i++)
        {
            if (i % 23 == 7)
            {
                vpk.AddEmptyRecord();
                empty++;
            }

            ForgedItem item = order[i];
            string name = string.Format(CultureInfo.InvariantCulture, c.Pattern, item.Number);
            if (c.Kind == ContentKind.Image && item.Flag != CompressionType.ZlibBwt)
            {
                vpk.AddWithSize(name, item.Width, item.Height, item.Content, item.Flag);
            }
            else
            {
                vpk.Add(name, item.Content, item.Flag);
            }
        }

        vpk.WriteTo(Path.Combine(folder, c.Vpk));
        return new ForgedFile
        {
            Name = c.Vpk,
            Pattern = c.Pattern,
            HasSizePrefix = c.Kind == ContentKind.Image,
            Slots = slots,
            Items = items,
            Gaps = gaps,
            EmptyRecords = empty,
        };
    }

    private int Slots(Container c) => _options.Size == ForgeSize.Small ? c.SmallSlots : c.FullSlots;

    private bool IsGap(int n) => _options.Size == ForgeSize.Small ? n % 5 == 3 : n % 64 == 37;

    private int GapStyle(int n) => (_options.Size == ForgeSize.Small ? n / 5 : n / 64) % 3;

    private (byte[] Body, int Width, int Height) MakeBody(Container c, int n, ForgeRandom random)
    {
        int width = 0, height = 0;
        if (c.Kind == ContentKind.Image)
        {
            width = random.Next(1, 65);
            height = random.Next(1, 65);
        }

        int length = random.Next(8, _options.Size == ForgeSize.Small ? 49 : 41);
        byte[] body = new byte[length];

        // Few distinct byte values with runs, so that the packed forms have something to work on.
        int alphabet = random.Next(2, 17);
        int i = 0;
        while (i < body.Length)
        {
            byte value = (byte)(random.NextUInt64() % (ulong)alphabet * 16);
            int run = Math.Min(random.Next(1, 5), body.Length - i);
            body.AsSpan(i, run).Fill(value);
            i += run;
        }

        return (body, width, height);
    }

    private enum ContentKind
    {
        Plain,
        Image,
    }

    private sealed record Container(
        string Mul,
        string Idx,
        string Vpk,
        string Pattern,
        int SmallSlots,
        int FullSlots,
        ulong Stream,
        ContentKind Kind,
        CompressionType[] Flags);
}
