/*
 * Tests the raylib side of the host one piece at a time: the display check, message boxes, the
 * frame rate cap, key and mouse button numbers, and sound. Much of what would depend on the
 * machine goes in as a delegate or a writer: environment variables, the display opener, the audio
 * device opener and the terminal. The X11 test is different, as it asks the machine itself. The
 * class holds no fields, so each test builds or looks up what it needs.
 */
using Raylib_cs;
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

public class PlatformPartsTests
{
    /// <summary>
    /// A wayland name alone is enough, even with an opener that would refuse. Once DISPLAY is set
    /// it must open: the last row has both variables and still counts as no display.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", false, true)]
    [InlineData(":987", null, false, false)]
    [InlineData(":987", "wayland-0", false, false)]
    public void FindDisplayProblem_NeedsADisplayThatOpens(string? display, string? wayland, bool xOpens, bool hasDisplay)
    {
        // Stays null unless the opener is called, so the comparison below also proves that it was
        // asked.
        string? asked = null;
        string? problem = RaylibHost.FindDisplayProblem(
            name => name switch
            {
                "DISPLAY" => display,
                "WAYLAND_DISPLAY" => wayland,
                _ => null,
            },
            name =>
            {
                asked = name;
                return xOpens;
            });

        // Off Linux a null answer is expected for every row, so the message is checked on Linux
        // only.
        if (!OperatingSystem.IsLinux() || hasDisplay)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains("DISPLAY", problem);
            if (!string.IsNullOrEmpty(display))
            {
                Assert.Equal(display, asked);
                Assert.Contains($"\"{display}\"", problem);
            }
        }
    }

    [Fact]
    public void X11Display_ThatDoesNotExist_DoesNotOpen()
    {
        // Relies on no X server running as display 987 on the test machine.
        Assert.False(X11Display.CanOpen(":987"));
    }

    /// <summary>
    /// Both rows expect the same line: the error flag leaves the text unchanged.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MessageBox_GoesToTheTerminalAsTitleAndMessage(bool error)
    {
        var output = new StringWriter();

        new RaylibWindow(output).ShowSimpleMessageBox(error, "Connection lost", "The server closed the connection.");

        Assert.Equal("Connection lost: The server closed the connection." + Environment.NewLine, output.ToString());
    }

    /// <summary>
    /// raylib takes a target rate of 0 as no limit, so zero and negative requests must come back as
    /// 250.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(12, 12)]
    [InlineData(0, 250)]
    [InlineData(-1, 250)]
    public void EffectiveRate_NeverRunsUncapped(int asked, int expected) =>
        Assert.Equal(expected, RaylibClock.EffectiveRate(asked));

    [Fact]
    public void HostKeyCodes_AreAscendingAndDistinct()
    {
        int[] codes = RaylibKeyMap.HostKeyCodes;

        // Sorting and dropping repeats must change nothing: 3, 1, 3 would become 1, 3 and fail.
        Assert.Equal(codes.Order().Distinct(), codes);
    }

    [Theory]
    [InlineData('a', KeyboardKey.A)]
    [InlineData('z', KeyboardKey.Z)]
    [InlineData('0', KeyboardKey.Zero)]
    [InlineData(',', KeyboardKey.Comma)]
    [InlineData(HostKeys.Return, KeyboardKey.Enter)]
    [InlineData(HostKeys.Escape, KeyboardKey.Escape)]
    [InlineData(HostKeys.Delete, KeyboardKey.Delete)]
    [InlineData(HostKeys.Keypad0 + 7, KeyboardKey.Kp7)]
    [InlineData(HostKeys.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(HostKeys.UpArrow, KeyboardKey.Up)]
    [InlineData(HostKeys.LeftArrow, KeyboardKey.Left)]
    [InlineData(HostKeys.F1 + 11, KeyboardKey.F12)]
    [InlineData(HostKeys.LeftControl, KeyboardKey.LeftControl)]
    [InlineData(HostKeys.RightAlt, KeyboardKey.RightAlt)]
    public void TryGetKey_MapsHostNumbersToRaylibKeys(int hostKey, KeyboardKey expected)
    {
        Assert.True(RaylibKeyMap.TryGetKey(hostKey, out KeyboardKey key));
        Assert.Equal(expected, key);
        // The lookup and the list must agree; a key that maps but is missing from the list fails
        // here.
        Assert.Contains(hostKey, RaylibKeyMap.HostKeyCodes);
    }

    /// <summary>
    /// Letters are known by their lower case character only, and mouse numbers belong to
    /// TryGetMouseButton.
    /// </summary>
    [Theory]
    [InlineData('A')]
    [InlineData(HostKeys.F15)]
    [InlineData(HostKeys.Mouse0)]
    public void TryGetKey_UnknownOrMouse_IsNoKey(int hostKey) => Assert.False(RaylibKeyMap.TryGetKey(hostKey, out _));

    [Theory]
    [InlineData(HostKeys.Mouse0, MouseButton.Left)]
    [InlineData(HostKeys.Mouse0 + 1, MouseButton.Right)]
    [InlineData(HostKeys.Mouse0 + 2, MouseButton.Middle)]
    [InlineData(HostKeys.Mouse6, MouseButton.Back)]
    public void TryGetMouseButton_MapsMouseKeys(int hostKey, MouseButton expected)
    {
        Assert.True(RaylibKeyMap.TryGetMouseButton(hostKey, out MouseButton button));
        Assert.Equal(expected, button);
        Assert.Contains(hostKey, RaylibKeyMap.HostKeyCodes);
    }

    [Fact]
    public void Audio_DeviceThatFailsToOpen_LeavesSilentClipsAndSources()
    {
        // An opener that returns false stands for a device that failed; the calls below must then
        // pass without throwing.
        var audio = new RaylibAudio(() => false);
        IHostClip clip = audio.CreateClip("beep", 4, 1, 22050);
        IHostClip stream = audio.CreateStreamedClip("music", 1024, 2, 44100);
        IHostAudioSource source = audio.CreateSource();

        clip.SetData([0.5f, -0.5f, 0.25f, 0f], 0);
        // 1024 frames of 2 channels make 2048 samples.
        stream.Submit(new float[2048]);
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        audio.Update();

        Assert.False(audio.IsAvailable);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, stream.FramesWanted);
        source.Stop();
        // Closing the audio also disposes the source and the stream it created; the test disposes
        // neither.
        audio.Close();
        Assert.True(source.IsDisposed);
        Assert.True(stream.IsDisposed);
    }

    [Fact]
    public void Audio_OpenerThatThrowsNoLibrary_TurnsSoundOff()
    {
        // .NET throws this when a native library cannot be found, so the constructor has to catch
        // it.
        var audio = new RaylibAudio(() => throw new DllNotFoundException("raylib"));

        Assert.False(audio.IsAvailable);
    }

    [Fact]
    public void Clip_SetDataPastTheEnd_Fails()
    {
        var audio = new RaylibAudio(() => false);
        IHostClip clip = audio.CreateClip("beep", 2, 2, 22050);

        // The clip holds 2 frames of 2 channels, 4 samples; four samples fit only from offset 0.
        Assert.Throws<ArgumentException>(() => clip.SetData(new float[4], 1));
        // Submit is for streamed clips, and this one came from CreateClip.
        Assert.Throws<InvalidOperationException>(() => clip.Submit(new float[2]));
    }
}
