/*
 * Turns a server's layout text into a filled window. CreateGump cuts the layout into commands,
 * picks an open window to refill or makes a new one, and hands the commands in order to
 * ReadCommand, which adds a control or changes the window. Order matters: the page, the radio
 * group, the keyboard focus and the last control added are carried from command to command in one
 * LayoutState, passed by reference. Short or unreadable parts mostly fall back to empty text or 0
 * through the small readers Text, Int and Colour. The window is updated and brought back on screen
 * before it is returned.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The layout language of the server's windows: fills a window from commands in braces and the text lines that come with them.</summary>
public static class ServerGumpLayout
{
    /// <summary>Builds, or refills, the window a server layout describes; null when the layout holds no command.</summary>
    public static Gump? CreateGump(World world, uint sender, uint gumpID, int x, int y, string layout, string[] lines)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(lines);

        // The parsers keep their place in the text, so each layout has its own: two clients may build windows at once.
        var parser = new TextFileParser(string.Empty, [' '], [], ['{', '}']);
        // Cuts a single command into its words: space and comma separate here, and the at sign is
        // given as both opening and closing mark, where the first parser is given braces.
        var commandParser = new TextFileParser(string.Empty, [' ', ','], [], ['@', '@']);
        List<string> commands = parser.GetTokens(layout, true);
        if (commands.Count == 0)
        {
            return null;
        }

        Gump? gump = null;
        bool mustBeAdded = true;
        // A position remembered for this window type wins over the packet's x and y.
        // Gump.OnButtonClick stores it when a movable window is answered and removes it for one
        // that can't move. Without one, the packet's position is remembered and no open window is
        // looked for.
        if (UIManager.GetGumpCachePosition(gumpID, out Point pos))
        {
            x = pos.X;
            y = pos.Y;
            for (LinkedListNode<Gump>? node = UIManager.Gumps.Last; node != null; node = node.Previous)
            {
                Gump g = node.Value;
                // Both serials must match, since one sender can have windows of several types
                // open. A match is emptied and refilled; x, y and the flags below are set only on
                // a new window.
                if (!g.IsDisposed && g.LocalSerial == sender && g.ServerSerial == gumpID)
                {
                    g.Clear();
                    gump = g;
                    mustBeAdded = false;
                    break;
                }
            }
        }
        else
        {
            UIManager.SavePosition(gumpID, new Point(x, y));
        }

        gump ??= new Gump(world, sender, gumpID)
        {
            X = x,
            Y = y,
            CanMove = true,
            CanCloseWithRightClick = true,
            CanCloseWithEsc = true,
            InvalidateContents = false,
            IsFromServer = true,
        };

        // ReadCommand gets this struct by reference; by value, a page, group or last control set
        // by one command would be lost to the next.
        var state = new LayoutState(world, gump, lines);
        foreach (string command in commands)
        {
            List<string> parts = commandParser.GetTokens(command, false);
            if (parts.Count == 0)
            {
                continue;
            }

            // A command that starts with a lone null character ends the layout, and nothing after
            // it is read.
            if (parts[0] == "\0")
            {
                break;
            }

            try
            {
                ReadCommand(ref state, parts);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                // A malformed command is skipped; the rest of the window still comes.
                Log.Warn("Invalid Gump Command: \"" + parts[0] + "\" (" + e.Message + ")");
            }
        }

        // A refilled window is already in the manager's list. A new one joins only now, with its
        // contents in place.
        if (mustBeAdded)
        {
            UIManager.Add(gump);
        }

        // The update moves a new window from page 0 to page 1. It comes before SetInScreen, which
        // uses the window's width and height to tell whether a remembered position lies wholly off
        // screen.
        gump.Update();
        gump.SetInScreen();
        return gump;
    }

    /// <summary>
    /// Carries out one command. The first part is its word, matched without regard to case, and its
    /// arguments start at index 1. Controls that take the whole list read their own arguments from
    /// it.
    /// </summary>
    private static void ReadCommand(ref LayoutState s, List<string> parts)
    {
        Gump gump = s.Gump;
        string word = parts[0];
        switch (word.ToLowerInvariant())
        {
            case "button":
                s.Add(new Button(parts));
                break;
            case "buttontileart":
                s.Add(new ButtonTileArt(parts));
                break;
            case "checkertrans":
                var shade = new CheckerTrans(parts);
                s.Add(shade);
                // Only children already added are made half-transparent, so a control that comes
                // later in the layout stays as it is.
                ApplyTrans(gump, s.Page, shade.X, shade.Y, shade.Width, shade.Height);
                break;
            case "croppedtext":
                s.Add(new CroppedText(parts, s.Lines));
                break;
            case "gumppic":
                s.Add(parts.Count > 5 && parts[5].Contains("virtuegumpitem", StringComparison.InvariantCultureIgnoreCase)
                    ? CreateVirtuePic(s.World, parts)
                    : new GumpPic(parts));
                break;
            case "gumppictiled":
                s.Add(new GumpPicTiled(parts));
                break;
            case "htmlgump":
                s.Add(new HtmlControl(parts, s.Lines, gump.TextBudget));
                break;
            case "xmfhtmlgump":
                s.Add(LocalizedHtml(gump.TextBudget, parts, Text(parts, 5), Text(parts, 6), Text(parts, 7), 0, string.Empty, false));
                break;
            case "xmfhtmlgumpcolor":
                s.Add(LocalizedHtml(gump.TextBudget, parts, Text(parts, 5), Text(parts, 6), Text(parts, 7), Colour(parts, 8), string.Empty, false));
                break;
            case "xmfhtmltok":
                // The parts are ordered differently here: background, scrollbar and colour are 5
                // to 7, the text number is 8 and its arguments follow from 9, while the two
                // commands above have the number at 5.
                s.Add(LocalizedHtml(gump.TextBudget, parts, Text(parts, 8), Text(parts, 5), Text(parts, 6), Colour(parts, 7), TokenArguments(parts), true));
                break;
            case "page":
                if (parts.Count > 1)
                {
                    // Later controls go on this page. A "page" without a number keeps the current
                    // one, and an unreadable number gives page 0.
                    s.Page = Int(parts, 1);
                }

                break;
            case "resizepic":
                s.Add(new ResizePic(parts));
                break;
            case "text":
                if (parts.Count >= 4)
                {
                    s.Add(new Label(parts, s.Lines));
                }

                break;
            case "textentry":
            case "textentrylimited":
                var entry = new StbTextBox(parts, s.Lines);
                // The first text entry of the layout takes the keyboard; later ones leave it
                // there.
                if (!s.FocusTaken)
                {
                    entry.SetKeyboardFocus();
                    s.FocusTaken = true;
                }

                s.Add(entry);
                break;
            case "tilepic":
            case "tilepichue":
                s.Add(new StaticPic(parts));
                break;
            case "noclose":
                // Stops only the right click; Esc is stopped by "nodispose". The touch close
                // button goes only when both are off, since UpdateCloseButton accepts either.
                gump.CanCloseWithRightClick = false;
                break;
            case "nodispose":
                gump.CanCloseWithEsc = false;
                break;
            case "nomove":
                // This also makes OnButtonClick forget the remembered position, so the next window
                // of this type opens where the server puts it.
                gump.CanMove = false;
                break;
            case "group":
            case "endgroup":
                // Both words step the number, so a group is closed as well as opened: radio
                // buttons before "group" get 0, those inside get 1 and those after "endgroup" get
                // 2.
                s.Group++;
                break;
            case "radio":
                s.Add(new RadioButton(s.Group, parts, s.Lines));
                break;
            case "checkbox":
                s.Add(new Checkbox(parts, s.Lines));
                break;
            case "tooltip":
                // Belongs to the control added just before it; ahead of the first control it does
                // nothing.
                AddTooltip(s.Last, parts);
                break;
            case "itemproperty":
                if (s.World.ClientFeatures.TooltipsEnabled && s.Last != null && parts.Count > 1)
                {
                    s.Last.SetTooltip(SerialHelper.Parse(parts[1]));

                    // Ask for the list now, so the tooltip has it when the pointer gets there.
                    if (uint.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out uint serial)
                        && (!s.World.OPL.TryGetRevision(serial, out uint revision) || revision == 0))
                    {
                        // Reached only when the part is plain decimal digits and no revision, or
                        // revision 0, is held for the serial, so a list already known is not asked
                        // for again.
                        PacketHandlers.AddMegaClilocRequest(serial);
                    }
                }

                break;
            case "noresize":
            case "togglelimitgumpscale":
                // Known words without effect here; listed so they don't reach the warning below.
                break;
            case "mastergump":
                gump.MasterGumpSerial = parts.Count > 1 ? SerialHelper.Parse(parts[1]) : 0;
                break;
            case "picinpic":
                if (parts.Count >= 7)
                {
                    s.Add(new GumpPicInPic(parts));
                }

                break;
            case "gumppichued":
            case "gumppicphued":
                if (parts.Count >= 2)
                {
                    // Goes on page 0 whatever page the layout is on, yet still becomes the control
                    // a following tooltip belongs to.
                    s.Add(new GumpPic(parts), 0);
                }

                break;
            default:
                Log.Warn("Invalid Gump Command: \"" + word + "\"");
                break;
        }
    }

    private static HtmlControl LocalizedHtml(TextPictureBudget budget, List<string> parts, string number, string background, string scrollbar, int hue, string arguments, bool translate)
    {
        // Leading number signs are dropped, so "#1051000" and "1051000" give the same text; an
        // unreadable number becomes 0.
        int cliloc = int.TryParse(number.AsSpan().TrimStart('#'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        ClilocLoader? clilocs = ClientGame.Current?.Qel.FileManager?.Clilocs;
        // Arguments are filled in only when translate is set. With no text loader or no such text,
        // the control is made with empty text.
        string text = (translate ? clilocs?.Translate(cliloc, arguments, false) : clilocs?.GetString(cliloc)) ?? string.Empty;
        bool hasBackground = background == "1";
        // Only "1" gives a background, but anything except "0" gives a scrollbar, so a missing
        // part, which arrives as empty text, means no background and a scrollbar.
        bool hasScrollbar = scrollbar != "0";
        return new HtmlControl(
            Int(parts, 1), Int(parts, 2), Int(parts, 3), Int(parts, 4),
            hasBackground, hasScrollbar, background != "0" && scrollbar == "2",
            text, hue, true, 1, true, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, budget)
        {
            IsFromServer = true,
        };
    }

    // Part 9 onward, each after a tab; at signs at the ends go and the inner ones separate arguments too.
    private static string TokenArguments(List<string> parts)
    {
        if (parts.Count <= 9)
        {
            return string.Empty;
        }

        var sb = new System.Text.StringBuilder();
        for (int i = 9; i < parts.Count; i++)
        {
            sb.Append('\t').Append(parts[i]);
        }

        // The text starts with the tab put before part 9, so Trim reaches only at signs at the
        // end: a single part "a@b@" becomes tab, a, tab, b.
        return sb.ToString().Trim('@').Replace('@', '\t');
    }

    private static void AddTooltip(Control? last, List<string> parts)
    {
        if (last == null)
        {
            return;
        }

        int number = Int(parts, 1);
        ClilocLoader? clilocs = ClientGame.Current?.Qel.FileManager?.Clilocs;
        // Parts from 2 on are joined by tabs as the text's arguments; with none, or an empty first
        // one, the plain text is taken.
        string? text = parts.Count > 2 && parts[2].Length > 0
            ? clilocs?.Translate(number, string.Join('\t', parts.GetRange(2, parts.Count - 2)), false)
            : clilocs?.GetString(number);

        // A second tooltip on the same control goes on a new line under the first. A tooltip that
        // is neither text nor null, set by something else, is left alone.
        if (last.Tooltip is string existing)
        {
            last.Tooltip = existing + "\n" + text;
        }
        else if (last.Tooltip == null)
        {
            last.SetTooltip(text);
        }

        last.Priority = ClickPriority.High;
        last.AcceptMouseInput = true;
    }

    private static VirtueGumpPic CreateVirtuePic(World world, List<string> parts)
    {
        var pic = new VirtueGumpPic(world, parts) { ContainsByBounds = true };
        // The picture chooses the virtue's name and, below, the hue chooses the rank put before
        // it.
        int number = pic.Graphic switch
        {
            105 => 1051002,
            106 => 1051007,
            107 => 1051005,
            109 => 1051006,
            110 => 1051001,
            111 => 1051003,
            112 => 1051004,
            _ => 1051000,
        };

        // Hue 2406 is the one whose rank depends on the picture: with graphic 111 it gives "Seeker
        // of ", with graphic 105 "Knight of ". An unlisted hue gives the bare name.
        string prefix = pic.Hue switch
        {
            18 or 235 or 1154 or 1348 or 1547 or 2210 or 2213 => "Seeker of ",
            33 or 43 or 53 or 67 or 98 or 318 or 1153 => "Knight of ",
            618 or 1352 or 1552 or 2118 or 2212 or 2216 or 2302 or 2404 => "Follower of ",
            2406 => pic.Graphic == 111 ? "Seeker of " : "Knight of ",
            _ => string.Empty,
        };

        string? name = ClientGame.Current?.Qel.FileManager?.Clilocs?.GetString(number);
        pic.SetTooltip(prefix + (string.IsNullOrEmpty(name) ? "Unknown virtue" : name), 100);
        return pic;
    }

    /// <summary>
    /// Lets a command leave out trailing parts: an index past the end reads as empty text instead
    /// of throwing.
    /// </summary>
    private static string Text(List<string> parts, int index) => index < parts.Count ? parts[index] : string.Empty;

    /// <summary>
    /// A missing, unreadable or overflowing number is 0, so a bad argument here doesn't cost the
    /// whole command.
    /// </summary>
    private static int Int(List<string> parts, int index) =>
        int.TryParse(Text(parts, index), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    // The colour 0x7FFF stands for white.
    private static int Colour(List<string> parts, int index)
    {
        int colour = Int(parts, index);
        return colour == 0x7FFF ? 0xFFFFFF : colour;
    }

    // What one layout's commands share while they are read.
    private struct LayoutState(World world, Gump gump, string[] lines)
    {
        public readonly World World = world;
        public readonly Gump Gump = gump;
        public readonly string[] Lines = lines;
        /// <summary>
        /// Starts at 0, so controls before the first "page" command land on page 0, which
        /// ApplyTrans counts as belonging to every page.
        /// </summary>
        public int Page;
        public int Group;
        public bool FocusTaken;
        /// <summary>
        /// Null until the first control is added; "tooltip" and "itemproperty" check for that.
        /// </summary>
        public Control? Last;

        public void Add(Control control) => Add(control, Page);

        public void Add(Control control, int page)
        {
            // Not every control's layout constructor marks itself; what a layout built is the server's either way.
            control.IsFromServer = true;
            Gump.Add(control, page);
            Last = control;
        }
    }

    /// <summary>Half-transparent every visible child on page 0 or <paramref name="current"/> that overlaps the rectangle; touching edges do not overlap.</summary>
    public static void ApplyTrans(Gump gump, int current, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(gump);
        // The right and bottom edges lie just outside the rectangle: with x 10 and width 20, x2 is
        // 30, so a child starting at 30 is not touched, nor is one ending at 10.
        int x2 = x + width;
        int y2 = y + height;
        foreach (Control child in gump.Children)
        {
            bool onPage = child.Page == 0 || child.Page == current;
            if (onPage && child.IsVisible && child.X < x2 && x < child.X + child.Width && child.Y < y2 && y < child.Y + child.Height)
            {
                // Set, not multiplied, so a child under two overlapping shades is still at 0.5.
                child.Alpha = 0.5f;
            }
        }
    }
}
