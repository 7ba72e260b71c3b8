/*
 * Drives the audio manager through an AudioFixture and checks what reaches the sound objects, the
 * headless host's clip list and the manager's count of current sounds. A test sets the profile or
 * writes a track file first, then plays, then moves the clock with Game.Tick or Time.Ticks and
 * calls Update, which drops effects that have ended. xUnit builds a new instance, and so a new
 * fixture, for each test case. Time and EngineContext.Current are static, so the tests reach the
 * same clock and profile as the manager does.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.IO.Audio;

namespace Varnel.Tests.Engine.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Goes through the sound cache, which hands back the object the manager plays, so a test sees
    /// the live instance and volume. The cache returns null for a bad index such as -1, so pass one
    /// the fixture provides.
    /// </summary>
    private IO.Audio.Sound Effect(int n) => _f.Game.Qel.Sounds!.GetSound(n)!;

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(9, 1f - (9f / 19f))]
    [InlineData(18, 1f - (18f / 19f))]
    [InlineData(19, 0f)]
    public void PlaySoundWithDistance_FadesLinearlyToSilenceBeyondTheViewRange(int distance, float heard)
    {
        // The y offset is half the x offset, so the expected volume comes out only if the larger
        // axis alone is the distance. At 9 the offsets are 9 and 4, and the volume is 1 - 9/19 =
        // 0.526. The divisor is the view range plus one, which leaves 1/19 at the edge, 18, and
        // reaches zero at 19.
        _f.Audio.PlaySoundWithDistance(true, 100, 100, 18, 1, 100 + distance, 100 - (distance / 2));

        var sound = (QelSound)Effect(1);
        Assert.Equal(heard, sound.SoundInstance!.Volume, 4);
        Assert.True(sound.CalculateByDistance);
        Assert.Equal(100 + distance, sound.X);
        // Holds at distance 19 too: a sound faded to zero is still started and listed.
        Assert.Equal(1, _f.Audio.CurrentSoundCount);
    }

    [Fact]
    public void PlaySoundWithDistance_OutOfGame_DoesNothing()
    {
        // The distance is 0, which would give full volume, so only the false flag can keep the
        // effect from starting.
        _f.Audio.PlaySoundWithDistance(false, 0, 0, 18, 1, 0, 0);

        Assert.Equal(0, _f.Audio.CurrentSoundCount);
        Assert.Null(Effect(1).SoundInstance);
    }

    [Theory]
    [InlineData(250, true, true, 1f)]
    [InlineData(125, true, true, 0.5f)]
    [InlineData(250, false, true, 0f)]
    [InlineData(250, true, false, 0f)]
    public void PlaySound_PlaysAtTheProfileVolume(int volume, bool enabled, bool active, float expected)
    {
        // 250 is full scale, so 125 gives 125 / 250 = 0.5. With sound disabled or the window
        // inactive the effect still starts, at volume 0, and is counted.
        _f.Profile.SoundVolume = volume;
        _f.Profile.EnableSound = enabled;
        _f.Game.SetActiveForTests(active);

        _f.Audio.PlaySound(2);

        Assert.Equal(expected, Effect(2).SoundInstance!.Volume, 4);
        Assert.Equal(1, _f.Audio.CurrentSoundCount);
    }

    [Fact]
    public void PlaySound_AboveTheStoredMaximumOrWithoutProfile_DoesNothing()
    {
        // One above the full scale of 250. Each refusal uses its own effect number, and the empty
        // clip list shows that both happen before a clip is made.
        _f.Profile.SoundVolume = 251;
        _f.Audio.PlaySound(1);
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        _f.Audio.PlaySound(2);

        Assert.Equal(0, _f.Audio.CurrentSoundCount);
        Assert.Empty(_f.Host.Clips);
    }

    [Fact]
    public void Effect_GateIsHalfItsLengthLessHalfASecond_AndUpdateDropsItOnceItEnds()
    {
        _f.Audio.PlaySound(1);
        IO.Audio.Sound sound = Effect(1);
        // The effect lasts 1000 ms: half of that is 500, less 500 leaves a gate of 0.
        Assert.Equal(500u, sound.Delay);
        Assert.Equal(1000.0, sound.DurationTime);

        // The gate is at play time + 0, so the same effect starts again at once, and stays listed once.
        _f.Audio.PlaySound(1);
        _f.Audio.PlaySound(2);
        Assert.Equal(2, _f.Audio.CurrentSoundCount);

        // 50 ms is well short of the effects' second, so both must stay listed. The twenty ticks
        // below bring the total to 1050 ms.
        _f.Game.Tick(0.05f);
        Assert.Equal(2, _f.Audio.CurrentSoundCount);
        for (int i = 0; i < 20; i++)
        {
            _f.Game.Tick(0.05f);
        }

        // Guards the next check: unless the clock really passed the end, an empty list would prove
        // nothing about ending.
        Assert.True(Time.Ticks > 1000);
        _f.Audio.Update();
        Assert.Equal(0, _f.Audio.CurrentSoundCount);
    }

    [Fact]
    public void CrowdFootsteps_ReplayingTheSameEffects_KeepTheListAndItsNodesBounded()
    {
        // A thousand walkers around the player, each stepping every 520 ms on one of two effects, as footsteps do;
        // the effects last a second and may start again at once, so they never end while the crowd walks.
        const int Walkers = 1000;
        const uint Frame = 16;
        uint start = Time.Ticks;
        var nextStep = new uint[Walkers];
        for (int w = 0; w < Walkers; w++)
        {
            // Spreads the first steps over one 520 ms period, from 0 for walker 0 to 519 for
            // walker 999, so that about thirty walkers step in each 16 ms frame instead of all at
            // once.
            nextStep[w] = start + (uint)(w * 520 / Walkers);
        }

        int most = 0;
        // Carries on from where the last call left the clock, nextStep and most, so repeated calls
        // form one continuous walk.
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                Time.Ticks += Frame;
                for (int w = 0; w < Walkers; w++)
                {
                    if (Time.HasPassed(Time.Ticks, nextStep[w]))
                    {
                        // Offsets of at most 18 and 6 keep every walker inside the view range of
                        // 18, and odd and even walkers share effects 2 and 1.
                        _f.Audio.PlaySoundWithDistance(true, 100, 100, 18, 1 + (w % 2), 100 + (w % 19), 100 - (w % 7));
                        nextStep[w] = Time.Ticks + 520;
                    }
                }

                _f.Audio.Update();
                most = Math.Max(most, _f.Audio.CurrentSoundCount);
            }
        }

        // A first run of 1920 ms, over three steps per walker, lets the instances, clips and list
        // nodes come into being before allocation is measured.
        Frames(120);
        long steady = SteadyAllocation.Least(() => Frames(120));

        // The list holds one entry per effect, not per play: two effects, however many walkers.
        Assert.Equal(2, most);
        Assert.Equal(0, steady);

        // Stopping hands the nodes back: the next plays link them again.
        _f.Audio.StopSounds();
        Assert.Equal(0, _f.Audio.CurrentSoundCount);
        // Two frames are enough to list both effects again, since neighbouring walkers, odd and
        // even, step in each.
        Assert.Equal(0, SteadyAllocation.Least(() => Frames(2)));
        Assert.Equal(2, _f.Audio.CurrentSoundCount);
    }

    [Fact]
    public void Effect_PlayedManyTimes_KeepsOneBufferHandlerAndConvertsItsSamplesOnce()
    {
        for (int i = 0; i < 12; i++)
        {
            _f.Audio.PlaySound(1);

            // Every third play comes after the effect ended and the manager stopped it.
            if (i % 3 == 2)
            {
                // 25 ticks of 50 ms make 1250 ms, past the one-second effect. The last such pause
                // follows i = 11, so the play after the loop starts from a stopped effect.
                for (int t = 0; t < 25; t++)
                {
                    _f.Game.Tick(0.05f);
                }

                _f.Audio.Update();
            }
        }

        _f.Audio.PlaySound(1);
        Microsoft.Xna.Framework.Audio.DynamicSoundEffectInstance instance = Effect(1).SoundInstance!;
        // A handler added on each play without removing the last would show here as more than one.
        Assert.Equal(1, instance.BufferNeededHandlers);
        Varnel.Engine.Host.HeadlessClip clip = Assert.Single(_f.Host.Clips);
        Assert.Same(clip, instance.Clip);
        Assert.False(clip.IsDisposed);
        // Two bytes per frame, as in 16-bit mono.
        Assert.Equal(AudioFixture.EffectBytes / 2, clip.Frames);
        Assert.True(instance.Source!.IsPlaying);

        // A second effect has its own clip; stopping keeps both for the next play, disposing the sounds frees them.
        _f.Audio.PlaySound(2);
        Assert.Equal(2, _f.Host.Clips.Count);
        _f.Audio.StopSounds();
        // Stopping lets go of the playing source only; the clip belongs to the sound and lives
        // until that is disposed.
        Assert.Null(instance.Source);
        Assert.DoesNotContain(_f.Host.Clips, c => c.IsDisposed);
        Effect(1).Dispose();
        Effect(2).Dispose();
        Assert.All(_f.Host.Clips, c => Assert.True(c.IsDisposed));
    }

    [Fact]
    public void SoundVolume_ClampsAndAppliesTheDistanceFactor()
    {
        _f.Audio.PlaySound(3);
        IO.Audio.Sound sound = Effect(3);

        // The setter clamps 1.5 to 1. The factor is the share taken away, so 0.25 leaves 0.75 on
        // the instance while Volume itself still reads 1.
        sound.Volume = 1.5f;
        sound.VolumeFactor = 0.25f;

        Assert.Equal(1f, sound.Volume);
        Assert.Equal(0.75f, sound.SoundInstance!.Volume, 4);
    }

    [Fact]
    public void LoginMusicIndex_FollowsTheClientVersion()
    {
        Assert.Equal(78, _f.Audio.LoginMusicIndex);
        Assert.Equal(42, _f.Audio.DeathMusicIndex);
    }

    [Fact]
    public void SoundCache_ResolvesMusicNamesInsideTheMusicFolder()
    {
        var cache = _f.Game.Qel.Sounds!;
        var five = (QelMusic)cache.GetMusic(5)!;
        var seven = (QelMusic)cache.GetMusic(7)!;

        Assert.Equal(_f.MusicPath("track5.mp3"), five.Path);
        // The name keeps its upper-case letters, which matters on a case-sensitive file system.
        Assert.Equal(_f.MusicPath("Seven.MP3"), seven.Path);
        Assert.Equal("Seven.MP3", seven.Name);
        Assert.Same(five, cache.GetMusic(5));
        // An index beyond 16 bits, a number with no track and a negative index each give null, not
        // an exception.
        Assert.Null(cache.GetMusic(0x10000));
        Assert.Null(cache.GetMusic(9));
        Assert.Null(cache.GetSound(-1));
    }

    [LameFact]
    public void PlayMusic_SwitchesBetweenTheNormalAndWarSlots()
    {
        // 44100 frames make one second. The files must exist before PlayMusic opens them.
        Lame.Encode(_f.MusicPath("track5.mp3"), 44100);
        Lame.Encode(_f.MusicPath("track6.mp3"), 44100);

        _f.Audio.PlayMusic(5);
        QelMusic five = _f.Audio.GetCurrentMusic()!;
        Assert.Equal(5, five.Index);
        int clips = _f.Host.Clips.Count;

        // The same track again changes nothing.
        _f.Audio.PlayMusic(5);
        Assert.Equal(clips, _f.Host.Clips.Count);
        Assert.Same(five, _f.Audio.GetCurrentMusic());

        // War music restarts every time, and stops the normal track.
        _f.Audio.PlayMusic(6, isWarMode: true);
        _f.Audio.PlayMusic(6, isWarMode: true);
        // Each war play made a new clip, where repeating the normal track made none.
        Assert.Equal(clips + 2, _f.Host.Clips.Count);
        Assert.Equal(6, _f.Audio.GetCurrentMusic()!.Index);
        Assert.Null(five.SoundInstance);

        // The normal slot remembered track 5 while its instance was gone, so ending the war music
        // brings it back.
        _f.Audio.StopWarMusic();
        Assert.Equal(5, _f.Audio.GetCurrentMusic()!.Index);

        // Combat music switched off: nothing, the normal track keeps playing.
        _f.Profile.EnableCombatMusic = false;
        _f.Audio.PlayMusic(6, isWarMode: true);
        Assert.Equal(5, _f.Audio.GetCurrentMusic()!.Index);

        // 150 is refused and leaves the current track alone, unlike 9 below.
        _f.Audio.PlayMusic(150);
        Assert.Equal(5, _f.Audio.GetCurrentMusic()!.Index);

        // An unknown number stops the music.
        _f.Audio.PlayMusic(9);
        Assert.Null(_f.Audio.GetCurrentMusic());
    }

    [LameFact]
    public void Update_WithMusicSwitchedOff_SilencesTheTrack()
    {
        Lame.Encode(_f.MusicPath("track5.mp3"), 44100);
        _f.Audio.PlayMusic(5);
        QelMusic music = _f.Audio.GetCurrentMusic()!;
        Assert.Equal(1f, music.SoundInstance!.Volume);

        _f.Profile.EnableMusic = false;
        // Update applies the profile's volume to the running track: it goes silent but keeps its
        // instance, so it is not stopped.
        _f.Audio.Update();

        Assert.Equal(0f, music.SoundInstance!.Volume);
    }
}
