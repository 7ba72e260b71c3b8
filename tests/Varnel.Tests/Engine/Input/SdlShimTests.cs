using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;

namespace Varnel.Tests.Engine.Input;

// The shim with no host: the phone's inert answers.
public sealed class SdlShimInertTests : IDisposable
{
    /// <summary>
    /// Entering a context without setting up a host is what makes the shim inert; disposing it
    /// leaves the context again.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void WindowAndPointerCalls_AnswerZerosAndDoNothing()
    {
        SDL.SDL_GetWindowPosition(IntPtr.Zero, out int wx, out int wy);
        SDL.SDL_GetWindowBordersSize(IntPtr.Zero, out int top, out int left, out int bottom, out int right);
        SDL.SDL_GetMouseState(out int mx, out int my);
        SDL.SDL_GetGlobalMouseState(out int gx, out int gy);
        Assert.Equal(0, SDL.SDL_GetCurrentDisplayMode(0, out SDL_DisplayMode mode));
        Assert.Equal(0, SDL.SDL_GetDisplayUsableBounds(0, out SDL_Rect bounds));
        SDL.SDL_SetWindowPosition(IntPtr.Zero, 5, 5);
        SDL.SDL_MaximizeWindow(IntPtr.Zero);

        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0, 0, 0), (wx, wy, top, left, bottom, right, mx, my, gx, gy));
        Assert.Equal((0, 0), (mode.w, mode.h));
        Assert.Equal((0, 0, 0, 0), (bounds.x, bounds.y, bounds.w, bounds.h));
        Assert.Equal(SDL_WindowFlags.SDL_WINDOW_BORDERLESS, SDL.SDL_GetWindowFlags(IntPtr.Zero));
        Assert.Equal(0, SDL.SDL_GetWindowDisplayIndex(IntPtr.Zero));
        Assert.Equal(1, SDL.SDL_CaptureMouse(SDL_bool.SDL_TRUE));
        Assert.Equal(IntPtr.Zero, SDL.SDL_CreateColorCursor(IntPtr.Zero, 1, 1));
        Assert.Equal(IntPtr.Zero, SDL.SDL_GL_GetCurrentWindow());
        var info = new SDL_SysWMinfo { window = 77 };
        // The call reports success but leaves the struct as it was passed in: the 77 survives. A
        // caller cannot take SDL_TRUE as a sign that the handle was filled in.
        Assert.Equal(SDL_bool.SDL_TRUE, SDL.SDL_GetWindowWMInfo(IntPtr.Zero, ref info));
        Assert.Equal(77, info.window);
    }

    [Fact]
    public void CopyThenPaste_PastesNothing()
    {
        // Setting answers 1 although nothing is kept, so only SDL_HasClipboardText tells whether
        // there is something to paste.
        Assert.Equal(1, SDL.SDL_SetClipboardText("copied"));

        Assert.Equal(SDL_bool.SDL_FALSE, SDL.SDL_HasClipboardText());
        Assert.Null(SDL.SDL_GetClipboardText());
    }

    [Fact]
    public void Version_Is209()
    {
        SDL.SDL_VERSION(out SDL_version v);
        Assert.Equal((2, 0, 9), (v.major, v.minor, v.patch));
    }

    [Fact]
    public void SurfaceCreationAndConversion_AreNotImplemented()
    {
        Assert.Throws<NotImplementedException>(() => SDL.SDL_CreateRGBSurface(0, 1, 1, 32, 0, 0, 0, 0));
        Assert.Throws<NotImplementedException>(() => SDL.SDL_ConvertSurfaceFormat(IntPtr.Zero, 0, 0));
    }

    /// <summary>
    /// The last row has characters of more than one byte: its 7 characters take 10 bytes before the
    /// closing zero, so a length counted in characters would cut it short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("héllo €")]
    public void Utf8_RoundTripsThroughTheZeroTerminatedForm(string text)
    {
        byte[] native = SDL.UTF8_ToNative(text)!;
        Assert.Equal(0, native[^1]);

        // Pinned so that the garbage collector cannot move the array while its address is being
        // read. The finally block frees the handle even when the assertion throws; otherwise the
        // array would stay pinned.
        GCHandle handle = GCHandle.Alloc(native, GCHandleType.Pinned);
        try
        {
            Assert.Equal(text, SDL.UTF8_ToManaged(handle.AddrOfPinnedObject(), true));
        }
        finally
        {
            handle.Free();
        }
    }

    [Fact]
    public void Utf8_NullStaysNull()
    {
        Assert.Null(SDL.UTF8_ToNative(null));
        Assert.Null(SDL.UTF8_ToManaged(IntPtr.Zero));
    }
}

// The shim and the window helpers on a host with a desktop window.
public sealed class SdlShimWindowTests : IDisposable
{
    private readonly InputRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Clipboard_IsTheHostsOne_AndTheCoreHooksReadIt()
    {
        SDL.SDL_SetClipboardText("copied");

        Assert.Equal(SDL_bool.SDL_TRUE, SDL.SDL_HasClipboardText());
        Assert.Equal("copied", SDL.SDL_GetClipboardText());
        // The game's own Clipboard class must see the text that was set through the shim, which
        // shows that both use the host's clipboard.
        Assert.True(Clipboard.HasText());
        Assert.Equal("copied", Clipboard.GetText());
    }

    [Fact]
    public void ShowErrorMessage_ShowsAnErrorBoxTitledError()
    {
        Client.ShowErrorMessage("The data folder is missing.");

        Assert.Equal(["Window.MessageBox True ERROR: The data folder is missing."], _rig.Log);
    }

    /// <summary>
    /// The setting holds the outer corner, while the window is placed by its client area, so the
    /// borders are added: 100 + 8 = 108 across and 200 + 30 = 230 down. A place left of the screen,
    /// -50, is brought to 0.
    /// </summary>
    [Theory]
    [InlineData(-50, 10, 0, 0, "Window.Position 0,10")]
    [InlineData(100, 200, 30, 8, "Window.Position 108,230")]
    public void SetWindowPositionBySettings_AddsTheBorders(int x, int y, int top, int left, string expected)
    {
        Settings.GlobalSettings.WindowPosition = new Point(x, y);
        _rig.Window.Borders = (top, left, 4, 4);

        _rig.Game.SetWindowPositionBySettings();

        Assert.Equal([expected], _rig.Log);
    }

    /// <summary>
    /// Borders are 30 top, 8 left, 4 bottom and 8 right. On 1280x800 the client area can be at most
    /// 1280 - 16 = 1264 by 800 - 34 = 766, and then its only y is 30. In the second row 1700 + 8 is
    /// too far right, so x becomes 1280 - 8 - 1024 = 248. With the task bar, y is at least 40 + 30
    /// = 70.
    /// </summary>
    public static TheoryData<string, Point, Point, (int, int, int, int), (int, int), string> SavedOnAnotherDisplay => new()
    {
        // The saved outer place, the saved client size, the usable display; where the client area ends up, and its size.
        { "saved on a taller screen: the size less the borders, the bottom border on screen", new Point(0, 200), new Point(1280, 1024), (0, 0, 1280, 800), (8, 30), "1264x766" },
        { "saved right of a narrower screen", new Point(1700, 40), new Point(1024, 768), (0, 0, 1280, 1024), (248, 70), "1024x768" },
        { "saved below a shorter screen", new Point(200, 900), new Point(1024, 768), (0, 0, 1280, 800), (208, 30), "1024x766" },
        { "inside: stays", new Point(100, 100), new Point(800, 600), (0, 0, 1280, 1024), (108, 130), "800x600" },
        { "a task bar at the top: kept below it", new Point(10, 0), new Point(800, 600), (0, 40, 1280, 984), (18, 70), "800x600" },
    };

    [Theory]
    [MemberData(nameof(SavedOnAnotherDisplay))]
    public void APlaceAndSizeSavedOnALargerDisplay_ComeBackWhollyOnTheOneTheClientStartsOn(string name, Point saved, Point size, (int, int, int, int) usable, (int, int) place, string expectedSize)
    {
        Settings.GlobalSettings.WindowPosition = saved;
        _rig.Window.Borders = (30, 8, 4, 8);
        _rig.Window.UsableBounds = usable;

        // The place is set first and the size second, and the place is compared only after both,
        // because how far right or down the window may sit depends on its final size.
        _rig.Game.SetWindowPositionBySettings();
        _rig.Game.RestoreWindowSize(size);

        // Assert.True is used for its message, which names the failing row and prints the window
        // calls.
        Assert.True(place == _rig.Window.WindowPosition, $"{name}: {string.Join(" | ", _rig.Log)}");
        Assert.True(_rig.Log.Contains("Window.Size " + expectedSize), $"{name}: {string.Join(" | ", _rig.Log)}");
    }

    [Fact]
    public void SetWindowPositionBySettings_WithoutAStoredPosition_DoesNothing()
    {
        Settings.GlobalSettings.WindowPosition = null;

        _rig.Game.SetWindowPositionBySettings();

        Assert.Empty(_rig.Log);
    }

    [Fact]
    public void Borderless_FillsTheDisplayFromItsUsableCorner_AndOffGivesTheBordersBack()
    {
        // The display and its usable part differ on purpose: the back buffer must take the full
        // 1920x1080, while the window goes to the usable corner, 0,40.
        _rig.Window.Display = (1920, 1080);
        _rig.Window.UsableBounds = (0, 40, 1920, 1040);

        _rig.Game.SetWindowBorderless(true);

        Assert.True(_rig.Game.IsWindowBorderless);
        Assert.Equal(["Window.Bordered False", "Window.Position 0,40"], _rig.Log);
        Assert.Equal((1920, 1080), (_rig.Game.GraphicManager.PreferredBackBufferWidth, _rig.Game.GraphicManager.PreferredBackBufferHeight));

        _rig.Log.Clear();
        _rig.Game.SetWindowBorderless(false);
        // The second call must add nothing to the log, since the window already has its borders
        // back.
        _rig.Game.SetWindowBorderless(false);

        Assert.False(_rig.Game.IsWindowBorderless);
        Assert.Equal(["Window.Bordered True"], _rig.Log);
    }

    [Fact]
    public void Borderless_OnAWindowlessHost_AsksForANoSizeBackBuffer()
    {
        // The inner context has no host, so asking for the display's size gives 0 by 0, and that
        // becomes the back buffer's size without an exception.
        using (EngineContext.Enter())
        {
            _rig.Game.SetWindowBorderless(true);
        }

        Assert.Equal((0, 0), (_rig.Game.GraphicManager.PreferredBackBufferWidth, _rig.Game.GraphicManager.PreferredBackBufferHeight));
    }

    [Fact]
    public void MaximizeRestoreAndMinimumSize_GoToTheWindow()
    {
        _rig.Game.MaximizeWindow();
        _rig.Game.RestoreWindow();
        _rig.Game.SetWindowMinimumSize(640, 480);

        Assert.Equal(["Window.Maximize", "Window.Restore", "Window.MinimumSize 640x480"], _rig.Log);
        Rectangle bounds = _rig.Game.Window.ClientBounds;
        // Compared with the window's own client area because this test sets no size: the back
        // buffer has to follow whatever the window reports.
        Assert.Equal((bounds.Width, bounds.Height), (_rig.Game.GraphicManager.PreferredBackBufferWidth, _rig.Game.GraphicManager.PreferredBackBufferHeight));
        Assert.Equal(new Point(640, 480), _rig.Game.WindowMinimumSize);
    }

    /// <summary>
    /// Each side is limited separately: 2560x1440 on a usable 1280x1024 becomes 1280x1024, and
    /// 100x100 is raised to 200x300. A usable size of 0 means no upper limit, so it must not shrink
    /// the window to nothing.
    /// </summary>
    [Theory]
    [InlineData(1200, 900, 1920, 1080, 1200, 900)]
    [InlineData(2560, 1440, 1280, 1024, 1280, 1024)] // a window saved on a larger screen
    [InlineData(100, 100, 1920, 1080, 200, 300)] // never below the game's minimum
    [InlineData(1700, 1000, 0, 0, 1700, 1000)] // a display that tells nothing bounds nothing
    public void RestoreWindowSize_SizesTheDesktopWindow_BetweenTheMinimumAndTheUsableDisplay(int width, int height, int usableWidth, int usableHeight, int expectedWidth, int expectedHeight)
    {
        _rig.Game.SetWindowMinimumSize(200, 300);
        _rig.Window.UsableBounds = (0, 0, usableWidth, usableHeight);
        // Setting the minimum size writes its own log entry, which would break the exact
        // comparison below.
        _rig.Log.Clear();

        _rig.Game.RestoreWindowSize(new Point(width, height));

        Assert.Equal([$"Window.Size {expectedWidth}x{expectedHeight}"], _rig.Log);
        Assert.Equal((expectedWidth, expectedHeight), (_rig.Game.GraphicManager.PreferredBackBufferWidth, _rig.Game.GraphicManager.PreferredBackBufferHeight));
    }

    [Fact]
    public void WindowPixelSize_IsTheScreensPixels_NotTheScaledGamePoints()
    {
        _rig.Host.Graphics.ScreenWidth = 1280;
        _rig.Host.Graphics.ScreenHeight = 800;
        ((HostGameWindow)_rig.Game.Window).Scale = 1.875f;

        // 1280 / 1.875 = 682.67 and 800 / 1.875 = 426.67, rounded to 683 and 427. Multiplying back
        // gives about 1280.6 and 800.6, so the pixel size has to come from the screen and not from
        // these bounds.
        Assert.Equal(new Rectangle(0, 0, 683, 427), _rig.Game.Window.ClientBounds);
        Assert.Equal(new Point(1280, 800), _rig.Game.WindowPixelSize);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IsWindowMaximized_ReadsTheWindowsFlags(bool maximized)
    {
        _rig.Window.Maximized = maximized;

        Assert.Equal(maximized, _rig.Game.IsWindowMaximized);
    }

    [Theory]
    [InlineData(false, 1000, 700)]
    [InlineData(true, 600, 480)] // a maximized window's size is not kept
    public void ClientSizeChange_SetsTheBackBuffer_AndKeepsAnUnmaximizedSizeInTheProfile(bool maximized, int storedWidth, int storedHeight)
    {
        var profile = new Profile();
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        _rig.Window.Maximized = maximized;
        GameWindow window = _rig.Game.Window;
        // The new size has to be in place before the event is raised, as the event itself carries
        // none.
        window.ClientBounds = new Rectangle(0, 0, 1000, 700);

        // The desktop window raises this when the user resizes it.
        typeof(GameWindow).GetMethod("OnClientSizeChanged", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(window, null);

        // The back buffer follows the window in both rows. Only the profile differs: when
        // maximized it keeps the 600x480 that a new Profile starts with.
        Assert.Equal((1000, 700), (_rig.Game.GraphicManager.PreferredBackBufferWidth, _rig.Game.GraphicManager.PreferredBackBufferHeight));
        Assert.Equal(new Point(storedWidth, storedHeight), profile.WindowClientBounds);
    }
}
