/*
 * Builds the windows that ask the player something or show text and a character, and hands them to
 * UIManager. The two menu methods lay out their entries before the window is added, using running
 * offsets. Paperdolls, dye windows and quest arrows are first looked up by serial, so a repeated
 * call updates, keeps or replaces the open window. ArtSize and GumpArt supply picture sizes and
 * have a fallback for when the art is not loaded.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>The server's menus, prompts, tips, profiles, paperdolls, the dye window and the quest arrow.</content>
public sealed partial class GameWindows
{
    public void OpenItemMenu(World world, uint serial, ushort menu, string name, IReadOnlyList<MenuEntry> entries)
    {
        var window = new MenuGump(world, serial, menu, name) { X = 100, Y = 100 };
        int posX = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            MenuEntry entry = entries[i];
            // An entry without art is left out but still uses up its number: if the second of
            // three has none, the others are added as 1 and 3. The number therefore stays tied to
            // the place in the list.
            Point size = ArtSize(entry.Graphic);
            if (size.X != 0 && size.Y != 0)
            {
                // Centres low art in a row 47 high: a height of 31 gives (47 - 31) / 2 = 8, while
                // 47 or more starts at 0.
                int posY = size.Y < 47 ? (47 - size.Y) / 2 : 0;
                window.AddItem(entry.Graphic, entry.Hue, entry.Name, posX, posY, i + 1);
                posX += size.X;
            }
        }

        UIManager.Add(window);
    }

    public void OpenGrayMenu(World world, uint serial, ushort menu, string name, IReadOnlyList<string> answers)
    {
        Rectangle client = ClientArea.Bounds;
        // Y is worked out from an estimated height, before the answers are measured. With three
        // answers that is (3 * 21 + 121) >> 1 = 92, so a client 600 high gives 300 - 92 = 208.
        var gray = new GrayMenuGump(world, serial, menu, name)
        {
            X = (client.Width >> 1) - 200,
            Y = (client.Height >> 1) - (((answers.Count * 21) + 121) >> 1),
        };

        int h = gray.Height;
        int offsetY = h + 35;
        int total = h + 105;
        foreach (string answer in answers)
        {
            int d = gray.AddItem(answer, offsetY);
            // A returned height under 22 counts as 21. A return of 18 thus moves the next answer
            // down by 20 and adds 21 to the total; a return of 40 moves it by 39 and adds 40.
            if (d < 22)
            {
                d = 21;
            }

            offsetY += d - 1;
            total += d;
        }

        // offsetY now lies past the last answer, so both buttons must be added after the loop.
        gray.Add(new Button(0, 0x1450, 0x1451, 0x1450) { ButtonAction = ButtonAction.Activate, X = 70, Y = offsetY + 5 });
        gray.Add(new Button(1, 0x13B2, 0x13B3, 0x13B2) { ButtonAction = ButtonAction.Activate, X = 200, Y = offsetY + 5 });
        // The height comes from the running total, and the size update flag is turned off after it
        // is set.
        gray.SetHeight(total);
        gray.WantUpdateSize = false;
        UIManager.Add(gray);
    }

    public void OpenTextEntry(World world, uint serial, byte parentId, byte buttonId, string text, bool canCancel, byte variant, int maxLength, string description)
    {
        UIManager.Add(new TextEntryDialogGump(world, serial, 143, 172, variant, maxLength, text, description, buttonId, parentId)
        {
            CanCloseWithRightClick = canCancel,
        });
    }

    public void OpenTip(World world, uint tip, byte flag, string text)
    {
        var gump = new TipNoticeGump(world, tip, flag, text);
        (gump.X, gump.Y) = flag == 0 ? (200, 100) : (20, 20);
        UIManager.Add(gump);
    }

    public void OpenProfile(World world, uint mobile, string header, string footer, string body) => ProfileGump.Open(world, mobile, header, footer, body);

    public void OpenPaperdoll(World world, uint mobile, string title, bool canLift)
    {
        if (UIManager.GetGump<PaperDollGump>(mobile) is { } open)
        {
            // Compared before the new value is stored, as afterwards the two would always be
            // equal; contents are only rebuilt for a real change.
            bool changed = open.CanLift != canLift;
            open.CanLift = canLift;
            open.UpdateTitle(title);
            if (changed)
            {
                open.RequestUpdateContents();
            }

            // Brought up when the player asked for it; a server's refresh leaves it where it stands in the order.
            open.SetInScreen();
            if (UIManager.Requests.TakeAsked(mobile))
            {
                open.BringOnTop();
            }

            return;
        }

        // Called for its effect alone: the new window opens either way, and the request should not
        // be left to raise it at a later refresh.
        UIManager.Requests.TakeAsked(mobile);

        // A paperdoll opens at its remembered place, else at its usual corner; the player's own goes beside them where it
        // would cover them there (a place remembered in a larger window can lie over them in a smaller one).
        Point place = UIManager.GetGumpCachePosition(mobile, out Point cached) ? cached : new Point(100, 100);
        var paperdoll = new PaperDollGump(world, mobile) { CanLift = canLift, X = place.X, Y = place.Y };
        if (world.Player is { } player && mobile == player.Serial)
        {
            UIManager.AddBesidePlayer(paperdoll);
        }
        else
        {
            UIManager.Add(paperdoll);
        }
    }

    public void OpenDyeWindow(World world, uint serial, ushort graphic)
    {
        if (UIManager.GetGump<ColorPickerGump>(serial) is { } open)
        {
            // The same graphic leaves the open picker as it is; another graphic replaces it.
            if (open.Graphic == graphic)
            {
                return;
            }

            open.Dispose();
        }

        Rectangle client = ClientArea.Bounds;
        // The size of the background art centres the picker: art 200 wide in a client 800 wide
        // gives X = 400 - 100 = 300.
        ref readonly SpriteInfo art = ref GumpArt(ColorPickerGump.BackgroundArt);
        int x = (client.Width >> 1) - (art.UV.Width >> 1);
        int y = (client.Height >> 1) - (art.UV.Height >> 1);
        UIManager.Add(new ColorPickerGump(world, serial, graphic, x, y, null));
    }

    public void ShowQuestArrow(World world, uint serial, bool active, ushort x, ushort y)
    {
        // An active arrow that already exists is only moved, so there is one for each serial;
        // switching off an arrow that is not there does nothing.
        QuestArrowGump? arrow = UIManager.GetGump<QuestArrowGump>(serial);
        if (!active)
        {
            arrow?.Dispose();
            return;
        }

        if (arrow != null)
        {
            arrow.SetRelativePosition(x, y);
            return;
        }

        UIManager.Add(new QuestArrowGump(world, serial, x, y));
    }

    private static Point ArtSize(ushort graphic)
    {
        // Missing art gives Point.Zero, which OpenItemMenu takes as the sign to skip the entry.
        if (ClientGame.Current?.Qel.Arts is { } arts)
        {
            ref readonly SpriteInfo art = ref arts.GetArt(graphic);
            return art.Texture == null ? Point.Zero : new Point(art.UV.Width, art.UV.Height);
        }

        return Point.Zero;
    }

    private static ref readonly SpriteInfo GumpArt(ushort graphic)
    {
        if (ClientGame.Current?.Qel.Gumps is { } gumps)
        {
            return ref gumps.GetGump(graphic);
        }

        return ref SpriteInfo.Empty;
    }
}
