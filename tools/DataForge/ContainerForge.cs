using System.Globalization;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes numbered items as a classic data and index pair or as a package, the two container forms the forges share.</summary>
public static class ContainerForge
{
    /// <summary>The items of the numbers below <paramref name="slots"/> that are not gaps, made in increasing order, and the gaps.</summary>
    public static (List<ForgedItem> Items, List<int> Gaps) Collect(int slots, Func<int, bool> isGap, Func<int, ForgedItem> make)
    {
        ArgumentNullException.ThrowIfNull(isGap);
        ArgumentNullException.ThrowIfNull(make);
        var items = new List<ForgedItem>();
        var gaps = new List<int>();
        for (int n = 0; n < slots; n++)
        {
            if (isGap(n))
            {
                gaps.Add(n);
            }
            else
            {
                items.Add(make(n));
            }
        }

        return (items, gaps);
    }

    /// <summary>
    /// Writes <paramref name="items"/> (by increasing number, all below <paramref name="slots"/>) into <paramref name="mulName"/>
    /// and one index record per number into <paramref name="idxName"/>; numbers without an item get the record <paramref name="empty"/> picks.
    /// </summary>
    public static ForgedFile WriteClassic(
        string folder,
        string mulName,
        string idxName,
        int slots,
        IReadOnlyList<ForgedItem> items,
        IReadOnlyList<int> gaps,
        Func<int, EmptyIndexRecord> empty)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(empty);
        var mul = new MulWriter();
        var idx = new IdxWriter();
        int next = 0;
        for (int n = 0; n < slots; n++)
        {
            if (next < items.Count && items[next].Number == n)
            {
                ForgedItem item = items[next++];
                idx.AddImage((uint)mul.Append(item.Content), item.Content.Length, item.Width, item.Height);
                continue;
            }

            idx.AddEmpty(empty(n), mul.Length);
        }

        File.WriteAllBytes(Path.Combine(folder, mulName), mul.ToArray());
        File.WriteAllBytes(Path.Combine(folder, idxName), idx.ToArray());
        return new ForgedFile { Name = mulName, IndexName = idxName, Slots = slots, Items = items, Gaps = gaps };
    }

    /// <summary>
    /// Writes <paramref name="items"/> into the package of <paramref name="layout"/>. Packages keep no particular order,
    /// so the records are shuffled with <paramref name="order"/>, and a few empty records sit among them.
    /// </summary>
    public static ForgedFile WritePackage(
        string folder,
        PackageLayout layout,
        ForgeOptions options,
        ForgeRandom order,
        int slots,
        IReadOnlyList<ForgedItem> items,
        IReadOnlyList<int> gaps)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(order);
        ArgumentNullException.ThrowIfNull(items);
        var shuffled = new List<ForgedItem>(items);
        order.Shuffle(shuffled);
        var vpk = new VpkWriter(options.Size == ForgeSize.Small ? layout.SmallBlockCapacity : 100);
        int empty = 0;
        for (int i = 0; i < shuffled.Count; i++)
        {
            if (i % layout.EmptyEvery == layout.EmptyAt)
            {
                vpk.AddEmptyRecord();
                empty++;
            }

            ForgedItem item = shuffled[i];
            string name = string.Format(CultureInfo.InvariantCulture, layout.Pattern, item.Number);
            if (layout.SizePrefix && item.Flag != CompressionType.ZlibBwt)
            {
                vpk.AddWithSize(name, item.Width, item.Height, item.Content, item.Flag);
            }
            else
            {
                vpk.Add(name, item.Content, item.Flag);
            }
        }

        vpk.WriteTo(Path.Combine(folder, layout.Name));
        return new ForgedFile
        {
            Name = layout.Name,
            Pattern = layout.Pattern,
            HasSizePrefix = layout.SizePrefix,
            Slots = slots,
            Items = items,
            Gaps = gaps,
            EmptyRecords = empty,
        };
    }
}
