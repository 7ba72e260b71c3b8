using Varnel.Engine;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

// Texts the client itself puts above an object.
public abstract partial class GameObject
{
    // How long a client text stays above its object.
    private const int ClientTextDuration = 4000;

    /// <summary>Puts a text of the client above the object; font, Unicode and text type matter once the world text renders it.</summary>
    public TextObject AddMessage(MessageType type, string text, byte font, ushort hue, bool isUnicode, TextType textType)
    {
        TextObject message = TextObject.Create(World);
        message.Text = text ?? string.Empty;
        message.Hue = hue;
        message.Type = type;
        message.Time = Time.Ticks + ClientTextDuration;
        AddMessage(message);
        return message;
    }
}
