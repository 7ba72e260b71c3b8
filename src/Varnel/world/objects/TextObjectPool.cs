namespace Varnel.Game.GameObjects;

/// <summary>
/// The world's spare overhead texts: a crowd's speech takes its text objects from here, and an object's text list gives
/// back each text it lets go of, so a busy street makes no garbage.
/// </summary>
public sealed class TextObjectPool
{
    // More than the texts a screen full of speakers holds; beyond it a released text is left to the collector.
    private const int MaxSpare = 1024;

    private readonly Stack<TextObject> _spare = new();
    private readonly World _world;

    public TextObjectPool(World world) => _world = world;

    /// <summary>How many texts wait to be taken again.</summary>
    public int Count => _spare.Count;

    /// <summary>A text as new: opaque, untimed, in no list.</summary>
    public TextObject Rent()
    {
        if (!_spare.TryPop(out TextObject? text))
        {
            return new TextObject(_world) { Alpha = 255 };
        }

        text.Reset();
        return text;
    }

    /// <summary>
    /// Takes back a destroyed text that no list holds any more. One the pointer was last over stays out: the input of
    /// this frame may still act on it, and must not find another speaker's words there.
    /// </summary>
    public void Return(TextObject text)
    {
        if (!text.IsDestroyed || text.GetType() != typeof(TextObject) || text.World != _world
            || ReferenceEquals(SelectedObject.Object, text) || ReferenceEquals(SelectedObject.LastLeftDownObject, text) || _spare.Count >= MaxSpare)
        {
            return;
        }

        _spare.Push(text);
    }
}
