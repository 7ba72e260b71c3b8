using DataForge;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine.Render.Text;

/// <summary>
/// A headless client started on a forged folder whose fonts are replaced by small hand-made ones, so the
/// pixels of a rendered text can be worked out on paper. The text pool and picker are fresh for each test.
/// </summary>
/// <remarks>
/// ASCII fonts 0-9: 'A' is 3 x 4 with row 0 red, row 1 green in column 0, row 3 blue in column 2; other capitals
/// are 3 x 4 white (0x7FFF); the space is 2 x 4 and empty. Unicode fonts 0 and 1: 'A' is a 3 x 3 staircase
/// (row r inks columns 0..r); other capitals are 3 x 3 blocks; no space glyph (the loader advances 8).
/// </remarks>
internal sealed class TextClient : IDisposable
{
    public const ushort Red = 0x7C00;
    public const ushort Green = 0x03E0;
    public const ushort Blue = 0x001F;
    public const ushort White = 0x7FFF;

    private readonly EngineStatics _statics = new();
    private readonly ScratchFolder _folder = new();
    private readonly IDisposable _log;

    /// <param name="folders">The test class's data folders; the client starts on the one of <paramref name="editData"/>.</param>
    /// <param name="editData">Changes the forged data folder before a client first starts on it.</param>
    public TextClient(TextClientFolders folders, Action<string>? editData = null)
    {
        _log = Log.Use();
        VRNEnviroment.ExecutablePath = _folder.Path;
        _statics.AddFontAssets();

        string data = folders.Folder(editData);
        Settings.GlobalSettings.ValdrinOnlineDirectory = data;
        Settings.GlobalSettings.ClientVersion = "7, 0, 104, 0";
        Client.Run(_statics.Host);
        Game = Client.Game!;
        Graphics.DrawCalls.Clear();
    }

    public GameController Game { get; }

    public FontsLoader Fonts => Game.Qel.FileManager!.Fonts;

    public HeadlessGraphics Graphics => _statics.Host.Graphics;

    public ValdrinBatcher2D Batcher => Game.Batcher;

    /// <summary>The quads' vertices of every mesh drawn since the last clear, with the host texture they read.</summary>
    public IEnumerable<(IHostTexture? Texture, HostVertex[] Vertices)> Meshes =>
        Graphics.DrawCalls.Where(c => c.Kind == HeadlessDrawKind.DrawMesh).Select(c => (c.Texture, c.Vertices!));

    /// <summary>The texture's pixels read back top-down (R in the low byte).</summary>
    public static uint[] PixelsOf(Texture2D texture)
    {
        uint[] pixels = new uint[texture.Width * texture.Height];
        texture.GetData(0, null, pixels, 0, pixels.Length);
        return pixels;
    }

    /// <summary>Records one batch holding what <paramref name="draw"/> draws.</summary>
    public HostVertex[][] DrawBatch(Action<ValdrinBatcher2D> draw)
    {
        Graphics.DrawCalls.Clear();
        Batcher.Begin();
        draw(Batcher);
        Batcher.End();
        return Meshes.Select(m => m.Vertices).ToArray();
    }

    public void Dispose()
    {
        Game.Qel.Unload();
        _statics.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>Forges the folder <paramref name="data"/>, puts the hand-made fonts in it and applies <paramref name="editData"/>.</summary>
    internal static void WriteData(string data, Action<string>? editData)
    {
        new DataSetWriter(new ForgeOptions { Size = ForgeSize.Small }).Write(data);
        byte[] ascii = FontBytes.AsciiFont(AsciiGlyph);
        File.WriteAllBytes(Path.Combine(data, "fonts.mul"), Enumerable.Repeat(ascii, 10).SelectMany(f => f).ToArray());
        byte[] unicode = FontBytes.UnicodeFont(UnicodeGlyphs());
        File.WriteAllBytes(Path.Combine(data, "unifont.mul"), unicode);
        File.WriteAllBytes(Path.Combine(data, "unifont1.mul"), unicode);
        editData?.Invoke(data);
    }

    private static (int W, int H, ushort[] Pixels)? AsciiGlyph(char c) => c switch
    {
        'A' => (3, 4, [Red, Red, Red, Green, 0, 0, 0, 0, 0, 0, 0, Blue]),
        ' ' => (2, 4, new ushort[8]),
        >= 'B' and <= 'Z' => FontBytes.Solid(3, 4, White),
        _ => null,
    };

    private static Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> UnicodeGlyphs()
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])>();
        for (char c = 'B'; c <= 'Z'; c++)
        {
            glyphs[c] = FontBytes.Block(3, 3);
        }

        glyphs['A'] = (0, 0, 3, 3, [0x80, 0xC0, 0xE0]);
        return glyphs;
    }
}
