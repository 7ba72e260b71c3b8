/*
 * Pins four static rules of ClientRunner by tables, with no host, window or running game.
 * ScaleFactor and LoginOrigin belong together: apart from the narrow last row, the scales given to
 * LoginOrigin are those that ScaleFactor yields for the same window on the login screen.
 * ModifierMask is checked bit by bit, and ApplyConfiguration both for what it overwrites and for
 * the ports it refuses.
 */
using Tobrin.Host;
using Varnel.Configuration;
using Varnel.Engine.Input;

namespace Tobrin.Tests.Host;

/// <summary>The frame driver's rules as tables: the scale for screens and scenes, the modifier mask and the settings a configuration writes over.</summary>
public sealed class ClientRunnerRulesTests
{
    /// <summary>
    /// The fit is the smaller of width / 640 and height / 480: 2400 x 1080 gives 3.75 and 2.25, so
    /// 2.25. In the world this is multiplied by 0.75, raised to at least 1 and only then multiplied
    /// by the percentage: 2.25 x 0.75 x 1.25 = 2.109375, while 800 x 480 at 50 percent gives 0.5.
    /// Outside the world the percentage is ignored. Without fitting the base is 1, as it is for an
    /// empty screen.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, true, false, 125, 2.25f)]
    [InlineData(2400, 1080, true, true, 125, 2.109375f)]
    [InlineData(2400, 1080, true, true, 100, 1.6875f)]
    [InlineData(1024, 768, true, false, 125, 1.6f)]
    [InlineData(1024, 768, true, true, 100, 1.2f)]
    [InlineData(640, 480, true, true, 100, 1f)]
    [InlineData(640, 480, true, true, 200, 2f)]
    [InlineData(640, 480, true, false, 50, 1f)]
    [InlineData(800, 480, true, true, 50, 0.5f)]
    [InlineData(320, 240, true, false, 125, 0.5f)]
    [InlineData(320, 240, true, true, 100, 1f)]
    [InlineData(2400, 1080, false, false, 125, 1f)]
    [InlineData(2400, 1080, false, true, 125, 1.25f)]
    [InlineData(0, 0, true, false, 125, 1f)]
    public void ScaleFactor_FitsTheScreen_ThreeQuartersInTheWorld_TimesItsPercentage(int width, int height, bool fit, bool inGame, int scaleSize, float expected)
    {
        Assert.Equal(expected, ClientRunner.ScaleFactor(width, height, fit, inGame, scaleSize), 5);
    }

    /// <summary>
    /// Half of the space left over, cut to whole pixels and never below zero. At 1700 x 1000 the
    /// frame is 1333.3 wide, which leaves 366.7 and an origin of 183; at 300 x 200 the half would
    /// be -170 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1.6f, 0, 0)] // 4:3 fills the window
    [InlineData(1700, 1000, 1000f / 480f, 183, 0)]
    [InlineData(1920, 1080, 2.25f, 240, 0)]
    [InlineData(2560, 1440, 3f, 320, 0)]
    [InlineData(1024, 1440, 1.6f, 0, 336)] // taller than 4:3: centred down the window
    [InlineData(300, 200, 1f, 0, 0)] // narrower than the frame: never left of the window's edge
    public void LoginOrigin_CentresThe640By480Frame_InWholePixels(int width, int height, float scale, int x, int y)
    {
        Assert.Equal(new Microsoft.Xna.Framework.Point(x, y), ClientRunner.LoginOrigin(width, height, scale));
    }

    /// <summary>
    /// SDL keeps separate bits for the left and right key, so Ctrl is 0x40 and 0x80 together. The
    /// groups do not overlap, and all three add up to 0x03C3.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0x0000)]
    [InlineData(true, false, false, 0x00C0)]
    [InlineData(false, true, false, 0x0300)]
    [InlineData(false, false, true, 0x0003)]
    [InlineData(true, true, true, 0x03C3)]
    public void ModifierMask_SetsBothBitsOfEachButtonThatIsOn(bool ctrl, bool alt, bool shift, int expected)
    {
        Assert.Equal((SDL_Keymod)expected, ClientRunner.ModifierMask(ctrl, alt, shift));
    }

    /// <summary>
    /// The editor's path wins only when it is set and the client is not mobile; otherwise the
    /// configuration's own folder is used.
    /// </summary>
    [Theory]
    [InlineData(false, "/clients/editor", "/clients/editor")]
    [InlineData(false, null, "/configs/shard")]
    [InlineData(true, "/clients/editor", "/configs/shard")]
    public void ApplyConfiguration_WritesTheServerVersionAndFolderOverTheFile(bool mobile, string? editorPath, string expectedFolder)
    {
        // Each value here differs from what the shard asks for, so a setting that was not
        // overwritten shows up.
        var read = new Settings { IP = "file.example", Port = 1, Encryption = 1, ClientVersion = "1.0.0.0", Plugins = ["evil.dll"], FPS = 45 };
        var shard = new ServerConfiguration
        {
            Name = "shard",
            QelServerUrl = "127.0.0.1",
            QelServerPort = "2600",
            ClientVersion = "7.0.104.0",
            ClientPathForEditor = editorPath,
            FolderOverride = "/configs/shard",
        };

        Settings settings = ClientRunner.ApplyConfiguration(read, shard, mobile);

        // The port arrives as text and is stored as a number. Encryption goes to 0 although the
        // shard does not mention it, and the plugins of the file are dropped below.
        Assert.Equal(("127.0.0.1", (ushort)2600, (byte)0, "7.0.104.0"), (settings.IP, settings.Port, settings.Encryption, settings.ClientVersion));
        Assert.Empty(settings.Plugins);
        Assert.Equal(expectedFolder, settings.ValdrinOnlineDirectory);
        Assert.Equal(mobile, settings.RunMouseInASeparateThread);

        // What the configuration does not name stays as the file had it.
        Assert.Equal(45, settings.FPS);
    }

    /// <summary>
    /// 65536 is one more than a ushort holds; a plain cast would turn it into port 0. A null port
    /// is refused as well.
    /// </summary>
    [Theory]
    [InlineData("65536")]
    [InlineData("-1")]
    [InlineData("port")]
    [InlineData(null)]
    public void ApplyConfiguration_APortOutOfRange_IsAMessageNotAWrongPort(string? port)
    {
        var shard = new ServerConfiguration { Name = "shard", QelServerPort = port };

        var error = Assert.Throws<FormatException>(() => ClientRunner.ApplyConfiguration(new Settings(), shard, false));

        Assert.Contains("0 to 65535", error.Message);
    }
}
