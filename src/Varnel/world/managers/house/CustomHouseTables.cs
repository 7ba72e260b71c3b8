using Varnel.Core;

namespace Varnel.Game.Managers;

/// <summary>Reads the designer's text tables into lists and finds the record that holds an art graphic.</summary>
public static class CustomHouseTables
{
    /// <summary>Appends the offered records of the table at <paramref name="path"/>; a missing file adds nothing.</summary>
    public static void ParseFile<T>(List<T> list, string? path, int features)
        where T : CustomHouseObject, new()
    {
        ArgumentNullException.ThrowIfNull(list);
        ReadRecords<T>(path, features, list.Add);
    }

    /// <summary>Appends the offered records into categories, made in the order their numbers first occur.</summary>
    public static void ParseFileWithCategory<TCategory, T>(List<TCategory> list, string? path, int features)
        where TCategory : CustomHouseObjectCategory<T>, new()
        where T : CustomHouseObject, new()
    {
        ArgumentNullException.ThrowIfNull(list);
        ReadRecords<T>(path, features, record =>
        {
            TCategory? category = list.Find(c => c.Index == record.Category);
            if (category == null)
            {
                category = new TCategory { Index = record.Category };
                list.Add(category);
            }

            category.Items.Add(record);
        });
    }

    /// <summary>The position of the first record holding <paramref name="graphic"/>, with the graphic; (-1, -1) when none does.</summary>
    public static (int Index, int Value) SeekGraphicInCustomHouseObjectList<T>(IReadOnlyList<T> list, ushort graphic)
        where T : CustomHouseObject
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Contains(graphic) != -1)
            {
                return (i, graphic);
            }
        }

        return (-1, -1);
    }

    /// <summary>The first category and the first record within it holding <paramref name="graphic"/>; (-1, -1) when none does.</summary>
    public static (int Category, int Index) SeekGraphicInCustomHouseObjectListWithCategory<TCategory, T>(IReadOnlyList<TCategory> list, ushort graphic)
        where TCategory : CustomHouseObjectCategory<T>
        where T : CustomHouseObject
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int c = 0; c < list.Count; c++)
        {
            List<T> items = list[c].Items;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Contains(graphic) != -1)
                {
                    return (c, i);
                }
            }
        }

        return (-1, -1);
    }

    private static void ReadRecords<T>(string? path, int features, Action<T> keep)
        where T : CustomHouseObject, new()
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return;
        }

        string name = Path.GetFileName(path);
        try
        {
            using var reader = new StreamReader(path);
            int number = 0;
            while (reader.ReadLine() is { } line)
            {
                number++;
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                var record = new T();
                if (!record.Parse(line))
                {
                    // The rest of the table is still worth reading; a header or comment line is expected, a broken record is not.
                    if (StartsWithNumber(line))
                    {
                        Log.Warn($"{name} line {number}: too few columns or a column that is not a number; the line is skipped");
                    }
                    else
                    {
                        Log.Trace($"{name} line {number}: not a record, skipped");
                    }

                    continue;
                }

                if (record.IsOffered(features))
                {
                    keep(record);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The designer opens with what was read so far.
            Log.Warn($"{name}: could not be read ({e.Message}); the designer offers what was read before");
        }
    }

    private static bool StartsWithNumber(string line)
    {
        ReadOnlySpan<char> text = line.AsSpan().TrimStart(" \t");
        int end = text.IndexOfAny(' ', '\t');
        ReadOnlySpan<char> first = end < 0 ? text : text[..end];
        return int.TryParse(first, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);
    }
}
