using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

// Least form of the world's text list: new texts go to its front; the text renderer orders and draws them.
public sealed partial class WorldTextManager
{
    private TextObject? _head;

    /// <summary>Puts <paramref name="text"/> at the front of the world's text list, out of any list it was in.</summary>
    public void AddMessage(TextObject? text)
    {
        if (text == null)
        {
            return;
        }

        _head ??= TextObject.Create(World);
        text.UnlinkD();
        text.DLeft = _head;
        text.DRight = _head.DRight;
        if (_head.DRight != null)
        {
            _head.DRight.DLeft = text;
        }

        _head.DRight = text;
    }
}
