/*
 * Keeps an object's texts in a linked list, newest at the back, with Size counting them by hand
 * beside it. Add and Clear both destroy a text before returning it, because the pool turns away
 * one that is not destroyed.
 */
namespace Varnel.Game.GameObjects;

/// <summary>The few most recent texts an object carries, oldest first; a text it lets go of goes back to its world's pool.</summary>
public sealed class TextContainer : LinkedObject
{
    public int Size;
    public int MaxSize = 5;

    public void Add(TextObject text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool present = false;
        for (LinkedObject? node = Items; node != null; node = node.Next)
        {
            if (node == text)
            {
                present = true;
                break;
            }
        }

        if (present)
        {
            Remove(text);
            // Taken off here so that the push below counts the moved text once.
            Size--;
        }

        PushToBack(text);
        // Size stays put when full: with MaxSize 5, a sixth text pushes the first out and five
        // remain.
        if (Size >= MaxSize)
        {
            if (Items is TextObject oldest)
            {
                Remove(oldest);
                oldest.Destroy();
                oldest.World.TextObjects.Return(oldest);
            }
        }
        else
        {
            Size++;
        }
    }

    public new void Clear()
    {
        LinkedObject? node = Items;
        Items = null;
        while (node != null)
        {
            // Saved before the links are cut, or the walk would stop at the first node.
            LinkedObject? next = node.Next;
            node.Previous = null;
            node.Next = null;
            if (node is TextObject text)
            {
                text.Destroy();
                text.World.TextObjects.Return(text);
            }

            node = next;
        }

        Size = 0;
    }
}
