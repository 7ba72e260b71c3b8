using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Network;

/// <content>
/// The handlers of the menu, prompt, dialog and targeting packets. Least form: the profile and quest-arrow packets
/// are read but open nothing until their windows exist.
/// </content>
public sealed partial class PacketHandlers
{
    /// <summary>0x6C: raises (or withdraws) the target cursor.</summary>
    private static void TargetCursor(World world, ref StackDataReader p)
    {
        var kind = (CursorTarget)p.ReadUInt8();
        uint cursorId = p.ReadUInt32BE();
        var type = (TargetType)p.ReadUInt8();
        world.TargetManager.SetTargeting(kind, cursorId, type);

        // A heal cast from a member's health bar answers its cursor with that member at once.
        PartyManager party = world.Party;
        if (party.PartyHealTimer < Time.Ticks && party.PartyHealTarget != 0)
        {
            world.TargetManager.Target(party.PartyHealTarget);
            party.PartyHealTimer = 0;
            party.PartyHealTarget = 0;
        }
    }

    /// <summary>0x99: puts a house outline on the cursor for the deed.</summary>
    private static void MultiPlacement(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        p.ReadUInt8();
        uint serial = p.ReadUInt32BE();
        p.Seek(18);
        ushort model = p.ReadUInt16BE();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        ushort z = p.ReadUInt16BE();
        ushort hue = p.ReadUInt16BE();

        world.TargetManager.SetTargetingMulti(serial, model, x, y, z, hue);
    }

    /// <summary>0x7C: an item menu of pictures, or a gray text menu when the first entry has no art.</summary>
    private static void OpenMenu(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        ushort id = p.ReadUInt16BE();
        string name = p.ReadASCII(p.ReadUInt8());
        int count = p.ReadUInt8();
        int peek = p.Position;
        ushort menuid = p.ReadUInt16BE();
        p.Seek(peek);

        if (menuid != 0)
        {
            var menu = new MenuGump(world, serial, id, name) { X = 100, Y = 100 };
            int posX = 0;
            for (int i = 0; i < count; i++)
            {
                ushort graphic = p.ReadUInt16BE();
                ushort hue = p.ReadUInt16BE();
                string itemName = p.ReadASCII(p.ReadUInt8());
                Point size = ArtSize(graphic);
                if (size.X != 0 && size.Y != 0)
                {
                    int posY = size.Y < 47 ? (47 - size.Y) / 2 : 0;
                    menu.AddItem(graphic, hue, itemName, posX, posY, i + 1);
                    posX += size.X;
                }
            }

            UIManager.Add(menu);
            return;
        }

        Rectangle client = ClientArea.Bounds;
        var gray = new GrayMenuGump(world, serial, id, name)
        {
            X = (client.Width >> 1) - 200,
            Y = (client.Height >> 1) - (((count * 21) + 121) >> 1),
        };

        int h = gray.Height;
        int offsetY = h + 35;
        int total = h + 105;
        for (int i = 0; i < count; i++)
        {
            p.Skip(4);
            string answer = p.ReadASCII(p.ReadUInt8());
            int d = gray.AddItem(answer, offsetY);
            if (d < 22)
            {
                d = 21;
            }

            offsetY += d - 1;
            total += d;
        }

        gray.Add(new Button(0, 0x1450, 0x1451, 0x1450) { ButtonAction = ButtonAction.Activate, X = 70, Y = offsetY + 5 });
        gray.Add(new Button(1, 0x13B2, 0x13B3, 0x13B2) { ButtonAction = ButtonAction.Activate, X = 200, Y = offsetY + 5 });
        gray.SetHeight(total);
        gray.WantUpdateSize = false;
        UIManager.Add(gray);
    }

    /// <summary>0x9A: the next typed line answers the server's prompt.</summary>
    private static void ASCIIPrompt(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        world.MessageManager.PromptData = new PromptData(ConsolePrompt.ASCII, p.ReadUInt64BE());
    }

    /// <summary>0xAB: the server's text entry prompt.</summary>
    private static void TextEntryDialog(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        byte parentId = p.ReadUInt8();
        byte buttonId = p.ReadUInt8();
        string text = p.ReadASCII(p.ReadUInt16BE());
        bool haveCancel = p.ReadBool();
        byte variant = p.ReadUInt8();
        int maxLength = (int)p.ReadUInt32BE();
        string description = p.ReadASCII(p.ReadUInt16BE());

        UIManager.Add(new TextEntryDialogGump(world, serial, 143, 172, variant, maxLength, text, description, buttonId, parentId)
        {
            CanCloseWithRightClick = haveCancel,
        });
    }

    /// <summary>0xA6: a tip or a notice; flag 1 opens nothing.</summary>
    private static void TipWindow(World world, ref StackDataReader p)
    {
        byte flag = p.ReadUInt8();
        if (flag == 1)
        {
            return;
        }

        uint tip = p.ReadUInt32BE();
        string text = p.ReadASCII(p.ReadUInt16BE())?.Replace('\r', '\n') ?? string.Empty;
        var gump = new TipNoticeGump(world, tip, flag, text);
        (gump.X, gump.Y) = flag == 0 ? (200, 100) : (20, 20);
        UIManager.Add(gump);
    }

    /// <summary>0xB8: a character's profile, shown in its window; the player's own can be edited.</summary>
    private static void CharacterProfile(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        string header = ProfileText.ReadHeader(ref p);
        string footer = ProfileText.ReadUnicode(ref p);
        string body = ProfileText.ReadUnicode(ref p);
        ProfileGump.Open(world, serial, header, footer, body);
    }

    /// <summary>0x88: opens a mobile's paperdoll, or refreshes the open one.</summary>
    private static void OpenPaperdoll(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        if (!world.Mobiles.TryGetValue(serial, out Mobile? mobile))
        {
            return;
        }

        string title = p.ReadASCII(60);
        bool canLift = (p.ReadUInt8() & 0x02) != 0;
        mobile.Title = title;

        if (UIManager.GetGump<PaperDollGump>(serial) is { } open)
        {
            bool changed = open.CanLift != canLift;
            open.CanLift = canLift;
            open.UpdateTitle(title);
            if (changed)
            {
                open.RequestUpdateContents();
            }

            open.SetInScreen();
            open.BringOnTop();
            return;
        }

        // A paperdoll with no remembered place opens at its usual corner, unless the player's own would cover them there.
        if (UIManager.GetGumpCachePosition(serial, out Point cached))
        {
            UIManager.Add(new PaperDollGump(world, serial) { CanLift = canLift, X = cached.X, Y = cached.Y });
        }
        else if (world.Player is { } player && serial == player.Serial)
        {
            UIManager.AddBesidePlayer(new PaperDollGump(world, serial) { CanLift = canLift, X = 100, Y = 100 });
        }
        else
        {
            UIManager.Add(new PaperDollGump(world, serial) { CanLift = canLift, X = 100, Y = 100 });
        }
    }

    /// <summary>0x95: the dye window for an object; a repeat for the same object and graphic keeps the open one.</summary>
    private static void DyeData(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        p.Skip(2);
        ushort graphic = p.ReadUInt16BE();

        if (UIManager.GetGump<ColorPickerGump>(serial) is { } open)
        {
            if (open.Graphic == graphic)
            {
                return;
            }

            open.Dispose();
        }

        Rectangle client = ClientArea.Bounds;
        ref readonly SpriteInfo art = ref GumpArt(ColorPickerGump.BackgroundArt);
        int x = (client.Width >> 1) - (art.UV.Width >> 1);
        int y = (client.Height >> 1) - (art.UV.Height >> 1);
        UIManager.Add(new ColorPickerGump(world, serial, graphic, x, y, null));
    }

    /// <summary>0xBA: shows, moves or removes the quest arrow of the packet's serial.</summary>
    private static void DisplayQuestArrow(World world, ref StackDataReader p)
    {
        bool active = p.ReadBool();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        uint serial = Client.Game is { } game && game.Qel.Version >= Varnel.Core.ClientVersion.CV_7090 ? p.ReadUInt32BE() : 0;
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

    /// <summary>0xA5: opens a web address, through the platform's opener, which takes only http and https.</summary>
    private static void OpenUrl(World world, ref StackDataReader p)
    {
        string url = p.ReadASCII();
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        // The address comes from the server: never a file, a program or another scheme.
        if (!Utility.Platforms.PlatformHelper.TryGetWebAddress(url, out Uri? uri))
        {
            Log.Warn($"Web link not opened, not an http or https address: {url}");
            return;
        }

        if (Client.Game is { } game)
        {
            game.Host.Platform.OpenUrl(uri.AbsoluteUri);
        }
        else
        {
            Utility.Platforms.PlatformHelper.LaunchBrowser(uri.AbsoluteUri);
        }
    }

    private static Point ArtSize(ushort graphic)
    {
        if (Client.Game?.Qel.Arts is { } arts)
        {
            ref readonly SpriteInfo art = ref arts.GetArt(graphic);
            return art.Texture == null ? Point.Zero : new Point(art.UV.Width, art.UV.Height);
        }

        return Point.Zero;
    }

    private static ref readonly SpriteInfo GumpArt(ushort graphic)
    {
        if (Client.Game?.Qel.Gumps is { } gumps)
        {
            return ref gumps.GetGump(graphic);
        }

        return ref SpriteInfo.Empty;
    }
}
