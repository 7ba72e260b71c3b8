/*
 * Runs the whole client start on a headless host and checks both the good path and each way it can
 * stop. A test sets GlobalSettings, calls Client.Run, then looks at Client.Game, the captured log
 * and the host's textures. The settings, the client and the executable path are static, so the
 * constructor prepares them before each case and Dispose takes them down. The last theory needs no
 * start: it checks how a version number maps to protocol flags.
 */
using DataForge;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine;

/// <summary>
/// The forged data folders come from a class fixture, so all the tests here share them and none may
/// change their contents.
/// </summary>
public sealed class ClientStartupTests : IDisposable, IClassFixture<ForgedDataFolders>
{
    private static readonly string[] s_fontNames = ["regular_font", "bold_font", "map1_font", "map2_font", "map3_font", "map4_font", "map5_font", "map6_font"];

    private readonly EngineStatics _statics = new();
    private readonly ScratchFolder _folder = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;
    private readonly IDisposable _console;
    private readonly ForgedDataFolders _forged;

    public ClientStartupTests(ForgedDataFolders forged)
    {
        _forged = forged;
        // The console is captured before the log starts, so that the log's lines land in _log,
        // where the tests read them.
        _console = FlowConsole.Capture(_log);
        _logScope = Log.Use();
        Log.Start(LogTypes.All);
        // Files the client writes go under this scratch folder, not beside the test binaries.
        VRNEnviroment.ExecutablePath = _folder.Path;
        // The fonts must be in the host before Run, which stops if one is missing; the font tests
        // then remove or damage one.
        _statics.AddFontAssets();
    }

    public static TheoryData<string> FontNames => new(s_fontNames);

    public void Dispose()
    {
        _logScope.Dispose();
        _console.Dispose();
        // Game can be null if a test failed before Run made it. The data is unloaded while the
        // host still exists, and the scratch folder is removed last.
        Client.Game?.Qel.Unload();
        _statics.Dispose();
        _folder.Dispose();
    }

    // The client reads the data folder only; what it writes goes to its own folder.
    private string ForgeData(ForgeForm form = ForgeForm.Classic) => _forged.Folder(form);

    [Fact]
    public void Run_LoadsTheSeatTableWithTheDataAndUnloadEmptiesIt()
    {
        Settings.GlobalSettings.ValdrinOnlineDirectory = ForgeData();
        Settings.GlobalSettings.ClientVersion = "7, 0, 104, 0";

        Client.Run(_statics.Host);

        // The start itself writes the seat table as a text file under the executable folder.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "Data", "Client", "chair.txt")));
        Assert.Equal(171, Varnel.Game.Data.ChairTable.Table.Count);
        // The table is static, so without this emptying its seats would outlive the client that
        // loaded them.
        Client.Game!.Qel.Unload();
        Assert.Empty(Varnel.Game.Data.ChairTable.Table);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Run_OnAForgedFolder_LoadsTheDataAndFillsTheColourSlotsPointSampled(ForgeForm form)
    {
        Settings.GlobalSettings.ValdrinOnlineDirectory = ForgeData(form);
        Settings.GlobalSettings.ClientVersion = "7, 0, 104, 0";

        Client.Run(_statics.Host);

        GameController game = Client.Game!;
        ValdrinOnline qel = game.Qel;
        Assert.NotNull(qel.FileManager);
        Assert.NotNull(qel.Animations);
        Assert.NotNull(qel.Arts);
        Assert.NotNull(qel.Gumps);
        Assert.NotNull(qel.Texmaps);
        Assert.NotNull(qel.Lights);
        Assert.NotNull(qel.MultiMaps);
        Assert.NotNull(qel.Sounds);
        Assert.NotNull(qel.World);
        Assert.NotNull(game.Audio);
        Assert.Equal("7.0.104.0", Settings.GlobalSettings.ClientVersion);
        Assert.Equal(ClientVersion.CV_7010400, qel.Version);
        Assert.Equal(78, game.Audio!.LoginMusicIndex);
        Assert.All(new[] { Fonts.Regular, Fonts.Bold, Fonts.Map1, Fonts.Map2, Fonts.Map3, Fonts.Map4, Fonts.Map5, Fonts.Map6 }, Assert.NotNull);

        GraphicsDevice device = game.GraphicsDevice;
        // Shaders read the hue colours from slot 1 and the light colours from slot 2, so the
        // textures must be bound there by the end of the start.
        Assert.Same(qel.HueTexture, device.Textures[1]);
        Assert.Same(qel.LightColorTexture, device.Textures[2]);
        // The rows of 16 hues the table fills, to a power of two, not room for every hue a file could hold.
        int colours = qel.FileManager!.Hues.CreateShaderColors(new uint[512 * 1024]);
        // The count stays below the buffer's size, which shows that the table was not cut short by
        // it.
        Assert.InRange(colours, 1, (512 * 1024) - 1);
        // A row holds 512 colours, 16 hues of 32. The division rounds up and the result goes to
        // the next power of two: 96000 colours need 188 rows and get 256.
        int rows = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)((colours + 511) / 512));
        Assert.True(rows < 1024, $"{colours} colours in {rows} rows");
        Assert.Equal((512, rows), (device.Textures[1]!.Width, device.Textures[1]!.Height));
        Assert.Equal((32, 63), (device.Textures[2]!.Width, device.Textures[2]!.Height));
        // The texels are table entries, so blending neighbours would mix unrelated colours. Both
        // the sampler states and the native textures must say point.
        Assert.Equal(TextureFilter.Point, device.SamplerStates[1].Filter);
        Assert.Equal(TextureFilter.Point, device.SamplerStates[2].Filter);
        Assert.Equal(HostFilterMode.Point, device.Textures[1]!.NativeTexture!.Filter);
        Assert.Equal(HostFilterMode.Point, device.Textures[2]!.NativeTexture!.Filter);

        // The hue texture holds the table's colours, opaque, 32 per hue in table order.
        uint[] expected = new uint[512 * rows];
        // The array starts as zeros, so the comparison also covers the rows past the last colour.
        qel.FileManager.Hues.CreateShaderColors(expected);
        uint[] actual = new uint[512 * rows];
        device.Textures[1]!.GetData(0, null, actual, 0, actual.Length);
        Assert.Equal(expected, actual);
        // The top byte is alpha, here fully opaque.
        Assert.Equal(0xFFu, expected[0] >> 24);

        string log = _log.ToString();
        Assert.Contains("Client version: CV_7010400", log);
        Assert.Contains("Protocol: CF_BVX, CF_QWM, CF_ZPH, CF_DKV, CF_RWF, CF_FGN", log);
        Assert.Contains("Client path: '" + Settings.GlobalSettings.ValdrinOnlineDirectory + "'", log);
    }

    [Fact]
    public void Run_OnAMissingFolder_ThrowsInvalidClientDirectoryBeforeAnyDataLoads()
    {
        string missing = Path.Combine(_folder.Path, "nowhere");
        Settings.GlobalSettings.ValdrinOnlineDirectory = missing;
        Settings.GlobalSettings.ClientVersion = "7.0.104.0";

        var e = Assert.Throws<InvalidClientDirectory>(() => Client.Run(_statics.Host));

        // The error panel shows this text: it names the folder and the setting that chooses it.
        Assert.Equal("The data folder '" + missing + "' does not exist. Set ValdrinOnlineDirectory in settings.json to the folder holding the game data.", e.Message);
        // Run sets Client.Game before it checks the folder, so the game can be examined after the
        // throw; a null FileManager shows that no data was opened.
        Assert.Null(Client.Game!.Qel.FileManager);
        Assert.Contains("Invalid client directory: " + missing, _log.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Run_OnAForgedFolder_PreparesTheConnectionThePluginsAndTheLoginScene(byte encryption)
    {
        Settings.GlobalSettings.ValdrinOnlineDirectory = ForgeData();
        Settings.GlobalSettings.ClientVersion = "7.0.104.0";
        // Both 0 and 1 must end as 0.
        Settings.GlobalSettings.Encryption = encryption;
        // A plugin that is not there must cost a log line, not the start.
        Settings.GlobalSettings.Plugins = ["missing.dll"];

        Client.Run(_statics.Host);

        // Without a protocol keys file no cipher can be made, so the connection stays plain.
        Assert.Equal(0, Settings.GlobalSettings.Encryption);
        Assert.NotNull(Varnel.Network.NetClient.Socket.PacketsTable);
        var scene = Assert.IsType<Varnel.Engine.Scenes.LoginScene>(Client.Game!.Scene);
        Assert.True(scene.IsLoaded);
        Assert.Same(Client.Game.Qel.World, scene.World);
        Assert.True(Client.Game.PluginsInitialized);
        Assert.Empty(Varnel.Network.Plugin.LoadedPaths);
        string log = _log.ToString();
        int loading = log.IndexOf("Loading plugins...", StringComparison.Ordinal);
        int missing = log.IndexOf("Plugin 'missing.dll' not found.", StringComparison.Ordinal);
        int done = log.IndexOf("Done!", StringComparison.Ordinal);
        // IndexOf gives -1 for absent text. Only the first position needs its own check: if either
        // later line were absent, the chain of comparisons would fail. The log is the failure
        // message.
        Assert.True(loading >= 0 && loading < missing && missing < done, log);
    }

    [Theory]
    [MemberData(nameof(FontNames))]
    public void Run_WithAFontMissing_StopsBeforeTheDataWithAnErrorNamingIt(string name)
    {
        Settings.GlobalSettings.ValdrinOnlineDirectory = ForgeData();
        Settings.GlobalSettings.ClientVersion = "7.0.104.0";
        // Each font is removed in turn, so every one of the eight is shown to be required.
        _statics.Host.Graphics.DataAssets.Remove(name);

        var e = Assert.Throws<FileNotFoundException>(() => Client.Run(_statics.Host));

        Assert.Contains("\"" + name + "\"", e.Message);
        Assert.Null(Client.Game!.Qel.FileManager);
        // Fonts are loaded before both the data and the audio, so neither exists yet.
        Assert.Null(Client.Game.Audio);
    }

    [Fact]
    public void Run_WithAnUnreadableFont_StopsWithAnErrorNamingIt()
    {
        Settings.GlobalSettings.ValdrinOnlineDirectory = ForgeData();
        Settings.GlobalSettings.ClientVersion = "7.0.104.0";
        byte[] bold = _statics.Host.Graphics.DataAssets["bold_font"];
        // Half the bytes leave a font that is found but cannot be parsed, which gives a
        // ContentLoadException instead of the FileNotFoundException for a missing one.
        _statics.Host.Graphics.DataAssets["bold_font"] = bold[..(bold.Length / 2)];

        var e = Assert.Throws<ContentLoadException>(() => Client.Run(_statics.Host));

        Assert.StartsWith("The sprite font \"bold_font\" cannot be read: ", e.Message);
        Assert.Null(Client.Game!.Qel.FileManager);
    }

    [Theory]
    [InlineData("")]
    [InlineData("seven")]
    public void Run_WithAnUnusableVersionAndNoClientExe_ThrowsInvalidClientVersion(string version)
    {
        // The folder exists, so the directory check passes, but it holds no client.exe to read a
        // version from. That leaves the version as the only reason to stop.
        Settings.GlobalSettings.ValdrinOnlineDirectory = _folder.Path;
        Settings.GlobalSettings.ClientVersion = version;

        var e = Assert.Throws<InvalidClientVersion>(() => Client.Run(_statics.Host));

        Assert.Equal("Impossible to define the client version '" + version + "'. Set ClientVersion in settings.json (for example 7.0.104.0).", e.Message);
        Assert.Null(Client.Game!.Qel.FileManager);
        string log = _log.ToString();
        Assert.Contains("Client version [" + version + "] is invalid, let's try to read the client.exe", log);
        Assert.Contains("Invalid client version: " + version, log);
    }

    /// <summary>
    /// Most rows sit on the edges of a band: 0x03000879 lacks CF_DKV and 0x0300087A has it. From
    /// 0x02000000 on, CF_BVX replaces CF_K1R, and later bands add flags to it. 0x80000000 belongs
    /// to the lowest band, as it does when compared as a negative signed number, though it is the
    /// largest value here unsigned.
    /// </summary>
    [Theory]
    [InlineData(0x01636363u, ClientFlags.CF_K1R)]
    [InlineData(0x80000000u, ClientFlags.CF_K1R)]
    [InlineData(0x02000000u, ClientFlags.CF_BVX)]
    [InlineData(0x03000000u, ClientFlags.CF_BVX | ClientFlags.CF_QWM)]
    [InlineData(0x03000879u, ClientFlags.CF_BVX | ClientFlags.CF_QWM | ClientFlags.CF_ZPH)]
    [InlineData(0x0300087Au, ClientFlags.CF_BVX | ClientFlags.CF_QWM | ClientFlags.CF_ZPH | ClientFlags.CF_DKV)]
    [InlineData(0x04000560u, ClientFlags.CF_BVX | ClientFlags.CF_QWM | ClientFlags.CF_ZPH | ClientFlags.CF_DKV)]
    [InlineData(0x04000561u, ClientFlags.CF_BVX | ClientFlags.CF_QWM | ClientFlags.CF_ZPH | ClientFlags.CF_DKV | ClientFlags.CF_RWF)]
    [InlineData(0x06000E03u, ClientFlags.CF_BVX | ClientFlags.CF_QWM | ClientFlags.CF_ZPH | ClientFlags.CF_DKV | ClientFlags.CF_RWF)]
    [InlineData(0x06000E04u, ClientFlags.CF_BVX | ClientFlags.CF_QWM | ClientFlags.CF_ZPH | ClientFlags.CF_DKV | ClientFlags.CF_RWF | ClientFlags.CF_FGN)]
    public void ProtocolOf_FollowsTheVersionBands(uint version, ClientFlags expected)
    {
        Assert.Equal(expected, ValdrinOnline.ProtocolOf((ClientVersion)version));
    }
}
