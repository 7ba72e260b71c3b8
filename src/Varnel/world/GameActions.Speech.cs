using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <content>Speech to the server and messages shown only to the player.</content>
public static partial class GameActions
{
    /// <summary>Says a text aloud; the hue 0xFFFF stands for the profile's speech hue.</summary>
    /// <remarks>The player's words may ask the server for a window (the bank box): the one it opens in answer comes in front.</remarks>
    public static void Say(string? message, ushort hue = 0xFFFF, MessageType type = MessageType.Regular, byte font = 3)
    {
        ClientData.Data?.World?.Windows.NoteSpoke();
        if (hue == 0xFFFF)
        {
            hue = ProfileManager.CurrentProfile?.SpeechHue ?? hue;
        }

        if ((uint)(ClientGame.Current?.Qel.Version ?? 0) > 0x01FF_FFFF)
        {
            GameServer.Current.Send_UnicodeSpeechRequest(message, type, font, hue, Settings.GlobalSettings.Language);
        }
        else
        {
            GameServer.Current.Send_ASCIISpeechRequest(message, type, font, hue);
        }
    }

    /// <summary>Shows a system message to the player; nothing goes to the server.</summary>
    public static void Print(World world, string? message, ushort hue = 946, MessageType type = MessageType.Regular, byte font = 3, bool unicode = true)
        => Print(world, null, message, hue, type, font, unicode);

    /// <summary>Shows a message as said by <paramref name="entity"/> (or the system) to the player only.</summary>
    public static void Print(World world, Entity? entity, string? message, ushort hue = 946, MessageType type = MessageType.Regular, byte font = 3, bool unicode = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MessageManager.HandleMessage(
            entity,
            message,
            entity != null ? entity.Name ?? string.Empty : "System",
            hue,
            type,
            font,
            entity == null ? TextType.SYSTEM : TextType.OBJECT,
            unicode,
            Settings.GlobalSettings.Language);
    }

    /// <summary>Shows a text over an object's head, for the player only.</summary>
    public static void MessageOverhead(World world, string? message, ushort hue, uint entity)
    {
        ArgumentNullException.ThrowIfNull(world);
        Print(world, world.Get(entity), message, hue, MessageType.Regular, 3, true);
    }

    /// <summary>Speaks to the party (serial 0 or less) or to one member.</summary>
    public static void SayParty(string? message, uint serial = 0) => GameServer.Current.Send_PartyMessage(message, serial);

    /// <summary>Performs an emote such as a bow or a salute.</summary>
    public static void EmoteAction(string? action) => GameServer.Current.Send_EmoteAction(action);
}
