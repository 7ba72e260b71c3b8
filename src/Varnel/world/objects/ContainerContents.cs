namespace Varnel.Game.GameObjects;

/// <summary>The items under a container, depth first and each before its own contents, walked without recursion.</summary>
public static class ContainerContents
{
    /// <summary>
    /// Every item under <paramref name="root"/>; an item's own contents are walked when <paramref name="goInto"/> says so.
    /// No depth of nesting runs out of stack, and a damaged list that loops back is left at the node met twice.
    /// </summary>
    public static IEnumerable<Item> Of(LinkedObject root, Func<Item, bool> goInto)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(goInto);
        var resume = new Stack<LinkedObject?>();
        var seen = new HashSet<LinkedObject>(ReferenceEqualityComparer.Instance);
        LinkedObject? node = root.Items;
        while (true)
        {
            if (node == null || !seen.Add(node))
            {
                if (resume.Count == 0)
                {
                    yield break;
                }

                node = resume.Pop();
                continue;
            }

            if (node is Item item)
            {
                yield return item;
                if (item.Items != null && goInto(item))
                {
                    resume.Push(node.Next);
                    node = item.Items;
                    continue;
                }
            }

            node = node.Next;
        }
    }
}
