/*
 * Turns light shaders into texture pixels and answers which light an item graphic gives off.
 * CreateLightTextures runs the shader path: built-in palette first, then the lines of
 * lightshaders.txt over it, then one 32-texel ramp per shader. LoadLights separately fills the
 * item lookup from lights.txt, and GetHue consults that before the built-in table. The
 * dictionaries and the shader limit live in GameContext.Current.LightTables, so the methods here
 * depend on what earlier calls left there.
 */
using System.Globalization;
using System.Text;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Utility;

namespace Varnel.Game.Data;

/// <summary>The coloured-light palette (63 shaders turned into the 32 x 63 light texture) and the item graphic to light colour lookup.</summary>
public static class LightColors
{
    public const int TextureWidth = 32;

    private static readonly char[] s_delimiters = [' ', '\t', ','];
    private static readonly char[] s_comments = ['#', ';'];
    private static readonly char[] s_quotes = ['"', '"'];

    /// <summary>
    /// Indexed by the numeric value of LightShaderCurve, so the rows must follow the enum's order.
    /// Each row needs TextureWidth entries, one per texel, and none above 31, the divisor used when
    /// the ramps are built.
    /// </summary>
    private static readonly byte[][] s_curves =
    [
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31],
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28],
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8],
        [0, 1, 2, 4, 6, 8, 11, 14, 17, 20, 23, 26, 29, 30, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31, 31],
        [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15, 17, 19, 21, 23, 25, 27],
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 5, 10, 15, 20, 25, 30, 30, 18, 18, 18, 18, 18, 18, 18],
    ];

    /// <summary>
    /// The live dictionary, not a snapshot: MakeDefaultShaders empties and refills it, so
    /// enumerating it during a rebuild fails.
    /// </summary>
    public static IReadOnlyDictionary<ushort, LightShaderData> Shaders => GameContext.Current.LightTables.Shaders;

    internal static string FolderPath => Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client");

    internal static string ShadersPath => Path.Combine(FolderPath, "lightshaders.txt");

    internal static string LightsPath => Path.Combine(FolderPath, "lights.txt");

    /// <summary>The 32 intensity factors (0 to 31) of a curve, column 0 first.</summary>
    public static ReadOnlySpan<byte> Curve(LightShaderCurve curve) => s_curves[(int)curve];

    /// <summary>Builds the shaders (defaults, then the shader file) and writes their ramps into <paramref name="buffer"/>, 32 texels per shader row.</summary>
    public static void CreateLightTextures(uint[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // Must come before the file is read: it clears the table, which would discard file
        // entries, and sets the limit that the file's ids are checked against.
        MakeDefaultShaders(count);
        BuildLightShaderFiles(false);

        foreach ((ushort id, LightShaderData shader) in GameContext.Current.LightTables.Shaders)
        {
            int row = (id - 1) * TextureWidth;
            // Id 1 fills row 0, so id 0 would start at -32. Id 63 starts at 1984 and needs a
            // buffer of at least 2016 texels; a shader whose row does not fit is skipped and the
            // rest are still written.
            if (id == 0 || row + TextureWidth > buffer.Length)
            {
                continue;
            }

            uint r = (shader.RGB >> 16) & 0xFF;
            uint g = (shader.RGB >> 8) & 0xFF;
            uint b = shader.RGB & 0xFF;
            ReadOnlySpan<byte> rc = Curve(shader.RedCurve);
            ReadOnlySpan<byte> gc = Curve(shader.GreenCurve);
            ReadOnlySpan<byte> bc = Curve(shader.BlueCurve);
            for (int i = 0; i < TextureWidth; i++)
            {
                // Multiplying before dividing keeps the fraction, since 16 / 31 alone would be 0.
                // A base of 0x7F with factor 16 gives 127 * 16 / 31 = 65, and factor 31 gives the
                // full base value.
                uint red = r * rc[i] / 31;
                uint green = g * gc[i] / 31;
                uint blue = b * bc[i] / 31;
                // Red goes into the lowest byte and blue into the third, the reverse of the RGB
                // field, with alpha always 255. Shader 2 (0x7F7FFF) at column 16 has red 65, green
                // 65 and blue 131, which packs to 0xFF834141.
                buffer[row + i] = 0xFF00_0000u | (blue << 16) | (green << 8) | red;
            }
        }
    }

    /// <summary>Replaces the shaders with the built-in palette of ids 1 to <paramref name="count"/>.</summary>
    public static void MakeDefaultShaders(int count)
    {
        LightTables tables = GameContext.Current.LightTables;
        Dictionary<ushort, LightShaderData> shaders = tables.Shaders;
        // Drops entries taken from the shader file too, so BuildLightShaderFiles has to run again
        // afterwards to bring them back.
        shaders.Clear();
        tables.ShaderLimit = count;
        for (int id = 1; id <= count; id++)
        {
            // Gives ids without a special entry below a plain white ramp, so their rows are filled
            // as well.
            shaders[(ushort)id] = new LightShaderData(0xFFFFFF, 0, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        }

        // These replace the white entries. A curve matters only where its channel's base is not 0:
        // shader 1 is pure green, so curve A shapes it and the two Standard curves have no effect.
        Set(1, 0x00FF00, LightShaderCurve.Standard, LightShaderCurve.A, LightShaderCurve.Standard);
        Set(2, 0x7F7FFF, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        Set(6, 0xFF00FF, LightShaderCurve.B, LightShaderCurve.Standard, LightShaderCurve.A);
        Set(10, 0x3F3FFF, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        Set(20, 0x00FF00, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        Set(30, 0xFF7F00, LightShaderCurve.C, LightShaderCurve.C, LightShaderCurve.Standard);
        Set(31, 0xFF7F00, LightShaderCurve.A, LightShaderCurve.A, LightShaderCurve.Standard);
        Set(32, 0xFF00FF, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        Set(40, 0xFF0000, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        Set(50, 0xFFFF00, LightShaderCurve.Standard, LightShaderCurve.Standard, LightShaderCurve.Standard);
        Set(60, 0xFFFF00, LightShaderCurve.A, LightShaderCurve.A, LightShaderCurve.Standard);
        Set(61, 0xFFFF00, LightShaderCurve.D, LightShaderCurve.D, LightShaderCurve.Standard);
        Set(62, 0xFFFFFF, LightShaderCurve.D, LightShaderCurve.D, LightShaderCurve.D);
        Set(63, 0xFFFFFF, LightShaderCurve.E, LightShaderCurve.E, LightShaderCurve.E);

        void Set(ushort id, uint rgb, LightShaderCurve r, LightShaderCurve g, LightShaderCurve b) =>
            shaders[id] = new LightShaderData(rgb, 0, r, g, b);
    }

    /// <summary>Writes the shader file when it is missing (or always when forced), then applies its lines.</summary>
    public static void BuildLightShaderFiles(bool force)
    {
        string path = ShadersPath;
        LightTables tables = GameContext.Current.LightTables;
        try
        {
            // An existing file is kept unless forced, because rewriting it would lose the user's
            // own lines.
            if (force || !File.Exists(path))
            {
                Directory.CreateDirectory(FolderPath);
                var sb = new StringBuilder();
                sb.Append("# FORMAT\n# ID RGB R_CURVE G_CURVE B_CURVE\n# HARD LIMIT IS 63\n#\n# DEFAULT SHADERS:\n");
                // Lists what the table holds at this moment, so the defaults must already be in
                // place. Each line starts with the comment sign, as in "# 1 00FF00 Standard A
                // Standard", and serves as a sample to copy rather than as an override.
                for (ushort id = 1; id <= 63; id++)
                {
                    if (tables.Shaders.TryGetValue(id, out LightShaderData s))
                    {
                        sb.Append(string.Format(CultureInfo.InvariantCulture, "# {0} {1:X6} {2} {3} {4}\n", id, s.RGB, s.RedCurve, s.GreenCurve, s.BlueCurve));
                    }
                }

                AtomicFile.WriteAllText(path, sb.ToString());
            }

            var parser = new TextFileParser(File.ReadAllText(path), s_delimiters, s_comments, s_quotes);
            while (!parser.IsEOF())
            {
                List<string> tokens = parser.ReadTokens(true);
                if (TryParseShader(tokens, tables.ShaderLimit, out ushort id, out LightShaderData shader))
                {
                    // A later line for the same id replaces an earlier one, and both replace the
                    // default.
                    tables.Shaders[id] = shader;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that can't be written or read is only logged, and the shaders already in the
            // table stay in use; other exceptions reach the caller.
            Log.Error($"Light shaders: {e.Message}");
        }
    }

    /// <summary>Reads the item light file (writing it first when missing) into the graphic lookup.</summary>
    public static void LoadLights()
    {
        Dictionary<ushort, ItemLightData> itemLights = GameContext.Current.LightTables.ItemLights;
        // Cleared before the file is touched, so entries removed from the file disappear on
        // reload, and after a failed read GetHue answers from the built-in table alone.
        itemLights.Clear();
        string path = LightsPath;
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(FolderPath);
                // The template holds nothing but comments and blank lines, so a new file adds no
                // lights.
                AtomicFile.WriteAllText(path, "# FORMAT\n# ITEM_ID LIGHT_SHADER_OR_HUE\n#\n# Example for shader\n# 0xE31 35\n#\n# Example for hue\n# 0xE31 H1234\n\n");
            }

            var parser = new TextFileParser(File.ReadAllText(path), s_delimiters, s_comments, s_quotes);
            while (!parser.IsEOF())
            {
                List<string> tokens = parser.ReadTokens(true);
                if (TryParseItemLight(tokens, out ushort graphic, out ItemLightData light))
                {
                    itemLights[graphic] = light;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Item lights: {e.Message}");
        }
    }

    /// <summary>The light colour of an item graphic: the light file's entry, else the built-in table; false (colour 0xFFFF) when neither knows it.</summary>
    public static bool GetHue(ushort graphic, out ushort color, out bool isHue)
    {
        isHue = false;
        color = 0xFFFF;
        if (GameContext.Current.LightTables.ItemLights.TryGetValue(graphic, out ItemLightData light))
        {
            color = light.Color;
            isHue = light.IsHue;
            return true;
        }

        int shader = BuiltInShader(graphic);
        // Tests for below zero, not for zero, because 0 is a real answer: graphic 0x0A15 returns
        // true with colour 0.
        if (shader < 0)
        {
            return false;
        }

        color = (ushort)shader;
        return true;
    }

    /// <summary>
    /// Parses "id colour [curves]" and rejects a line by returning false, which leaves the present
    /// shader for that id alone. The id is plain decimal digits; a sign or 0x prefix fails.
    /// </summary>
    private static bool TryParseShader(List<string> tokens, int shaderLimit, out ushort id, out LightShaderData shader)
    {
        shader = default;
        id = 0;
        if (tokens.Count < 2 || !ushort.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out id))
        {
            return false;
        }

        // Only ids with a row in the light texture can ever be drawn.
        if (id == 0 || id > shaderLimit)
        {
            return false;
        }

        string rgbText = tokens[1];
        if (rgbText.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            rgbText = rgbText[2..];
        }

        // The colour is hexadecimal with or without 0x, so "100000" means 0x100000. Anything above
        // 0xFFFFFF is refused.
        if (!uint.TryParse(rgbText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb) || rgb > 0xFFFFFF)
        {
            return false;
        }

        LightShaderCurve red = LightShaderCurve.Standard;
        LightShaderCurve green = LightShaderCurve.Standard;
        LightShaderCurve blue = LightShaderCurve.Standard;
        // One curve applies to all three channels, and a fourth token is ignored: "5 FF7F00 A B"
        // uses A throughout. Separate curves need all three names, and with none given the
        // channels stay Standard.
        if (tokens.Count is 3 or 4)
        {
            red = green = blue = ParseCurve(tokens[2]);
        }
        else if (tokens.Count >= 5)
        {
            red = ParseCurve(tokens[2]);
            green = ParseCurve(tokens[3]);
            blue = ParseCurve(tokens[4]);
        }

        shader = new LightShaderData(rgb, 0, red, green, blue);
        return true;
    }

    /// <summary>
    /// Accepts the exact, case-sensitive name or its number, so "C" and "3" are the same while "c"
    /// and "6" fall back to Standard. The upper bound of 5 matches the last row of s_curves; a new
    /// curve needs a row there and a higher bound here.
    /// </summary>
    private static LightShaderCurve ParseCurve(string token)
    {
        foreach (LightShaderCurve curve in Enum.GetValues<LightShaderCurve>())
        {
            if (token == curve.ToString())
            {
                return curve;
            }
        }

        return int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 0 and <= 5
            ? (LightShaderCurve)n
            : LightShaderCurve.Standard;
    }

    /// <summary>
    /// The graphic may be decimal or 0x-prefixed hexadecimal, but the light value is decimal only.
    /// An H marks it as a hue: "0xE31 H1234" is a hue, "0xE31 35" is shader 35.
    /// </summary>
    private static bool TryParseItemLight(List<string> tokens, out ushort graphic, out ItemLightData light)
    {
        light = default;
        graphic = 0;
        if (tokens.Count < 2)
        {
            return false;
        }

        string g = tokens[0];
        bool parsed = g.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ushort.TryParse(g.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out graphic)
            : ushort.TryParse(g, NumberStyles.None, CultureInfo.InvariantCulture, out graphic);
        if (!parsed)
        {
            return false;
        }

        string value = tokens[1];
        if (value.Contains('H'))
        {
            // Only a capital H is recognised. Hues are written from 1 and stored from 0, so H1234
            // becomes 1233; H0 is refused because subtracting 1 would wrap to 65535.
            if (!ushort.TryParse(value.Replace("H", string.Empty, StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out ushort hue) || hue == 0)
            {
                return false;
            }

            light = new ItemLightData((ushort)(hue - 1), true);
            return true;
        }

        if (!ushort.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ushort shader))
        {
            return false;
        }

        light = new ItemLightData(shader, false);
        return true;
    }

    /// <summary>
    /// Returns int so that -1 can mean no entry beside the valid shader 0. Range ends are
    /// inclusive: 0x0A14 gives 30 and 0x0A15 gives 0, while 0x1851 falls between two ranges and
    /// gives -1.
    /// </summary>
    private static int BuiltInShader(ushort graphic) => graphic switch
    {
        0x088C => 31,
        >= 0x09FB and <= 0x0A14 => 30,
        >= 0x0A15 and <= 0x0A29 => 0,
        >= 0x0B1A and <= 0x0B28 => 0,
        >= 0x0DE1 and <= 0x0DEA => 31,
        >= 0x0E2D and <= 0x0E30 => 62,
        >= 0x0E31 and <= 0x0E33 => 40,
        >= 0x0E5C and <= 0x0E6A => 6,
        0x0F6C => 2,
        0x0FAC => 30,
        0x0FB1 => 60,
        >= 0x12EE and <= 0x134D => 31,
        0x1647 => 61,
        >= 0x1849 and <= 0x1850 => 61,
        >= 0x1853 and <= 0x185A => 61,
        >= 0x197A and <= 0x19A9 => 60,
        >= 0x19AB and <= 0x19B6 => 60,
        0x19BB => 40,
        >= 0x1ECD and <= 0x1ED2 => 1,
        0x1F2B => 40,
        0x1FD4 => 2,
        >= 0x306A and <= 0x329B => 31,
        >= 0x343B and <= 0x346C => 31,
        >= 0x3547 and <= 0x354C => 31,
        >= 0x3914 and <= 0x3929 => 1,
        >= 0x3946 and <= 0x3964 => 6,
        >= 0x3967 and <= 0x397A => 6,
        >= 0x398C and <= 0x399F => 31,
        >= 0x3E02 and <= 0x3E0B => 1,
        >= 0x3E27 and <= 0x3E3A => 31,
        0x40FE => 40,
        0x40FF => 10,
        0x4100 => 20,
        0x4101 => 32,
        >= 0x983B and <= 0x983D => 30,
        >= 0x983F and <= 0x9841 => 30,
        0x9F66 => 0,
        _ => -1,
    };
}
