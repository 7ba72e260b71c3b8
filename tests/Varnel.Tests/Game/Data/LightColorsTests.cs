/*
 * Checks the light shader texture, the two text files that customise it, and the lookup of a
 * light's colour by item graphic. Each test has its own engine context and scratch folder, and a
 * test that needs a file writes it before calling CreateLightTextures or LoadLights.
 * CreateLightTextures works from lightshaders.txt and fills a caller's buffer with 32 texels per
 * shader, while LoadLights prepares what GetHue answers from lights.txt. Without the files, both
 * start from built-in defaults and leave files behind for the user to edit.
 */
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Data;

public sealed class LightColorsTests : IDisposable
{
    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly ScratchFolder _folder = new();

    public LightColorsTests()
    {
        VRNEnviroment.ExecutablePath = _folder.Path;
    }

    /// <summary>
    /// The tests that write a file must create this folder themselves, since they do so before any
    /// loading call.
    /// </summary>
    private string ClientFolder => Path.Combine(_folder.Path, "Data", "Client");

    public void Dispose()
    {
        _folder.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void FreshFolder_GetsBothFilesAndTheDefaultTexture()
    {
        // One row of 32 texels for each of the 63 shaders. Ids start at 1, so shader N begins at
        // (N - 1) * 32.
        uint[] buffer = new uint[32 * 63];
        LightColors.CreateLightTextures(buffer, 63);
        LightColors.LoadLights();

        string[] shaders = File.ReadAllLines(Path.Combine(ClientFolder, "lightshaders.txt"));
        // Five header lines, then one commented line per shader.
        Assert.Equal(5 + 63, shaders.Length);
        Assert.Equal(["# FORMAT", "# ID RGB R_CURVE G_CURVE B_CURVE", "# HARD LIMIT IS 63", "#", "# DEFAULT SHADERS:"], shaders[..5]);
        Assert.Equal("# 1 00FF00 Standard A Standard", shaders[5]);
        Assert.Equal("# 63 FFFFFF E E E", shaders[^1]);
        // Splitting on the newline alone leaves any carriage return on its piece, so this also
        // pins the line ending. The ninth piece is empty because the eighth line ends in a
        // newline.
        Assert.Equal(
            ["# FORMAT", "# ITEM_ID LIGHT_SHADER_OR_HUE", "#", "# Example for shader", "# 0xE31 35", "#", "# Example for hue", "# 0xE31 H1234", ""],
            File.ReadAllText(Path.Combine(ClientFolder, "lights.txt")).Split('\n')[..9]);

        // Texel 31 of shader 40 is pure red; texel 0 of every shader is black; all opaque.
        Assert.Equal(0xFF0000FFu, buffer[39 * 32 + 31]);
        for (int id = 1; id <= 63; id++)
        {
            Assert.Equal(0xFF000000u, buffer[(id - 1) * 32]);
        }

        // Shader 1 is green on curve A: nothing before column 16, then ramps.
        Assert.Equal(0xFF000000u, buffer[15]);
        // Green sits in bits 8 to 15 of a texel; red is the lowest byte, as the pure red
        // 0xFF0000FF above shows.
        Assert.Equal(0u, (buffer[15] >> 8) & 0xFF);
        // A curve factor runs up to 31 and scales the channel by factor / 31. Curve A has factor 1
        // at column 16, so green is 255 * 1 / 31 = 8 in whole numbers.
        Assert.Equal(255u * 1 / 31, (buffer[16] >> 8) & 0xFF);
    }

    /// <summary>
    /// One curve serves all three channels, and so does the first of two; only three curves are
    /// taken one by one. Curves may also be numbers, 3 being C, and an unknown one such as 9 or x
    /// becomes Standard. A line whose id or colour can't be read changes nothing, so shader 40
    /// keeps its default red.
    /// </summary>
    [Theory]
    [InlineData("40 FF8000 A", 0xFF8000u, LightShaderCurve.A, LightShaderCurve.A, LightShaderCurve.A)]
    [InlineData("40 FF8000 A B", 0xFF8000u, LightShaderCurve.A, LightShaderCurve.A, LightShaderCurve.A)]
    [InlineData("40 FF8000 A B C", 0xFF8000u, LightShaderCurve.A, LightShaderCurve.B, LightShaderCurve.C)]
    [InlineData("40, 0xFF8000", 0xFF8000u, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard)]
    [InlineData("40 FF8000 3 9 x", 0xFF8000u, LightShaderCurve.C, LightShaderCurve.Standard, LightShaderCurve.Standard)]
    [InlineData("40", 0xFF0000u, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard)]
    [InlineData("x40 00FF00 A", 0xFF0000u, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard)]
    [InlineData("40 nothex A", 0xFF0000u, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard)]
    public void ShaderFile_LinesReplaceTheirShader(string line, uint rgb, LightShaderCurve red, LightShaderCurve green, LightShaderCurve blue)
    {
        Directory.CreateDirectory(ClientFolder);
        File.WriteAllText(Path.Combine(ClientFolder, "lightshaders.txt"), "# mine\n" + line + "\n");

        LightColors.CreateLightTextures(new uint[32 * 63], 63);

        Assert.Equal(new LightShaderData(rgb, 0, red, green, blue), LightColors.Shaders[40]);
    }

    [Fact]
    public void ShaderFile_IdsWithoutATextureRowAreIgnored()
    {
        Directory.CreateDirectory(ClientFolder);
        // The ids just outside 1 to 63. They have no row in the buffer, and the 63 defaults remain
        // although the file holds no usable line.
        File.WriteAllText(Path.Combine(ClientFolder, "lightshaders.txt"), "0 FFFFFF\n64 FFFFFF\n");
        uint[] buffer = new uint[32 * 63];

        LightColors.CreateLightTextures(buffer, 63);

        Assert.False(LightColors.Shaders.ContainsKey(0));
        Assert.False(LightColors.Shaders.ContainsKey(64));
        Assert.Equal(63, LightColors.Shaders.Count);
    }

    /// <summary>
    /// H marks a decimal hue that is stored one lower, so H1234 gives 1233; a plain number is a
    /// shader id and is kept as is. The item id may be hexadecimal or decimal, since 0xE31 = 3633.
    /// An entry with a missing or unreadable value leaves the built-in answer, 40. A known light
    /// can have colour 0, so the return value tells known from unknown, not the colour.
    /// </summary>
    [Theory]
    [InlineData("0xE31 H1234", 0x0E31, true, (ushort)1233, true)]
    [InlineData("3633 35", 0x0E31, true, (ushort)35, false)]
    [InlineData("0xE31", 0x0E31, true, (ushort)40, false)]
    [InlineData("0xE31 Hx", 0x0E31, true, (ushort)40, false)]
    [InlineData("", 0x0A15, true, (ushort)0, false)]
    [InlineData("", 0x0001, false, (ushort)0xFFFF, false)]
    [InlineData("", 0x9F66, true, (ushort)0, false)]
    [InlineData("", 0x4101, true, (ushort)32, false)]
    public void GetHue_FileEntriesFirstThenTheBuiltInTable(string line, ushort graphic, bool known, ushort color, bool isHue)
    {
        Directory.CreateDirectory(ClientFolder);
        File.WriteAllText(Path.Combine(ClientFolder, "lights.txt"), line + "\n");
        LightColors.LoadLights();

        Assert.Equal(known, LightColors.GetHue(graphic, out ushort c, out bool h));
        Assert.Equal((color, isHue), (c, h));
    }

    [Fact]
    public void Curves_HaveThirtyTwoFactorsEndingAsTabled()
    {
        foreach (LightShaderCurve curve in Enum.GetValues<LightShaderCurve>())
        {
            Assert.Equal(32, LightColors.Curve(curve).Length);
        }

        // A curve has one factor per texel column, so index 31 is the brightest end of a row. Only
        // Standard reaches the full 31 there among those checked here; B, for one, stops at 8.
        Assert.Equal(31, LightColors.Curve(LightShaderCurve.Standard)[31]);
        Assert.Equal(28, LightColors.Curve(LightShaderCurve.A)[31]);
        Assert.Equal(8, LightColors.Curve(LightShaderCurve.B)[31]);
        Assert.Equal(1, LightColors.Curve(LightShaderCurve.B)[24]);
        Assert.Equal(31, LightColors.Curve(LightShaderCurve.C)[14]);
        Assert.Equal(27, LightColors.Curve(LightShaderCurve.D)[31]);
        Assert.Equal(1, LightColors.Curve(LightShaderCurve.E)[17]);
        Assert.Equal(18, LightColors.Curve(LightShaderCurve.E)[31]);
    }
}
