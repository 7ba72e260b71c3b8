/*
 * Keeps a table of container window layouts keyed by gump graphic, and a running position that
 * decides where the next container window opens. Construction loads the table through
 * BuildContainerFile, which writes the built-in layouts to disk when the file is missing, then
 * reads it back through Parse; if the disk fails, the built-in layouts are used directly. Get
 * answers from that table and fills in graphics it lacks. CalculateContainerPosition tries a
 * remembered place first, then measures the gump art and hands its scaled size to Place, which
 * follows the profile's override or cascades from the last position. X and Y are both input and
 * result, so callers read them after the call, and each placement influences the next.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Utility;

namespace Varnel.Game.Managers;

/// <summary>The container window layouts of Data/Client/containers.txt, and where a new container window opens.</summary>
public sealed class ContainerManager
{
    /// <summary>The file's name in the client folder.</summary>
    public const string FileName = "containers.txt";

    // A window that fits moves this far on from the last one; one that does not fit starts a new column or row this far away.
    private const int Step = 20;
    private const int Jump = 800;
    /// <summary>
    /// Upper bound on the wrap attempts in Place, so that a window too large for the client area
    /// ends at the default position instead of looping forever.
    /// </summary>
    private const int Passes = 4;

    private static readonly char[] s_delimiters = [' ', '\t', ','];
    /// <summary>
    /// The '#' must stay in this set, because the header lines that BuiltInText writes start with
    /// it and would otherwise be reported as bad layouts.
    /// </summary>
    private static readonly char[] s_comments = ['#', ';'];
    private static readonly char[] s_quotes = ['"', '"'];

    /// <summary>
    /// Arguments follow the file's columns: graphic, open sound, close sound, left, top, right,
    /// bottom, iconized graphic, minimizer x and y. A change here reaches an existing
    /// containers.txt only through BuildContainerFile(true), since a file already on disk is read
    /// and not rewritten.
    /// </summary>
    private static readonly ContainerData[] s_builtIn =
    [
        new(7, 0, 0, 30, 30, 270, 170, 0, 0, 0),
        new(9, 0, 0, 20, 85, 124, 196, 0, 0, 0),
        new(60, 72, 88, 44, 65, 186, 159, 80, 105, 162),
        new(61, 72, 88, 29, 34, 137, 128, 0, 0, 0),
        new(62, 47, 46, 33, 36, 142, 148, 0, 0, 0),
        new(63, 79, 88, 19, 47, 182, 123, 0, 0, 0),
        new(64, 45, 44, 16, 38, 152, 125, 0, 0, 0),
        new(65, 79, 88, 40, 30, 139, 123, 0, 0, 0),
        new(66, 45, 44, 18, 105, 162, 178, 0, 0, 0),
        new(67, 45, 44, 16, 51, 184, 124, 0, 0, 0),
        new(68, 45, 44, 20, 10, 170, 100, 0, 0, 0),
        new(71, 0, 0, 16, 10, 148, 138, 0, 0, 0),
        new(72, 47, 46, 16, 10, 154, 94, 0, 0, 0),
        new(73, 45, 44, 18, 105, 162, 178, 0, 0, 0),
        new(74, 45, 44, 18, 105, 162, 178, 0, 0, 0),
        new(75, 45, 44, 16, 51, 184, 124, 0, 0, 0),
        new(76, 45, 44, 46, 74, 196, 184, 0, 0, 0),
        new(77, 47, 46, 76, 12, 140, 68, 0, 0, 0),
        new(78, 45, 44, 24, 18, 100, 152, 0, 0, 0),
        new(79, 45, 44, 24, 18, 100, 152, 0, 0, 0),
        new(81, 47, 46, 16, 10, 154, 94, 0, 0, 0),
        new(82, 0, 0, 0, 0, 110, 62, 0, 0, 0),
        new(258, 79, 88, 35, 10, 190, 95, 0, 0, 0),
        new(259, 72, 88, 41, 21, 173, 104, 0, 0, 0),
        new(260, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(261, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(262, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(263, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(264, 79, 88, 10, 10, 160, 105, 0, 0, 0),
        new(265, 45, 44, 10, 10, 160, 105, 0, 0, 0),
        new(266, 45, 44, 10, 10, 160, 105, 0, 0, 0),
        new(267, 45, 44, 10, 10, 160, 105, 0, 0, 0),
        new(268, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(269, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(270, 47, 46, 10, 10, 160, 105, 0, 0, 0),
        new(278, 0, 0, 40, 25, 140, 110, 0, 0, 0),
        new(282, 0, 0, 10, 65, 125, 160, 0, 0, 0),
        new(283, 0, 0, 45, 10, 175, 95, 0, 0, 0),
        new(284, 0, 0, 37, 10, 175, 105, 0, 0, 0),
        new(285, 0, 0, 43, 10, 165, 110, 0, 0, 0),
        new(286, 0, 0, 30, 22, 263, 106, 0, 0, 0),
        new(287, 0, 0, 45, 10, 175, 95, 0, 0, 0),
        new(288, 0, 0, 56, 30, 160, 107, 0, 0, 0),
        new(289, 0, 0, 77, 32, 162, 107, 0, 0, 0),
        new(291, 0, 0, 36, 19, 111, 157, 0, 0, 0),
        new(1156, 0, 0, 0, 45, 175, 125, 0, 0, 0),
        new(1422, 0, 0, 50, 150, 348, 250, 0, 0, 0),
        new(1747, 0, 0, 10, 65, 125, 160, 0, 0, 0),
        new(1748, 0, 0, 10, 65, 125, 160, 0, 0, 0),
        new(1749, 0, 0, 10, 65, 125, 160, 0, 0, 0),
        new(1750, 0, 0, 10, 65, 125, 160, 0, 0, 0),
        new(1765, 0, 0, 66, 74, 306, 520, 0, 0, 0),
        new(1766, 0, 0, 66, 74, 306, 520, 0, 0, 0),
        new(1767, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(1768, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(1769, 0, 0, 60, 80, 318, 324, 0, 0, 0),
        new(1770, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(2330, 0, 0, 0, 0, 282, 230, 0, 0, 0),
        new(2350, 0, 0, 0, 0, 282, 210, 0, 0, 0),
        new(9834, 0, 0, 16, 51, 184, 124, 0, 0, 0),
        new(9835, 0, 0, 16, 51, 184, 124, 0, 0, 0),
        new(10851, 391, 457, 60, 33, 460, 348, 0, 0, 0),
        new(19724, 0, 0, 25, 65, 220, 155, 0, 0, 0),
        new(30558, 72, 88, 44, 65, 186, 159, 30559, 105, 178),
        new(30560, 72, 88, 44, 65, 186, 159, 30561, 105, 178),
        new(30562, 72, 88, 44, 65, 186, 159, 30563, 105, 178),
        new(30586, 0, 0, 32, 40, 184, 116, 0, 0, 0),
        new(40153, 0, 0, 10, 10, 160, 105, 0, 0, 0),
        new(40155, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(40157, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(40159, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(40163, 0, 0, 50, 60, 548, 308, 0, 0, 0),
        new(40164, 0, 0, 44, 65, 186, 159, 0, 0, 0),
        new(40165, 0, 0, 44, 65, 186, 159, 0, 0, 0),
        new(40167, 0, 0, 44, 65, 186, 159, 0, 0, 0),    ];

    /// <summary>
    /// Keyed by gump graphic. Loading rebuilds it, and Get adds an entry for each unknown graphic
    /// it is asked for, so it can hold more than the file does.
    /// </summary>
    private readonly Dictionary<ushort, ContainerData> _data = new();
    private readonly World _world;

    /// <summary>
    /// Reads, and if need be writes, the layout file at once, so the table can be queried as soon
    /// as the object exists.
    /// </summary>
    public ContainerManager(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        X = DefaultX;
        Y = DefaultY;
        BuildContainerFile(false);
    }

    /// <summary>The built-in layouts, in the order the file is written.</summary>
    public static IReadOnlyList<ContainerData> BuiltInLayouts => s_builtIn;

    /// <summary>Data/Client/containers.txt below the working folder.</summary>
    public static string FilePath => Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client", FileName);

    /// <summary>
    /// Left edge of the first window, and where X returns when a column or row wraps or no pass
    /// finds room.
    /// </summary>
    public int DefaultX => 40;

    public int DefaultY => 40;

    /// <summary>The running placement position; after <see cref="CalculateContainerPosition"/> the new window's.</summary>
    public int X { get; set; }

    /// <summary>See <see cref="X"/>.</summary>
    public int Y { get; set; }

    /// <summary>The layouts in file order.</summary>
    public IEnumerable<ContainerData> Layouts => _data.Values;

    /// <summary>The file text of the built-in layouts: three comment lines, two empty lines, one line per layout.</summary>
    public static string BuiltInText()
    {
        var text = new StringBuilder();
        text.Append("# FORMAT\n");
        text.Append("# GRAPHIC OPEN_SOUND_ID CLOSE_SOUND_ID LEFT TOP RIGHT BOTTOM ICONIZED_GRAPHIC [0 if not exists] MINIMIZER_AREA_X [0 if not exists] MINIMIZER_AREA_Y [0 if not exists]\n");
        text.Append("# LEFT = X,  TOP = Y,  RIGHT = X + WIDTH,  BOTTOM = Y + HEIGHT\n");
        text.Append('\n');
        text.Append('\n');
        foreach (ContainerData data in s_builtIn)
        {
            // Bounds holds right and bottom in its Width and Height, so these print the file's
            // RIGHT and BOTTOM unchanged; Bounds.Right would add left a second time. Graphic 60
            // gives "60 72 88 44 65 186 159 80 105 162", whereas Bounds.Right would give 230 in
            // place of 186. The column order must match the token indexes in Parse.
            text.Append(string.Format(
                CultureInfo.InvariantCulture,
                "{0} {1} {2} {3} {4} {5} {6} {7} {8} {9}",
                data.Graphic,
                data.OpenSound,
                data.ClosedSound,
                data.Bounds.X,
                data.Bounds.Y,
                data.Bounds.Width,
                data.Bounds.Height,
                data.IconizedGraphic,
                data.MinimizerArea.X,
                data.MinimizerArea.Y));
            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Reads the layouts of a containers.txt text; each bad line is reported with its 0-based number through <paramref name="badLine"/> and skipped.</summary>
    public static List<ContainerData> Parse(string text, Action<int> badLine)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(badLine);
        var layouts = new List<ContainerData>();
        var parser = new TextFileParser(text, s_delimiters, s_comments, s_quotes);
        // The counter also advances on lines without tokens, because continue still runs the
        // increment. Reported numbers therefore count comment and empty lines too.
        for (int line = 0; !parser.IsEOF(); line++)
        {
            List<string> tokens = parser.ReadTokens(true);
            if (tokens.Count == 0)
            {
                continue;
            }

            // The first seven values are required, and one that is missing, malformed or out of
            // range rejects the whole line. Tokens past the tenth are ignored.
            if (tokens.Count < 7
                || !ParseU16(tokens[0], out ushort graphic)
                || !ParseU16(tokens[1], out ushort open)
                || !ParseU16(tokens[2], out ushort close)
                || !ParseI32(tokens[3], out int left)
                || !ParseI32(tokens[4], out int top)
                || !ParseI32(tokens[5], out int right)
                || !ParseI32(tokens[6], out int bottom))
            {
                badLine(line);
                continue;
            }

            // Each optional value is read only while the ones before it parsed.
            ushort iconized = 0;
            // These stay 0 when the values are absent, and a failed parse also yields 0, so a bad
            // optional value never rejects the line. With "80 x 162" as the last three tokens, the
            // iconized graphic is 80, minX is 0, and minY stays 0 because 162 is not read; the
            // minimizer area is then empty.
            int minX = 0, minY = 0;
            if (tokens.Count > 7 && ParseU16(tokens[7], out iconized)
                && tokens.Count > 8 && ParseI32(tokens[8], out minX)
                && tokens.Count > 9)
            {
                ParseI32(tokens[9], out minY);
            }

            layouts.Add(new ContainerData(graphic, open, close, left, top, right, bottom, iconized, minX, minY));
        }

        return layouts;
    }

    /// <summary>Writes the file from the built-in layouts when it is missing or <paramref name="force"/> is set, then reads it.</summary>
    public void BuildContainerFile(bool force)
    {
        // With force set, an existing file is overwritten and any edits in it are lost.
        string path = FilePath;
        string text;
        try
        {
            // The folder has to exist before the write below; CreateDirectory does nothing when it
            // is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (force || !File.Exists(path))
            {
                MakeDefault();
                AtomicFile.WriteAllText(path, BuiltInText());
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written or read must not stop containers from opening.
            Log.Error($"Cannot use {path}, the built-in container layouts stay in use: {e.Message}");
            // Replaces whatever was loaded before, so a failed reload ends with the built-in
            // layouts and not with the previous file's. Exceptions other than the two kinds caught
            // here go on to the caller.
            MakeDefault();
            return;
        }

        // Cleared only after the text was read in full. A readable file without a valid line
        // leaves the table empty, and Get then supplies the fallback for each graphic asked for.
        _data.Clear();
        foreach (ContainerData data in Parse(text, ReportBadLine))
        {
            // A later line for the same graphic replaces the earlier one.
            _data[data.Graphic] = data;
        }
    }

    /// <summary>Fills the table with the built-in layouts.</summary>
    public void MakeDefault()
    {
        _data.Clear();
        foreach (ContainerData data in s_builtIn)
        {
            _data[data.Graphic] = data;
        }
    }

    /// <summary>The layout of <paramref name="graphic"/>; an unknown graphic gets, and keeps, the fallback layout.</summary>
    public ContainerData Get(ushort graphic)
    {
        if (!_data.TryGetValue(graphic, out ContainerData data))
        {
            // No sounds, no minimized picture, and the same item area as built-in graphic 60.
            // Storing it means a later call finds it, but it also shows up in Layouts, and adding
            // it while Layouts is being enumerated breaks that enumeration.
            data = new ContainerData(graphic, 0, 0, 44, 65, 186, 159);
            _data[graphic] = data;
        }

        return data;
    }

    /// <summary>Sets <see cref="X"/>, <see cref="Y"/> to where the window of <paramref name="serial"/> showing gump <paramref name="graphic"/> opens; unchanged without its art.</summary>
    public void CalculateContainerPosition(uint serial, ushort graphic)
    {
        // A remembered place wins over the profile override and the cascade, and skips every fit
        // check. It also becomes the running position, so the next window without one cascades
        // from here.
        if (_world.Windows.RememberedContainerPlace(serial, out Point remembered))
        {
            X = remembered.X;
            Y = remembered.Y;
            return;
        }

        if (ClientGame.Current?.Qel.Gumps is not { } gumps)
        {
            return;
        }

        ref readonly SpriteInfo art = ref gumps.GetGump(graphic);
        if (art.Texture == null)
        {
            return;
        }

        float scale = _world.Windows.ContainerScale;
        // The cast drops the fraction: art 101 wide at scale 1.5 counts as 151.
        int w = (int)(art.UV.Width * scale);
        int h = (int)(art.UV.Height * scale);
        // Only the width and height are passed on, since window positions are relative to the
        // client area and not to the desktop.
        Rectangle client = ClientGame.Current is { } game ? game.Window.ClientBounds : Rectangle.Empty;
        Place(serial, w, h, client.Width, client.Height);
    }

    /// <summary>The placement of a w x h window in a client area of the given size, after the remembered place and the art were looked up.</summary>
    internal void Place(uint serial, int w, int h, int clientWidth, int clientHeight)
    {
        var client = new Rectangle(0, 0, clientWidth, clientHeight);
        Profile? profile = ProfileManager.CurrentProfile;
        // The override replaces the cascade entirely; the edge checks below still apply to
        // whatever position it leaves.
        if (profile is { OverrideContainerLocation: true })
        {
            // A setting outside 0 to 3 keeps the last X and Y, as does setting 0 when
            // PlaceNearObject finds nothing to anchor to.
            switch (profile.OverrideContainerLocationSetting)
            {
                case 0:
                    PlaceNearObject(serial, w, h);
                    break;
                case 1:
                    X = client.Width - w;
                    Y = 0;
                    break;
                case 2:
                case 3:
                    // Centres the window on the saved point: a 200 wide window saved at 500 starts
                    // at 400.
                    X = profile.OverrideContainerLocationPosition.X - (w >> 1);
                    Y = profile.OverrideContainerLocationPosition.Y - (h >> 1);
                    break;
            }

            // Flips the window to the other side of its position instead of pushing it against the
            // edge: X 900 with width 200 in a 1000 wide area becomes 700.
            if (X + w > client.Width)
            {
                X -= w;
            }

            if (Y + h > client.Height)
            {
                Y -= h;
            }

            return;
        }

        // Each wrap sets a new position that the next pass must check again. In a 1920 x 1080
        // area, a 200 x 200 window at (1720, 80) is too far right and goes to (40, 880); that is
        // too low, so it goes to (840, 40), which fits on the third pass.
        for (int pass = 0; pass < Passes; pass++)
        {
            // Step is part of the test so that the window still fits after being moved on by it.
            // Width is tested first, so a window that overflows both ways takes this branch.
            if (X + w + Step > client.Width)
            {
                X = DefaultX;
                Y = Y + h + Jump > client.Height ? DefaultY : Y + Jump;
            }
            else if (Y + h + Step > client.Height)
            {
                X = X + w + Jump > client.Width ? DefaultX : X + Jump;
                Y = DefaultY;
            }
            else
            {
                // Only a position carried over from the last window needs the offset, to keep that
                // window from being covered. After a wrap the position is already new and is used
                // as it is: (40, 40) becomes (60, 60) on pass 0, while a wrap to (40, 40) stays
                // there.
                if (pass == 0)
                {
                    X += Step;
                    Y += Step;
                }

                return;
            }
        }

        // Reached when no pass found room, for example when the window is wider than the client
        // area.
        X = DefaultX;
        Y = DefaultY;
    }

    /// <summary>
    /// Culture-invariant decimal only: "-1", "65536" and "0x3C" all fail.
    /// </summary>
    private static bool ParseU16(string token, out ushort value) =>
        ushort.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool ParseI32(string token, out int value) =>
        int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static void ReportBadLine(int line) =>
        Log.Warn(string.Format(CultureInfo.InvariantCulture, "Error parsing container data at line {0}", line));

    // Next to the container's object on screen: the bank and ground items by their own place, a sub-container by its parent window, a worn one by its wearer.
    private void PlaceNearObject(uint serial, int w, int h)
    {
        // Every early return in this method leaves X and Y at the previous window's position,
        // which Place then still checks against the edges.
        if (!_world.Items.TryGetValue(serial, out Item? item))
        {
            return;
        }

        Point anchor;
        Item? bank = _world.Player?.FindItemByLayer(Layer.Bank);
        // The player's own bank is tested before the general cases and opens beside the player.
        if (bank != null && bank.Serial == serial && _world.Player != null)
        {
            anchor = _world.Player.RealScreenPosition;
        }
        else if (item.OnGround)
        {
            anchor = item.RealScreenPosition;
        }
        else if (!SerialHelper.IsMobile(item.Container))
        {
            // The container is itself inside another item, so the window opens level with the
            // parent's window, shifted right by half its own width. Without an open parent window
            // nothing changes.
            if (_world.Windows.FindContainerWindow(item.Container, out Point parent))
            {
                X = parent.X + (w >> 1);
                Y = parent.Y;
            }

            return;
        }
        else if (_world.Mobiles.TryGetValue(item.Container, out Mobile? owner))
        {
            anchor = owner.RealScreenPosition;
        }
        else
        {
            return;
        }

        // The camera bounds shift the anchor into client coordinates; without a scene the shift is
        // zero.
        Rectangle camera = ClientGame.Current?.Scene?.Camera.Bounds ?? Rectangle.Empty;
        // Places the window 40 pixels right of the anchor and centres it vertically: anchor (300,
        // 200), camera at (10, 10) and height 100 give (350, 160).
        X = anchor.X + camera.X + 40;
        Y = anchor.Y - (h >> 1) + camera.Y;
    }
}
