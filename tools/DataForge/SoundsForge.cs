using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace DataForge;

/// <summary>
/// Writes the sound effects (named 16-bit mono PCM at 22050 Hz) in the form's container, the remapping file Sound.def
/// and the music configuration.
/// </summary>
public sealed class SoundsForge : IDataFileForge
{
    /// <summary>The classic data file.</summary>
    public const string MulName = "sound.mul";

    /// <summary>The classic index file.</summary>
    public const string IdxName = "soundidx.mul";

    /// <summary>The package.</summary>
    public const string VpkName = "soundLegacyMUL.vpk";

    /// <summary>Item names of the package.</summary>
    public const string Pattern = "build/soundlegacymul/{0:D8}.dat";

    /// <summary>The remapping file.</summary>
    public const string DefName = "Sound.def";

    /// <summary>Samples per second of every effect.</summary>
    public const int SampleRate = 22050;

    /// <summary>Bytes of the zero-padded name before the samples.</summary>
    public const int NameLength = 40;

    /// <summary>Effect 0: a sine beep.</summary>
    public const int Beep = 0;

    /// <summary>Effect 1: a burst of noise.</summary>
    public const int Noise = 1;

    /// <summary>A number past every effect, which Sound.def lines may not name.</summary>
    public const int OutOfRange = 99_999;

    private const uint LastVersionWithoutDigitalMusic = 0x04000B62;
    private const ulong Stream = 41;

    private static readonly PackageLayout s_package = new(VpkName, Pattern, EmptyEvery: 11, EmptyAt: 5, SmallBlockCapacity: 8);

    /// <summary>The music configuration file the loader reads for <paramref name="version"/>.</summary>
    public static string MusicConfigName(ClientVersion version) =>
        (uint)version > LastVersionWithoutDigitalMusic ? "Music/Digital/Config.txt" : "Music/Config.txt";

    /// <summary>Number of effect numbers written: in the small set sixteen made-up effects and the client's own sounds after them.</summary>
    public static int Slots(ForgeOptions options) => options.Size == ForgeSize.Small ? SmallSlots : 0x1000;

    /// <summary>The effect numbers of the small set.</summary>
    public static int SmallSlots { get; } = Math.Max(16, ClientSounds.All.Keys.Max() + 1);

    /// <summary>True for numbers written without data; the client's own sounds are always there.</summary>
    public static bool IsGap(ForgeOptions options, int n) =>
        !ClientSounds.All.ContainsKey(n) && (options.Size == ForgeSize.Small ? n >= 16 || n % 5 == 3 : n % 64 == 37);

    /// <summary>The effects written, by increasing number: name and little-endian 16-bit samples.</summary>
    public static List<(int Number, string Name, byte[] Pcm)> Effects(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var random = new ForgeRandom(options.Seed, Stream);
        var effects = new List<(int, string, byte[])>();
        for (int n = 0; n < Slots(options); n++)
        {
            if (IsGap(options, n))
            {
                continue;
            }

            bool client = ClientSounds.All.TryGetValue(n, out ClientSounds.Kind kind);
            short[] samples = client ? ClientSound(kind, random) : n switch
            {
                Beep => Sine(SampleRate / 10, 880, 12_000, 0),
                Noise => NoiseBurst(SampleRate / 20, 8_000, random),
                _ => Sine(random.Next(64, 257), 200 + n * 37 % 1800, random.Next(2_000, 16_000), random.Next(0, 360)),
            };
            string name = client ? ClientSounds.Name(kind) : n switch
            {
                Beep => "beep",
                Noise => "noise",
                _ => string.Create(CultureInfo.InvariantCulture, $"sfx{n:D4}"),
            };
            effects.Add((n, name, ToBytes(samples)));
        }

        return effects;
    }

    /// <summary>The Sound.def lines written: target number and replacement group.</summary>
    public static List<(int Target, int[] Group)> Remaps(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int[] gaps = Enumerable.Range(0, Slots(options)).Where(n => IsGap(options, n)).Take(3).ToArray();
        return
        [
            (gaps[0], [Beep]),             // copies the beep into a gap
            (gaps[1], [Noise, -1]),        // the last value clears it again
            (2, [Beep]),                   // has data of its own and is left alone
            (gaps[2], [OutOfRange]),       // names nothing, stays empty
            (70_000, [Beep]),              // beyond the effect numbers
        ];
    }

    /// <summary>The music tracks the configuration lists, as the loader keeps them.</summary>
    public static List<(int Number, string Name, bool Loops)> Music(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var random = new ForgeRandom(options.Seed, Stream + 1);
        int count = options.Size == ForgeSize.Small ? 12 : 100;
        var tracks = new List<(int, string, bool)>();
        for (int n = 0; n < count; n++)
        {
            ulong tag = random.NextUInt64() % 1000;
            string name = string.Create(CultureInfo.InvariantCulture, $"theme{n:D2}_{tag:D3}");
            tracks.Add((n, n % 4 == 1 ? name + ".mp3" : name, n % 3 != 2));
        }

        return tracks;
    }

    /// <summary>The configuration text: tracks with varied separators, and a few lines the loader must ignore.</summary>
    public static string MusicText(ForgeOptions options)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# seed {options.Seed}\n");
        foreach ((int number, string name, bool loops) in Music(options))
        {
            char separator = (number % 3) switch { 0 => ' ', 1 => ',', _ => '\t' };
            text.Append(CultureInfo.InvariantCulture, $"{number}{separator}{name}{(loops ? separator + "loop" : string.Empty)}\n");
            if (number == 3)
            {
                text.Append("200 too many fields here\n");
                text.Append("201\n");
                text.Append("x2 notanumber\n");
            }
        }

        return text.ToString();
    }

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        List<(int Number, string Name, byte[] Pcm)> effects = Effects(options);
        var items = effects.Select(e => new ForgedItem(e.Number, Record(e.Name, e.Pcm), CompressionType.None, 0, 0)).ToList();
        var gaps = Enumerable.Range(0, Slots(options)).Where(n => IsGap(options, n)).ToList();

        // Both ways of saying "no data"; the loader reads effects as they are stored, so packages hold them unpacked.
        ForgedFile container = options.Form == ForgeForm.Classic
            ? ContainerForge.WriteClassic(folder, MulName, IdxName, Slots(options), items, gaps,
                n => n % 2 == 0 ? EmptyIndexRecord.NoOffset : EmptyIndexRecord.ZeroLength)
            : ContainerForge.WritePackage(folder, s_package, options, new ForgeRandom(options.Seed, Stream + 2), Slots(options), items, gaps);

        var def = new StringBuilder();
        def.Append(CultureInfo.InvariantCulture, $"# forged sound remapping, seed {options.Seed}\n");
        foreach ((int target, int[] group) in Remaps(options))
        {
            def.Append(CultureInfo.InvariantCulture, $"{target}\t{{{string.Join(", ", group)}}}\t# remap\n");
        }

        File.WriteAllText(Path.Combine(folder, DefName), def.ToString(), new UTF8Encoding(false));

        string config = MusicConfigName(options.Version);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, config))!);
        File.WriteAllText(Path.Combine(folder, config), MusicText(options), new UTF8Encoding(false));
        var tracks = Music(options).Select(t => new ForgedItem(t.Number, Encoding.UTF8.GetBytes(t.Name), CompressionType.None, 0, 0)).ToList();

        return
        [
            container,
            new ForgedFile { Name = DefName, Items = [], Gaps = [] },
            new ForgedFile { Name = config, Slots = tracks.Count, Items = tracks, Gaps = [] },
        ];
    }

    /// <summary>An effect record: the name in UTF-8 padded with zeros to 40 bytes, then the samples.</summary>
    public static byte[] Record(string name, ReadOnlySpan<byte> pcm)
    {
        ArgumentNullException.ThrowIfNull(name);
        byte[] record = new byte[NameLength + pcm.Length];
        Encoding.UTF8.GetBytes(name, record.AsSpan(0, NameLength));
        pcm.CopyTo(record.AsSpan(NameLength));
        return record;
    }

    // Noises for the weather, the steps and the pages; tones for the containers and the refusal.
    private static short[] ClientSound(ClientSounds.Kind kind, ForgeRandom random) => kind switch
    {
        ClientSounds.Kind.Wind => NoiseBurst(SampleRate * 2 / 5, 3_000, random),
        ClientSounds.Kind.Thunder => NoiseBurst(SampleRate * 3 / 5, 14_000, random),
        ClientSounds.Kind.Footstep => NoiseBurst(SampleRate / 20, 6_000, random),
        ClientSounds.Kind.Page => NoiseBurst(SampleRate / 12, 2_500, random),
        ClientSounds.Kind.TooFar => Sine(SampleRate / 6, 220, 9_000, 0),
        ClientSounds.Kind.ContainerOpen => Sine(SampleRate / 8, 660, 8_000, 0),
        _ => Sine(SampleRate / 8, 440, 8_000, 0),
    };

    private static short[] Sine(int count, int frequency, int amplitude, int phaseDegrees)
    {
        var samples = new short[count];
        double phase = phaseDegrees * Math.PI / 180;
        for (int i = 0; i < count; i++)
        {
            samples[i] = (short)Math.Round(amplitude * Math.Sin(phase + 2 * Math.PI * frequency * i / SampleRate));
        }

        return samples;
    }

    private static short[] NoiseBurst(int count, int amplitude, ForgeRandom random)
    {
        var samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = (short)random.Next(-amplitude, amplitude + 1);
        }

        return samples;
    }

    private static byte[] ToBytes(short[] samples)
    {
        byte[] bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }

        return bytes;
    }
}
