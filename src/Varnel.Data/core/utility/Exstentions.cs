/*
 * Stateless one-step helpers that do not call each other; a null event handler is skipped, while a
 * null array or a null action for a non-empty array throws.
 */
using System.Drawing;
using System.Globalization;

namespace Varnel.Utility;

/// <summary>Small extension methods: event raising, array iteration, rectangle overlap and hex text.</summary>
public static class Exstentions
{
    public static void Raise(this EventHandler? handler, object? sender) => handler?.Invoke(sender, EventArgs.Empty);

    public static void Raise<T>(this EventHandler<T>? handler, T e, object? sender = null) => handler?.Invoke(sender, e);

    public static void ForEach<T>(this T[] array, Action<T> action)
    {
        for (int i = 0; i < array.Length; i++)
        {
            action(array[i]);
        }
    }

    /// <summary>True when the two rectangles overlap; touching edges do not count.</summary>
    public static bool InRect(this Rectangle rect, Rectangle r)
    {
        bool intersect;

        // The rectangle that starts first must reach past the other's start. The strict comparison
        // leaves touching edges out: X 0 with width 10 against X 10 asks 10 < 10, which is false.
        if (rect.X < r.X)
        {
            intersect = r.X < rect.Right;
        }
        else
        {
            intersect = rect.X < r.Right;
        }

        if (intersect)
        {
            if (rect.Y < r.Y)
            {
                intersect = r.Y < rect.Bottom;
            }
            else
            {
                intersect = rect.Y < r.Bottom;
            }
        }

        return intersect;
    }

    /// <summary>
    /// Pads to four upper-case digits, so 255 gives 0x00FF.
    /// </summary>
    public static string ToHex(this ushort s) => string.Format(CultureInfo.InvariantCulture, "0x{0:X4}", s);
}
