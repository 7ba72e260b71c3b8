/*
 * Runs damaged text through layout, measuring and caret lookup, once in a Unicode font and once in
 * an ASCII font, each picked at random per round. Prepare has to come before Run, since it loads
 * the font data that all rounds share. Results are not checked; a round fails only by an
 * exception.
 */
using DataForge;
using DataProbe;
using Varnel.Data;

namespace Varnel.Tests.Fuzz;

/// <summary>Lays out damaged texts, with and without the HTML markup, in every font of a forged folder.</summary>
internal sealed class TextLayoutTarget : FuzzTarget
{
    private static readonly string[] Seeds =
    [
        "<basefont color=#FF0000 size=7>Red</basefont> <b>bold</b> <i>it</i> <u>under</u><br>next line",
        "<a href=\"https://example.invalid/x\">a link</a> and <center>centred <big>big</big></center> <left>left</left>",
        "<div align=right><h1>Title</h1><p>para&nbsp;text &amp; more &lt;x&gt;</p></div><bodybgcolor=#00FF00>",
        "plain words that wrap over a narrow width, with tabs\tand\nnew lines and a long unbrokenwordthatnevermatchesthewidth",
        "\u00e9\u00e8\u4e2d\u6587 \ud83d\ude00 <basefont color=\"#0000FF\">x</basefont><",
    ];

    /// <summary>
    /// Called only when Prepare first loads, so creating the target does not ask for the folder.
    /// </summary>
    private readonly Func<ForgedFolder> _folder;
    private QelFileManager? _manager;

    public TextLayoutTarget(Func<ForgedFolder> folder)
        : base("text/layout") => _folder = folder;

    public override void Prepare()
    {
        // The folder's own cases restore their damage, so its untouched copy always loads.
        _manager ??= ProbeData.Load(_folder().Pristine, ProbeVersion.Default, TextWriter.Null)
            ?? throw new InvalidOperationException("The forged folder does not load.");
    }

    public override void Run(Random random)
    {
        FontsLoader fonts = _manager!.Fonts;
        // The damage works on UTF-8 bytes, so it can split a character, which then decodes to
        // replacement characters; a cut at 0 can leave the text empty.
        string text = Mutator.Mutate(Seeds[random.Next(Seeds.Length)], random);
        // A quarter of the rounds use width 0, the others 1 to 399.
        int width = random.Next(4) == 0 ? 0 : random.Next(1, 400);
        var align = (TEXT_ALIGN_TYPE)random.Next(3);
        ushort flags = (ushort)random.Next(0x100);
        bool html = random.Next(2) == 0;

        byte unicodeFont = (byte)random.Next(FontsLoader.UnicodeFontCount);
        if (fonts.UnicodeFontExists(unicodeFont))
        {
            // The HTML mode is state of the shared loader, so the finally block turns it off even
            // after a failure; otherwise it would leak into the ASCII calls and later rounds.
            fonts.SetUseHTML(html, 0xFFFFFFFF, html);
            try
            {
                fonts.GenerateUnicode(unicodeFont, text, (ushort)random.Next(0x10000), 30, width, align, flags);
                fonts.GetInfoUnicode(unicodeFont, text, text.Length, align, flags, width);
                fonts.GetWidthUnicode(unicodeFont, text);
                // Caret positions run from -2 to two past the end of the text.
                fonts.GetCaretPosUnicode(unicodeFont, text, random.Next(-2, text.Length + 3), width, align, flags);
            }
            finally
            {
                fonts.SetUseHTML(false, 0xFFFFFFFF, false);
            }
        }

        // With no fonts, random.Next(0) would still return 0 and name a font that does not exist.
        if (fonts.FontCount > 0)
        {
            byte font = (byte)random.Next(fonts.FontCount);
            fonts.GenerateASCII(font, text, (ushort)random.Next(0x10000), width, align, flags);
            fonts.GetWidthASCII(font, text);
            // This call gets at least 1, so a drawn width of 0 becomes 1 here only.
            fonts.GetTextByWidthASCII(font, text, Math.Max(1, width), random.Next(2) == 0, align, flags);
            fonts.GetCaretPosASCII(font, text, random.Next(-2, text.Length + 3), width, align, flags);
        }
    }

    public override void Dispose() => _manager?.Dispose();
}
