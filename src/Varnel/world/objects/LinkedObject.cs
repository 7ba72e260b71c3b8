/*
 * Keeps an ordered set of children as a doubly linked chain whose links live in the children
 * themselves, so adding or moving one allocates nothing. A parent stores just the first child in
 * Items, and reaching the end means walking the chain. Unlink closes the gap around a node but
 * leaves that node's own links alone; Remove, PushToBack and MoveToBack build on it and then clear
 * or rewrite those links. One node can sit in a single chain at a time, because it has one pair of
 * links.
 */
namespace Varnel.Game.GameObjects;

/// <summary>A node of an intrusive doubly linked list that is also the head of its own list of children.</summary>
public abstract class LinkedObject
{
    /// <summary>
    /// Previous and Next join siblings under one parent, while Items starts this node's own
    /// children. The first child has a null Previous and the last a null Next.
    /// </summary>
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

        // The first child has no Previous whose Next could be redirected, so Items itself moves
        // on. Removing the sole child leaves Items null.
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

    /// <summary>
    /// The node's old links may stay in place after Unlink, since Append overwrites both. A sole
    /// child empties the list and becomes its head again.
    /// </summary>
    public void MoveToBack(LinkedObject? item)
    {
        if (item == null)
        {
            return;
        }

        Unlink(item);
        Append(item);
    }

    /// <summary>
    /// Puts the item after first, or at the front when first is null. Nothing is unlinked here, so
    /// the item must already be detached, and first must be a child of this node.
    /// </summary>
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
            // Next is read before it is cut, otherwise the walk would stop after one child.
            LinkedObject? next = child.Next;
            child.Next = null;
            child = next;
        }
    }

    /// <summary>Sorts the children in place, equal ones keeping their order; returns the new first child.</summary>
    public T? SortContents<T>(Comparison<T> comparison)
        where T : LinkedObject
    {
        ArgumentNullException.ThrowIfNull(comparison);
        if (Items == null)
        {
            return null;
        }

        // Bottom-up merge sort over the links: runs of 1, 2, 4, ... merged until one run is left.
        LinkedObject? head = Items;
        // Children 3, 1, 2 become 1, 3, 2 with runs of one (two merges), then 1, 2, 3 with runs of
        // two (one merge), which ends the loop.
        for (int run = 1; ; run *= 2)
        {
            LinkedObject? p = head;
            LinkedObject? tail = null;
            head = null;
            int merges = 0;
            while (p != null)
            {
                merges++;
                LinkedObject? q = p;
                int pSize = 0;
                for (int i = 0; i < run && q != null; i++)
                {
                    pSize++;
                    q = q.Next;
                }

                int qSize = run;
                while (pSize > 0 || (qSize > 0 && q != null))
                {
                    LinkedObject e;
                    if (pSize == 0)
                    {
                        e = q!;
                        q = q!.Next;
                        qSize--;
                    }
                    else if (qSize == 0 || q == null || comparison((T)p!, (T)q) <= 0)
                    {
                        e = p!;
                        p = p!.Next;
                        pSize--;
                    }
                    else
                    {
                        e = q;
                        q = q.Next;
                        qSize--;
                    }

                    if (tail != null)
                    {
                        tail.Next = e;
                    }
                    else
                    {
                        head = e;
                    }

                    e.Previous = tail;
                    tail = e;
                }

                p = q;
            }

            // The last node may still point at one now placed before it; without this cut the
            // chain would loop.
            tail!.Next = null;
            if (merges <= 1)
            {
                Items = head;
                return (T?)head;
            }
        }
    }

    /// <summary>
    /// Walks to the end each time, so the cost grows with the number of children.
    /// </summary>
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
