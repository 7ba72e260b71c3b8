/*
 * Draws a text with a font of the data folder and saves the picture. Run reads the options, loads
 * the folder, lets the FontsLoader render through its Unicode or its ASCII path, then writes the
 * PNG and prints its size and links. Both paths fill the same FontInfo, so everything after them
 * is shared. HTML mode is a setting kept in the loader, so it is switched on before rendering and
 * off afterwards.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's text command: renders a text in one of the folder's fonts to a PNG and lists its link areas.</summary>
public static class TextVerb
{
    /// <summary>The usage line of the command.</summary>
    public const string Usage = "       DataProbe text <dataDir> --font N [--unicode] [--width W] [--html] <text> <out.png>";

    /// <summary>Runs the command; 0 on success, 1 when the folder cannot be loaded or nothing is drawn, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length < 4 || args[0] != "text")
        {
            return Bad("Bad arguments: " + string.Join(' ', args), error);
        }

        string dataDir = args[1];
        string text = args[^2];
        string outFile = args[^1];
        // Null means that no font was given, which 0 could not express because 0 is a valid font
        // number.
        int? font = null;
        int width = 0;
        bool unicode = false;
        bool html = false;
        // Options lie between the folder and the last two arguments. In "text dir --font 1 Hi
        // out.png" the loop covers indexes 2 and 3, and the text is at 4.
        for (int i = 2; i < args.Length - 2; i++)
        {
            switch (args[i])
            {
                case "--unicode":
                    unicode = true;
                    break;
                case "--html":
                    html = true;
                    break;
                // The value must also lie before the text: in "text dir --font 7 out.png" the 7 is
                // the text, so the option has no value and is refused. Only digits are accepted,
                // from 0 to 255.
                case "--font" when i + 1 < args.Length - 2 && byte.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out byte f):
                    font = f;
                    i++;
                    break;
                case "--width" when i + 1 < args.Length - 2 && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int w):
                    width = w;
                    i++;
                    break;
                default:
                    return Bad("Bad arguments: " + string.Join(' ', args), error);
            }
        }

        if (font == null)
        {
            return Bad("No font given (--font N).", error);
        }

        // HTML mode is set on the Unicode path only, so without --unicode the option would have no
        // effect.
        if (html && !unicode)
        {
            return Bad("--html needs --unicode.", error);
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        FontsLoader fonts = manager.Fonts;
        byte n = (byte)font.Value;
        FontsLoader.FontInfo info;
        if (unicode)
        {
            if (!fonts.UnicodeFontExists(n))
            {
                error.WriteLine($"No Unicode font {n} in {dataDir}");
                return 1;
            }

            fonts.SetUseHTML(html, 0xFFFFFFFF, html);
            try
            {
                info = fonts.GenerateUnicode(n, text, 0xFFFF, 30, width, TEXT_ALIGN_TYPE.TS_LEFT, 0);
            }
            finally
            {
                // Runs even when rendering throws, so the loader does not stay in HTML mode.
                fonts.SetUseHTML(false, 0xFFFFFFFF, false);
            }
        }
        else
        {
            if (n >= fonts.FontCount)
            {
                error.WriteLine($"No ASCII font {n} in {dataDir} ({fonts.FontCount} fonts)");
                return 1;
            }

            info = fonts.GenerateASCII(n, text, 0, width, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        }

        // Checked before writing, since the PNG needs pixels and a positive size.
        if (info.Data == null || info.Width <= 0 || info.Height <= 0)
        {
            error.WriteLine("Nothing to draw: the font has no glyph for any character of the text.");
            return 1;
        }

        PngFile.Write(outFile, info.Data, info.Width, info.Height);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFullPath(outFile)}: {info.Width} x {info.Height}, {info.LineCount} lines, {info.Links?.Length ?? 0} links"));
        FastList<WebLinkRect>? links = info.Links;
        for (int i = 0; i < (links?.Length ?? 0); i++)
        {
            WebLinkRect link = links!.Buffer[i];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  link {link.LinkID}: x {link.Bounds.X}, y {link.Bounds.Y}, {link.Bounds.Width} x {link.Bounds.Height}"));
        }

        return 0;
    }

    /// <summary>
    /// Prints this verb's own usage line; its leading spaces are trimmed because it stands alone
    /// here.
    /// </summary>
    private static int Bad(string problem, TextWriter error)
    {
        error.WriteLine(problem);
        error.WriteLine(Usage.TrimStart());
        return 2;
    }
}
