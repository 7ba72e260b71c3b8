/*
 * Encodes three tracks into the fixture's music folder, then changes the season over silence, over
 * an ordinary track and over the login track, reading the current index after each step.
 */
using Varnel.Game;
using Varnel.Tests.Engine.Audio;

namespace Varnel.Tests.Game;

/// <summary>The music of a season change: it starts only over silence or the login music.</summary>
public sealed class WorldSeasonMusicTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    [LameFact]
    public void ChangeSeason_StartsItsMusic_OnlyOverSilenceOrTheLoginMusic()
    {
        Lame.Encode(_f.MusicPath("track5.mp3"), 44100);
        Lame.Encode(_f.MusicPath("track6.mp3"), 44100);
        Lame.Encode(_f.MusicPath("Seven.MP3"), 44100);
        _f.Audio.LoginMusicIndex = 6;
        var world = new World();

        world.ChangeSeason(Season.Winter, 5, _f.Audio);
        Assert.Equal(5, _f.Audio.GetCurrentMusic()!.Index);

        // Track 7 is neither silence nor login music, so the season's track 5 must not replace it.
        _f.Audio.PlayMusic(7);
        world.ChangeSeason(Season.Fall, 5, _f.Audio);
        Assert.Equal(7, _f.Audio.GetCurrentMusic()!.Index);

        _f.Audio.PlayMusic(6, isLogin: true);
        world.ChangeSeason(Season.Spring, 5, _f.Audio);
        Assert.Equal(5, _f.Audio.GetCurrentMusic()!.Index);
        Assert.Equal(Season.Spring, world.Season);
    }
}
