/*
 * Checks that a music name from the configuration is cut down to a bare file name or dropped, with
 * a warning whenever it is not kept as written. The name under test is track 1, and a plain track
 * 2 follows to show that a dropped line does not end the reading. The log capture has to be open
 * before the load, which is when the warnings are written.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Sounds;

// These read what the static logger writes to the console, so they run with the other console tests.
public sealed class SoundsLoaderLogTests : IDisposable
{
    private readonly SoundsScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    public static TheoryData<string, string?> MusicNames => new()
    {
        // name in the configuration, what the table keeps (null: skipped)
        { "town.mp3", "town.mp3" },
        { "../../etc/passwd", "passwd" },
        { "C:\\x.mp3", "x.mp3" },
        { "/abs/x.mp3", "x.mp3" },
        { "a/b.mp3", "b.mp3" },
        { "..\\..\\boot.ini", "boot.ini" },
        { "..", null },
        { ".", null },
        { "../..", null },
        { "dir/", null },
        { "C:x.mp3", null },
        { "a|b.mp3", null },
        { "what?.mp3", null },
    };

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Load_MusicFileName_IsReducedToAFileInsideTheDataFolder_OrSkippedAndLogged(string name, string? kept)
    {
        _scratch.WriteEffects(SoundsScratch.Effect("a"));
        _scratch.WriteConfig($"1 {name} loop\n2 plain\n");
        using var log = new DataLogCapture();

        SoundsLoader sounds = _scratch.Load();

        Assert.Equal(kept != null, sounds.TryGetMusicData(1, out string? result, out bool loops));
        Assert.Equal(kept, result);
        // The line always asks for looping, yet a skipped track must report false along with its
        // null name.
        Assert.Equal(kept != null, loops);
        Assert.True(sounds.TryGetMusicData(2, out string? plain, out _));
        Assert.Equal("plain", plain);
        string[] warnings = log.Messages(LogTypes.Warning).Where(w => w.StartsWith("Music configuration", StringComparison.Ordinal)).ToArray();
        // A name kept unchanged logs nothing; "a/b.mp3", cut to "b.mp3", and "..", dropped, each
        // log one warning quoting the name as configured.
        Assert.Equal(kept == name ? 0 : 1, warnings.Length);
        if (kept != name)
        {
            Assert.Contains(name, warnings[0]);
        }
    }
}
