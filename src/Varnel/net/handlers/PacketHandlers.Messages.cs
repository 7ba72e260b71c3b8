using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The handlers of the localized messages, the Unicode prompt and the logout answer.</content>
public sealed partial class PacketHandlers
{
    private const byte AffixedClilocId = 0xCC;
    private const int AffixBefore = 0x01;
    private const int AffixAsSystem = 0x02;

    // The server's word that a party invitation is over: the invitation windows close before it shows.
    private const int PartyInvitationAnswered = 1008092;
    private const int PartyInvitationExpired = 1005445;

    /// <summary>0xC1, 0xCC: a message by its localized number and arguments (0xCC with an affix), routed like speech.</summary>
    private static void DisplayClilocString(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        bool affixed = p[0] == AffixedClilocId;
        uint serial = p.ReadUInt32BE();
        Entity? entity = world.Get(serial);
        p.Skip(2);
        var type = (MessageType)p.ReadUInt8();
        ushort hue = p.ReadUInt16BE();
        ushort font = p.ReadUInt16BE();
        int number = (int)p.ReadUInt32BE();
        if (number is PartyInvitationAnswered or PartyInvitationExpired)
        {
            Windows.ClosePartyInvites();
        }

        byte flags = affixed ? p.ReadUInt8() : (byte)0;
        string name = p.ReadASCII(SpeakerNameLength);
        string affix = affixed ? p.ReadASCII() : string.Empty;

        string arguments = string.Empty;
        if (p.Remaining > 0)
        {
            arguments = affixed ? p.ReadUnicodeBE() : p.ReadUnicodeLE();
        }

        string? text = ClientGame.Current?.Qel.FileManager?.Clilocs?.Translate(number, arguments, false);
        if (text == null)
        {
            return;
        }

        if (!string.IsNullOrWhiteSpace(affix))
        {
            text = (flags & AffixBefore) != 0 ? affix + text : text + affix;
        }

        byte shownFont = ClientGame.Current?.Qel.FileManager?.Fonts?.UnicodeFontExists((byte)font) == true ? (byte)font : (byte)0;
        if ((flags & AffixAsSystem) != 0)
        {
            type = MessageType.System;
        }

        TextType textType;
        if (serial == 0 || serial == uint.MaxValue || string.Equals(name, "system", StringComparison.OrdinalIgnoreCase))
        {
            textType = TextType.SYSTEM;
        }
        else if (entity != null)
        {
            textType = TextType.OBJECT;
            if (string.IsNullOrEmpty(entity.Name))
            {
                entity.Name = name;
            }
        }
        else if (type != MessageType.Label)
        {
            textType = TextType.SYSTEM;
        }
        else
        {
            // A label names something the world does not hold: there is nothing to put it on.
            return;
        }

        world.MessageManager.HandleMessage(entity, text, name, hue, type, shownFont, textType, true);
    }

    /// <summary>0xC2: in game, the next line typed answers the server's Unicode prompt.</summary>
    private static void UnicodePrompt(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        world.MessageManager.PromptData = new PromptData(ConsolePrompt.Unicode, p.ReadUInt64BE());
    }

    /// <summary>0xD1: the server's answer to the logout the player asked for; a yes closes the connection and returns to the login.</summary>
    private static void Logout(World world, ref StackDataReader p)
    {
        IClientGame? game = ClientGame.Current;
        if (game?.Scene is not IWorldScene { DisconnectionRequested: true } || game is not IGameScenes scenes
            || (world.ClientFeatures.Flags & CharacterListFlags.CLF_OWERWRITE_CONFIGURATION_BUTTON) == 0)
        {
            return;
        }

        if (p.ReadUInt8() == 0)
        {
            Log.Warn("0x1D - client asked to disconnect but server answered 'NO!'");
            return;
        }

        NetClient.Socket.Disconnect();
        scenes.EnterLoginScene(world);
    }
}
