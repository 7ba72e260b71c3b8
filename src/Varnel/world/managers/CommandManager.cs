using System.Globalization;
using Varnel.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The client's own chat-line commands; the commands themselves come with the chat line, only the hue command's target answer is here.</summary>
public sealed class CommandManager(World world)
{
    public World World { get; } = world;

    public void Initialize()
    {
    }

    public void UnRegisterAll()
    {
    }

    /// <summary>The hue command's target: tells the player the graphic and hue of what was picked.</summary>
    public void OnHueTarget(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        string text = string.Format(CultureInfo.InvariantCulture, "Item ID: 0x{0:X4}  Hue: 0x{1:X4}", entity.Graphic, entity.Hue);
        World.MessageManager.HandleMessage(null, text, string.Empty, 946, MessageType.Regular, 3, TextType.SYSTEM);
    }
}
