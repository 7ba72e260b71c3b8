/*
 * Tests what SoundsForge makes up for a forged data set: the music configuration, the effects with
 * their gaps, the client's own named sounds and the remaps. The first test writes a set to disk to
 * see where the configuration lands; the others look at the generated lists for given options, and
 * Samples turns raw bytes into numbers to check the shape of the waves.
 */
using System.Buffers.Binary;
using DataForge;
using Varnel.Core;

namespace Tools.Tests;

public class SoundsForgeTests
{
    /// <summary>
    /// The first two rows sit on either side of the switch: 0x04000B62 still uses Music/, and the
    /// next value already uses Music/Digital/.
    /// </summary>
    [Theory]
    [InlineData(0x04000B62u, "Music/Config.txt")]
    [InlineData(0x04000B63u, "Music/Digital/Config.txt")]
    [InlineData(0x07010400u, "Music/Digital/Config.txt")]
    public void Write_MusicConfiguration_GoesWhereTheVersionLooksForIt(uint version, string name)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Version = (ClientVersion)version };

        ForgedDataSet set = new DataSetWriter(options).Write(temp.Path);

        Assert.True(File.Exists(temp.Sub(name)));
        Assert.Equal(SoundsForge.MusicText(options), File.ReadAllText(temp.Sub(name)));
        Assert.Equal(SoundsForge.Music(options).Select(t => t.Number), set[name].Items.Select(i => i.Number));
        // Exactly one copy may exist, so a file left in the other place also fails.
        Assert.Single(Directory.GetFiles(temp.Path, "Config.txt", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(ForgeSize.Small, 16, 12)]
    [InlineData(ForgeSize.Full, 0x1000, 100)]
    public void Effects_AreNamed16BitSamples_WithGaps(ForgeSize size, int slots, int tracks)
    {
        var options = new ForgeOptions { Size = size };

        // The made-up effects: the client's own sounds after them are counted apart.
        List<(int Number, string Name, byte[] Pcm)> effects = SoundsForge.Effects(options).Where(e => e.Number < slots).ToList();

        Assert.InRange(SoundsForge.Slots(options), slots, 0x1000);
        Assert.All(effects, e => Assert.True(e.Pcm.Length >= 128 && e.Pcm.Length % 2 == 0, e.Name));
        Assert.Equal(("beep", 2205 * 2), (effects[0].Name, effects[0].Pcm.Length));
        Assert.Equal(("noise", 1102 * 2), (effects[1].Name, effects[1].Pcm.Length));
        // At least a quarter-free minimum is kept and at least one gap must remain: 12 to 15
        // effects for 16 slots, 3072 to 4095 for 0x1000.
        Assert.InRange(effects.Count, slots * 3 / 4, slots - 1);
        Assert.Equal(tracks, SoundsForge.Music(options).Count);

        // The noise wanders; the beep repeats every 25 samples (880 Hz at 22050 Hz is 25.06 samples a cycle).
        short[] noise = Samples(effects[1].Pcm);
        short[] beep = Samples(effects[0].Pcm);
        Assert.True(noise.Distinct().Count() > 500);
        // 25 samples fall about 0.06 of a sample short of a full cycle. For a sine of height
        // 12,000 that is a difference of at most about 170, so 1000 leaves room.
        Assert.InRange(Math.Abs(beep[100] - beep[125]), 0, 1000);
        Assert.InRange(beep.Max(), 11_900, 12_000);
    }

    [Theory]
    [InlineData(ForgeSize.Small)]
    [InlineData(ForgeSize.Full)]
    public void ClientSounds_AreWrittenInEverySize_UnderTheirNames(ForgeSize size)
    {
        var options = new ForgeOptions { Size = size };
        // ToDictionary throws on a repeated key, so this also proves that no two effects share a
        // number.
        var effects = SoundsForge.Effects(options).ToDictionary(e => e.Number);

        Assert.All(ClientSounds.All, s => Assert.Equal(ClientSounds.Name(s.Value), effects[s.Key].Name));
        // Known answers: a walker's step, the weather's second thunder, the open sound of the built-in bag layout.
        Assert.Equal(("footstep", "thunder", "container open"), (effects[297].Name, effects[518].Name, effects[72].Name));
        // In the full size the made-up effects run up to 0x1000, so numbers from 16 on are not the
        // client's alone.
        if (size == ForgeSize.Small)
        {
            // Past the made-up effects the small set holds the client's sounds only.
            Assert.All(effects.Keys.Where(n => n >= 16), n => Assert.Contains(n, ClientSounds.All.Keys));
        }
    }

    [Fact]
    public void Remaps_TargetGapsAndOneFilledEffect()
    {
        var options = new ForgeOptions();
        // Ascending, so gaps[0] is the lowest number without an effect.
        List<int> gaps = Enumerable.Range(0, SoundsForge.Slots(options)).Where(n => SoundsForge.IsGap(options, n)).ToList();

        List<(int Target, int[] Group)> remaps = SoundsForge.Remaps(options);

        // The order is fixed too. Three targets are gaps to be filled, 2 already has an effect of
        // its own, and 70,000 lies beyond the slots, which end at 0x1000 at most.
        Assert.Equal([gaps[0], gaps[1], 2, gaps[2], 70_000], remaps.Select(r => r.Target));
        Assert.False(SoundsForge.IsGap(options, 2));
    }

    private static short[] Samples(byte[] pcm) =>
        [.. Enumerable.Range(0, pcm.Length / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(i * 2)))];
}
