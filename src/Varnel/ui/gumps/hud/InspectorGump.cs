/*
 * Shows a game object's state as rows of key and value, and can write the same kind of list to a
 * file. GetGameObjectProperties is the one source for both: the constructor calls it once to lay
 * out the rows, which are not refreshed afterwards, and Dump calls it again, so a dump can differ
 * from what the window shows. The Dump button arrives through OnButtonClick and a click on a value
 * through OnLabelClick. Both report success or failure to the player with GameActions.Print.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>A diagnostic window listing what one game object is, key by key; a value click copies it, Dump writes the list to a dated file.</summary>
public sealed class InspectorGump : Gump
{
    public const string DumpFileName = "dump_gameobject.txt";
    internal const string DumpRule = "###################################################";
    internal const string CopiedMessage = "Copied to the clipboard: {0}";
    internal const string CopyFailedMessage = "The clipboard did not take the text.";
    internal const string DumpedMessage = "Object written to {0}";
    internal const string DumpFailedMessage = "The object could not be written: {0}";
    /// <summary>
    /// Links the button made in the constructor to the test in OnButtonClick; both must use the
    /// same number.
    /// </summary>
    private const int DumpButton = 0;
    /// <summary>
    /// Values start at x 205, so this width ends them at 440, where the separator lines end too (5
    /// + 435). Change the three together.
    /// </summary>
    private const int ValueWidth = 235;

    private readonly GameObject _obj;

    public InspectorGump(World world, GameObject obj)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _obj = obj;
        X = 200;
        Y = 100;
        CanMove = true;
        AcceptMouseInput = false;
        CanCloseWithRightClick = true;

        Add(new BorderControl(0, 0, 500, 400, 4));
        Add(new GumpPicTiled(4, 4, 492, 392, 2624) { Alpha = 0.5f });
        Add(new GumpPicTiled(4, 4, 492, 392, 2624) { Alpha = 0.5f });
        Add(new Label(ResGumps.ObjectInformation, true, 1153, 0, 3) { X = 20, Y = 10 });
        Add(new Line(20, 30, 450, 1, 0xFFFF_FFFF));
        Add(new NiceButton(385, 5, 100, 25, ButtonAction.Activate, ResGumps.Dump, 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 0xFF) { ButtonParameter = DumpButton });

        var area = new ScrollArea(20, 35, 460, 355, true) { AcceptMouseInput = true };
        Add(area);
        // Starts at 1 by 1 and asks for a size update, because the height of the rows is known
        // only once they have been added.
        var rows = new DataBox(0, 0, 1, 1) { WantUpdateSize = true };
        area.Add(rows);

        // The top of the current row. With a height of 18, the first row starts at 5, its
        // separator lies at 25 and the next row starts at 27.
        int y = 5;
        foreach (KeyValuePair<string, string> pair in GetGameObjectProperties(obj))
        {
            var key = new Label(pair.Key + ":", true, 33, 0, 1, FontStyle.BlackBorder) { X = 5, Y = y };
            rows.Add(key);
            int height = key.Height;
            var value = new Label(pair.Value, true, 1153, ValueWidth, 1, FontStyle.BlackBorder) { X = 205, Y = y, AcceptMouseInput = true };
            // Only the value gets the handler, so clicking a key copies nothing.
            value.MouseUp += OnLabelClick;
            rows.Add(value);
            // A value that wraps over several lines sets the height of its row; one without any
            // height leaves the key's height in place, so rows never collapse onto each other.
            if (value.Height >= 1)
            {
                height = value.Height;
            }

            rows.Add(new Line(5, y + height + 2, 435, 1, Color.Gray.PackedValue));
            y += height + 4;
        }

        Width = 500;
        Height = 400;
    }

    /// <summary>The inspected object.</summary>
    public GameObject Object => _obj;

    /// <summary>What the object is, sorted by key.</summary>
    public static SortedDictionary<string, string> GetGameObjectProperties(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Keeps numbers in the same form whatever the system's regional settings, so dumps from
        // different machines can be compared.
        CultureInfo c = CultureInfo.InvariantCulture;
        // These keys exist for every object; the switch below adds those of the particular kind.
        // Hex values are padded, so a graphic of 400 reads 0x0190. The order of the assignments
        // does not matter, as the dictionary sorts.
        var map = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["Graphics"] = string.Format(c, "0x{0:X4}", obj.Graphic),
            ["Hue"] = string.Format(c, "0x{0:X4}", obj.Hue),
            ["Position"] = string.Format(c, "X={0}, Y={1}, Z={2}", obj.X, obj.Y, obj.Z),
            ["PriorityZ"] = obj.PriorityZ.ToString(c),
            ["Distance"] = obj.Distance.ToString(c),
            ["AllowedToDraw"] = obj.AllowedToDraw.ToString(c),
            ["AlphaHue"] = obj.AlphaHue.ToString(c),
        };

        // At most one case runs. Mobile and Item also take in their subclasses, while the type
        // checks on Static, Multi and Land accept exactly that class; an object matching no case
        // keeps just the common keys.
        switch (obj)
        {
            case Mobile mobile:
                map["Serial"] = string.Format(c, "0x{0:X8}", mobile.Serial);
                map["Flags"] = mobile.Flags.ToString();
                map["Notoriety"] = mobile.NotorietyFlag.ToString();
                // A missing title or name becomes an empty text, so the row and the dump line
                // still appear with their key.
                map["Title"] = mobile.Title ?? string.Empty;
                map["Name"] = mobile.Name ?? string.Empty;
                map["HP"] = string.Format(c, "{0}/{1}", mobile.Hits, mobile.HitsMax);
                map["Mana"] = string.Format(c, "{0}/{1}", mobile.Mana, mobile.ManaMax);
                map["Stamina"] = string.Format(c, "{0}/{1}", mobile.Stamina, mobile.StaminaMax);
                map["SpeedMode"] = mobile.SpeedMode.ToString();
                map["Race"] = mobile.Race.ToString();
                map["IsRenamable"] = mobile.IsRenamable.ToString(c);
                map["Direction"] = mobile.Direction.ToString();
                map["IsDead"] = mobile.IsDead.ToString(c);
                map["IsDrivingABoat"] = mobile.IsDrivingBoat.ToString(c);
                map["IsMounted"] = mobile.IsMounted.ToString(c);
                break;
            case Item item:
                map["Serial"] = string.Format(c, "0x{0:X8}", item.Serial);
                map["Flags"] = item.Flags.ToString();
                map["HP"] = string.Format(c, "{0}/{1}", item.Hits, item.HitsMax);
                map["IsCoins"] = item.IsCoin.ToString(c);
                map["Amount"] = item.Amount.ToString(c);
                map["Container"] = item.Container.ToString(c);
                map["Layer"] = item.Layer.ToString();
                map["Price"] = item.Price.ToString(c);
                map["Direction"] = item.Direction.ToString();
                map["IsMulti"] = item.IsMulti.ToString(c);
                map["MultiGraphic"] = string.Format(c, "0x{0:X4}", item.MultiGraphic);
                break;
            case Static st when st.GetType() == typeof(Static):
                map["IsVegetation"] = st.IsVegetation.ToString(c);
                break;
            case Multi multi when multi.GetType() == typeof(Multi):
                map["State"] = multi.State.ToString();
                map["IsMovable"] = multi.IsMovable.ToString(c);
                break;
            case Land land when land.GetType() == typeof(Land):
                // Shown as the opposite of the stored state: a stretched tile reads False.
                map["IsFlat"] = (!land.IsStretched).ToString(c);
                map["NormalLeft"] = land.NormalLeft.ToString();
                map["NormalRight"] = land.NormalRight.ToString();
                map["NormalTop"] = land.NormalTop.ToString();
                map["NormalBottom"] = land.NormalBottom.ToString();
                map["MinZ"] = land.MinZ.ToString(c);
                map["AvgZ"] = land.AverageZ.ToString(c);
                map["YOffsets"] = string.Format(c, "Top={0}, Right={1}, Left={2}, Bottom={3}", land.YOffsets.Top, land.YOffsets.Right, land.YOffsets.Left, land.YOffsets.Bottom);
                break;
        }

        return map;
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == DumpButton)
        {
            Dump(DateTime.Now);
        }
    }

    /// <summary>
    /// Writes the object's current list to the dated dump file beside the program; a failure is logged and told in a
    /// system line, never thrown into the frame. Returns the file, or null when it failed.
    /// </summary>
    internal string? Dump(DateTime now)
    {
        try
        {
            // Read anew from the object rather than from the labels, and inside the try, before
            // the file is opened.
            SortedDictionary<string, string> map = GetGameObjectProperties(_obj);
            // The using declaration closes the file on each way out of the try block, including an
            // exception halfway through the list.
            using var file = new LogFile(VRNEnviroment.ExecutablePath, DumpFileName, now);
            file.Write(DumpRule);
            file.Write("VRN version: " + VRNEnviroment.Version);
            file.Write(string.Format(CultureInfo.InvariantCulture, "OBJECT TYPE: {0}", _obj.GetType()));
            foreach (KeyValuePair<string, string> pair in map)
            {
                file.Write(pair.Key + " = " + pair.Value);
            }

            file.Write(DumpRule);
            file.Write(string.Empty);
            // The log file's own text form serves as its path, both in the message and as the
            // return value.
            string path = file.ToString();
            GameActions.Print(World, string.Format(CultureInfo.InvariantCulture, DumpedMessage, path));
            // Reached only after all lines were written without an exception, so a non-null result
            // means the whole list went through.
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Object dump failed: {e}");
            GameActions.Print(World, string.Format(CultureInfo.InvariantCulture, DumpFailedMessage, e.Message), 33);
            return null;
        }
    }

    private void OnLabelClick(object? sender, MouseEventArgs e)
    {
        // Needs a label with a non-null text; the mouse button is not looked at, so any button
        // released on a value copies it.
        if (sender is Label { Text: { } text })
        {
            bool copied = CopyToClipboard(text);
            GameActions.Print(World, copied ? string.Format(CultureInfo.InvariantCulture, CopiedMessage, text) : CopyFailedMessage, copied ? (ushort)946 : (ushort)33);
        }
    }

    /// <summary>Puts the text on the desktop clipboard and reads it back; true only when the clipboard holds it.</summary>
    internal static bool CopyToClipboard(string text)
    {
        // Asked before HostServices.Current is touched: without a host there is no platform to
        // copy to, and the caller reports a failed copy.
        if (!HostServices.HasHost)
        {
            return false;
        }

        IHostPlatform platform = HostServices.Current.Platform;
        try
        {
            platform.SetClipboardText(text);
            // An exact comparison, so a clipboard that kept its old content or altered the text
            // counts as failed. A null answer is taken as empty, which lets the copy of an empty
            // value succeed.
            return (platform.GetClipboardText() ?? string.Empty) == text;
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The listed exceptions, among them a missing native library or entry point, end as
            // false, so OnLabelClick needs no handling of its own for them. Other types pass on to
            // the caller.
            Log.Error($"Clipboard: {e.Message}");
            return false;
        }
    }
}
