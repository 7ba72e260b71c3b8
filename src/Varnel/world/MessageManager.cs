using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The world's message router; holds the server prompt that the next typed line answers.</summary>
public sealed partial class MessageManager
{
    public MessageManager(World world)
    {
        World = world;
    }

    public World World { get; }

    public PromptData PromptData { get; set; }

    /// <summary>Raised for every accepted message, with its parent as the sender.</summary>
    public event EventHandler<MessageEventArgs>? MessageReceived;

    /// <summary>The one entry of every speech and message. Overhead texts come with world text; for now a message is only announced.</summary>
    public void HandleMessage(Entity? parent, string? text, string name, ushort hue, MessageType type, byte font, TextType textType, bool unicode = false, string lang = "")
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        MessageReceived?.Invoke(parent, new MessageEventArgs(parent, text, name, hue, type, font, textType, unicode, lang));
    }
}
