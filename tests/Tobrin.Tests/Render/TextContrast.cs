using System.Globalization;
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Render;

/// <summary>
/// Whether the texts of the open windows can be read where they are drawn: a picture of the window as it is, and one with
/// every text blanked; the pixels that differ inside a text's place are its letters, their colours in the first picture
/// the text's and in the second what it stands on. A text is readable when one of its main colours stands out from its
/// background by the contrast ratio below; a drop-down list's choice must also fit its box.
/// </summary>
internal static class TextContrast
{
    /// <summary>The least contrast ratio (1 to 21) of a readable text: large or bold text on screen.</summary>
    public const double Least = 3.0;

    // A colour is one of the text's main colours when this share of its letters' pixels has it (a light letter's dark outline is not).
    private const double MainShare = 0.15;

    /// <summary>The texts that fail, each with where it is and its colours (empty when all can be read), and how many texts were judged.</summary>
    public static (IReadOnlyList<string> Failures, int Judged) Check(ShardWindowSteps steps, ShardLoginWindow.Shot shot, ClientRunner runner, string picture, int windowWidth)
    {
        steps.PointerAway(windowWidth);
        ShardWindowSteps.Freeze();
        string drawnPath = picture + ".png", blankPath = picture + "-blank.png";
        List<Place> places = MainThreadDispatcher.Dispatch(() => Places(runner));
        string? drawn = shot.Take(drawnPath);
        var undo = new List<Action>();
        MainThreadDispatcher.Dispatch(() => Blank(places, undo));
        string? blank;
        try
        {
            blank = shot.Take(blankPath);
        }
        finally
        {
            MainThreadDispatcher.Dispatch(() => undo.ForEach(u => u()));
        }

        if (drawn == null || blank == null)
        {
            return (["no picture was taken"], 0);
        }

        return Judge(places, ReferencePicture.Load(drawn), ReferencePicture.Load(blank));
    }

    /// <summary>The failures among <paramref name="places"/> given the two pictures, and how many texts showed letters to judge.</summary>
    public static (IReadOnlyList<string> Failures, int Judged) Judge(IReadOnlyList<Place> places, ImageResult drawn, ImageResult blank)
    {
        var failures = new List<string>();
        int judged = 0;
        foreach (Place place in places)
        {
            if (place.Cut is { } cut)
            {
                failures.Add($"{place.Name} \"{place.Text}\" is cut: {cut}");
            }

            var letters = new Dictionary<uint, int>();
            var under = new Dictionary<uint, int>();
            int count = 0;
            for (int y = Math.Max(0, place.Area.Top); y < Math.Min(drawn.Height, place.Area.Bottom); y++)
            {
                for (int x = Math.Max(0, place.Area.Left); x < Math.Min(drawn.Width, place.Area.Right); x++)
                {
                    uint a = Pixel(drawn, x, y), b = Pixel(blank, x, y);
                    if (a == b)
                    {
                        continue;
                    }

                    count++;
                    letters[a] = letters.GetValueOrDefault(a) + 1;
                    under[b] = under.GetValueOrDefault(b) + 1;
                }
            }

            // A text of a few pixels (a space, a caret's blink) says nothing about its colours.
            if (count < 6)
            {
                continue;
            }

            judged++;
            uint background = under.MaxBy(p => p.Value).Key;
            (uint colour, double ratio) = letters.Where(p => p.Value >= count * MainShare)
                .Select(p => (p.Key, Ratio(p.Key, background)))
                .DefaultIfEmpty((letters.MaxBy(p => p.Value).Key, Ratio(letters.MaxBy(p => p.Value).Key, background)))
                .MaxBy(p => p.Item2);
            if (ratio < Least)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{place.Name} \"{place.Text}\" at {place.Area.X},{place.Area.Y}: #{colour:X6} on #{background:X6}, contrast {ratio:0.00}"));
            }
        }

        return (failures, judged);
    }

    /// <summary>The contrast ratio of two colours (0xRRGGBB) by their relative luminance.</summary>
    public static double Ratio(uint first, uint second)
    {
        double a = Luminance(first), b = Luminance(second);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    private static double Luminance(uint rgb)
    {
        static double Channel(uint c)
        {
            double v = c / 255.0;
            return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Channel((rgb >> 16) & 0xFF)) + (0.7152 * Channel((rgb >> 8) & 0xFF)) + (0.0722 * Channel(rgb & 0xFF));
    }

    private static uint Pixel(ImageResult image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return ((uint)image.Data[i] << 16) | ((uint)image.Data[i + 1] << 8) | image.Data[i + 2];
    }

    // Every text of the shown windows: its control, where its letters may be in window pixels, and how to blank it.
    private static List<Place> Places(ClientRunner runner)
    {
        float scale = runner.CurrentScale;
        Point origin = Client.Game?.ScreenOrigin ?? Point.Zero;
        Rectangle Pixels(int x, int y, int width, int height) => new(
            origin.X + (int)MathF.Floor(x * scale), origin.Y + (int)MathF.Floor(y * scale),
            (int)MathF.Ceiling(width * scale) + 1, (int)MathF.Ceiling(height * scale) + 1);

        var places = new List<Place>();
        List<Gump> gumps = [.. UIManager.Gumps.Where(g => g.IsVisible && !g.IsDisposed)];
        for (int i = 0; i < gumps.Count; i++)
        {
            Gump gump = gumps[i];

            // The windows before this one in the list lie over it: a text under one of them is not seen.
            Rectangle[] above = [.. gumps.Take(i).Where(g => g.Width > 0 && g.Height > 0).Select(g => Pixels(g.ScreenCoordinateX, g.ScreenCoordinateY, g.Width, g.Height))];
            foreach (Control c in Shown(gump))
            {
                int x = c.ScreenCoordinateX, y = c.ScreenCoordinateY;
                Place? place = c switch
                {
                    Label { Text: { Length: > 0 } text } label => new Place(c, "label", text, Pixels(x, y, label.Width, label.Height), null),
                    StbTextBox { Text: { Length: > 0 } text } box => new Place(c, "text box", text, Pixels(x, y, box.Width, box.Height), null),
                    Combobox { ShownText: { Text: { Length: > 0 } text } shown } box => new Place(c, "drop-down", text, Pixels(x, y, box.Width, box.Height),
                        shown.Width > box.Width - 22 ? $"{shown.Width} pixels in a box that shows {box.Width - 22}" : null),
                    HSliderBar { ShownText: { Text: { Length: > 0 } text } shown } bar => new Place(c, "slider value", text, Pixels(x, y, bar.Width + shown.Width + 6, Math.Max(bar.Height, shown.Height)), null),
                    Checkbox { ShownText: { Text: { Length: > 0 } text } shown } box => new Place(c, "check box", text, Pixels(x, y, box.Width + shown.Width + 6, Math.Max(box.Height, shown.Height)), null),
                    HtmlControl { RenderedText: { Text: { Length: > 0 } text } } html => new Place(c, "text area", text, Pixels(x, y, html.Width, html.Height), null),
                    _ => null,
                };
                if (place != null && !above.Any(a => a.Intersects(place.Area)))
                {
                    places.Add(place);
                }
            }
        }

        return places;
    }

    // The controls a player sees: visible, and on their parent's shown page.
    private static IEnumerable<Control> Shown(Control root)
    {
        foreach (Control c in root.Children)
        {
            if (c.IsDisposed || !c.IsVisible || (c.Page != 0 && c.Page != root.ActivePage))
            {
                continue;
            }

            yield return c;
            foreach (Control inner in Shown(c))
            {
                yield return inner;
            }
        }
    }

    // Text-only controls are hidden; the others keep their frames and lose their text, until the undo runs.
    private static void Blank(IEnumerable<Place> places, List<Action> undo)
    {
        foreach (Place place in places)
        {
            Control c = place.Control;
            RenderedText? text = c switch
            {
                Combobox box => box.ShownText,
                HSliderBar bar => bar.ShownText,
                Checkbox box => box.ShownText,
                HtmlControl html => html.RenderedText,
                _ => null,
            };
            if (text == null)
            {
                c.IsVisible = false;
                undo.Add(() => c.IsVisible = true);
                continue;
            }

            string? old = text.Text;
            text.Text = string.Empty;
            undo.Add(() => text.Text = old);
        }
    }

    /// <summary>One text: its control, a name for the report, its words, the window pixels its letters may cover, and why it is cut, if it is.</summary>
    internal sealed record Place(Control Control, string Name, string Text, Rectangle Area, string? Cut);
}
