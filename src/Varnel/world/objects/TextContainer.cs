namespace Varnel.Game.GameObjects;

/// <summary>The few most recent texts an object carries, oldest first.</summary>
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
            Size--;
        }

        PushToBack(text);
        if (Size >= MaxSize)
        {
            if (Items is TextObject oldest)
            {
                Remove(oldest);
                oldest.Destroy();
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
            LinkedObject? next = node.Next;
            node.Previous = null;
            node.Next = null;
            (node as TextObject)?.Destroy();
            node = next;
        }

        Size = 0;
    }
}
