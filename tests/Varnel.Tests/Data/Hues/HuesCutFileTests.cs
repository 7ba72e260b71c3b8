/*
 * Checks that hue and radar colour tables cut short still load, keep their whole entries and log
 * one warning for each cut file. Load writes both tables and runs the hue loader alone; HueBytes
 * gives each colour a value that tells which hue and level it came from.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class HuesCutFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The manager is disposed on return, so callers rely on the loader answering from memory.
    /// </summary>
    private HuesLoader Load(byte[] hues, byte[] radar)
    {
        _folder.Write("hues.mul", hues);
        _folder.Write("radarcol.mul", radar);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        manager.Hues.Load();
        return manager.Hues;
    }

    /// <summary>
    /// The first cut keeps 708 + 4 + 176 + 10 = 898 bytes, so 518 of 1416 are missing. Ten hues are
    /// whole; the third of group two has 10 of its 88 bytes and counts as empty.
    /// </summary>
    public static TheoryData<string, byte[], byte[], string[]> Files => new()
    {
        { "whole files", HueBytes.Groups(2), new byte[8], [] },
        { "a hue table cut in its third hue", HueBytes.Groups(2)[..(708 + 4 + 2 * 88 + 10)], new byte[8], ["hues.mul: 518 of 1416 bytes missing; 6 hues left empty"] },
        { "a hue table cut in a group header", HueBytes.Groups(1, 3), new byte[8], ["hues.mul: 705 of 1416 bytes missing; 8 hues left empty"] },
        { "an odd radar table", HueBytes.Groups(1), new byte[9], ["radarcol.mul: 1 of 10 bytes missing; 1 radar colour left empty"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Load_CutFile_KeepsWhatIsStoredAndLogsOneLineAFile(string name, byte[] hues, byte[] radar, string[] expected)
    {
        using var log = new DataLogCapture();

        Load(hues, radar);

        Assert.True(expected.SequenceEqual(log.Messages(LogTypes.Warning)), $"{name}: {string.Join(" | ", log.Messages(LogTypes.Warning))}");
    }

    [Fact]
    public void Load_HueTableCutInAHue_KeepsTheHuesBeforeIt_AndLeavesLaterOnesUnchangingPixels()
    {
        using var log = new DataLogCapture();
        HuesLoader hues = Load(HueBytes.Groups(2)[..(708 + 4 + 2 * 88 + 10)], new byte[8]);

        Assert.Equal(10, hues.HuesCount);
        // Hue 9 is the first of the second group, and 0x7C00 has red level 31.
        Assert.Equal(HueBytes.Entry(9, 31), hues.GetColor16(0x7C00, 9));
        Assert.Equal((ushort)0x7C00, hues.GetColor16(0x7C00, 11));
        // Room for all 16 hues of two groups, including the six left empty; the call passes by not
        // throwing.
        Span<uint> shader = new uint[16 * 32];
        hues.CreateShaderColors(shader);
    }
}
