namespace Varnel.Game.GameObjects;

/// <summary>A node of an intrusive doubly linked list that is also the head of its own list of children.</summary>
public abstract class LinkedObject
{
    public LinkedObject? Previous;
    public LinkedObject? Next;
    public LinkedObject? Items;

    public bool IsEmpty => Items == null;

    /// <summary>Takes <paramref name="item"/> out of its neighbours' links; the caller vouches that it belongs to this list.</summary>
    public void Unlink(LinkedObject? item)
    {
        if (item == null)
        {
            return;
        }

        if (item == Items)
        {
            Items = item.Next;
            if (Items != null)
            {
                Items.Previous = null;
            }
        }
        else
        {
            if (item.Previous != null)
            {
                item.Previous.Next = item.Next;
            }

            if (item.Next != null)
            {
                item.Next.Previous = item.Previous;
            }
        }
    }

    public void Remove(LinkedObject? item)
    {
        if (item == null)
        {
            return;
        }

        Unlink(item);
        item.Previous = null;
        item.Next = null;
    }

    public void PushToBack(LinkedObject? item)
    {
        if (item == null)
        {
            return;
        }

        Unlink(item);
        item.Previous = null;
        item.Next = null;
        Append(item);
    }

    public void MoveToBack(LinkedObject? item)
    {
        if (item == null)
        {
            return;
        }

        Unlink(item);
        Append(item);
    }

    public void Insert(LinkedObject? first, LinkedObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (first != null)
        {
            item.Previous = first;
            item.Next = first.Next;
            if (first.Next != null)
            {
                first.Next.Previous = item;
            }

            first.Next = item;
        }
        else
        {
            item.Previous = null;
            item.Next = Items;
            if (Items != null)
            {
                Items.Previous = item;
            }

            Items = item;
        }
    }

    public LinkedObject? GetLast()
    {
        LinkedObject? last = Items;
        while (last?.Next != null)
        {
            last = last.Next;
        }

        return last;
    }

    /// <summary>Detaches every child; their <see cref="Previous"/> links are left as they were.</summary>
    public void Clear()
    {
        LinkedObject? child = Items;
        Items = null;
        while (child != null)
        {
            LinkedObject? next = child.Next;
            child.Next = null;
            child = next;
        }
    }

    private void Append(LinkedObject item)
    {
        LinkedObject? last = GetLast();
        if (last == null)
        {
            Items = item;
        }
        else
        {
            last.Next = item;
        }

        item.Previous = last;
        item.Next = null;
    }
}
