using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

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
            var entries = new MenuEntry[count];
            for (int i = 0; i < count; i++)
            {
                ushort graphic = p.ReadUInt16BE();
                ushort hue = p.ReadUInt16BE();
                entries[i] = new MenuEntry(graphic, hue, p.ReadASCII(p.ReadUInt8()));
            }

            Windows.OpenItemMenu(world, serial, id, name, entries);
            return;
        }

        var answers = new string[count];
        for (int i = 0; i < count; i++)
        {
            p.Skip(4);
            answers[i] = p.ReadASCII(p.ReadUInt8());
        }

        Windows.OpenGrayMenu(world, serial, id, name, answers);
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

        Windows.OpenTextEntry(world, serial, parentId, buttonId, text, haveCancel, variant, maxLength, description);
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
        Windows.OpenTip(world, tip, flag, text);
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
        Windows.OpenProfile(world, serial, header, footer, body);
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

        Windows.OpenPaperdoll(world, serial, title, canLift);
    }

    /// <summary>0x95: the dye window for an object; a repeat for the same object and graphic keeps the open one.</summary>
    private static void DyeData(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        p.Skip(2);
        ushort graphic = p.ReadUInt16BE();

        Windows.OpenDyeWindow(world, serial, graphic);
    }

    /// <summary>0xBA: shows, moves or removes the quest arrow of the packet's serial.</summary>
    private static void DisplayQuestArrow(World world, ref StackDataReader p)
    {
        bool active = p.ReadBool();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        uint serial = ClientGame.Current is { } game && game.Qel.Version >= Varnel.Core.ClientVersion.CV_7090 ? p.ReadUInt32BE() : 0;
        Windows.ShowQuestArrow(world, serial, active, x, y);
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

        if (ClientGame.Current is { } game)
        {
            game.Host.Platform.OpenUrl(uri.AbsoluteUri);
        }
        else
        {
            Utility.Platforms.PlatformHelper.LaunchBrowser(uri.AbsoluteUri);
        }
    }
}
