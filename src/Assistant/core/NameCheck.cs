namespace Assistant.Core;

/// <summary>The check of a name typed into one of the assistant's dialogs.</summary>
public static class NameCheck
{
    /// <summary>The characters a name may hold besides letters and digits when a caller names none: space, hyphen, underscore.</summary>
    public const string DefaultExceptions = " -_";

    /// <summary>
    /// Whether a typed name is acceptable: its length within the bounds, and each character a letter or digit (when
    /// allowed) or one of <paramref name="exceptions"/> (<see cref="DefaultExceptions"/> when null, none when empty),
    /// with no exception character first when <paramref name="noExceptionsAtStart"/> and no run of them longer than
    /// <paramref name="maxExceptions"/>. The name is compared lower-cased.
    /// </summary>
    public static bool Validate(string? name, int minLength, int maxLength, bool allowLetters, bool allowDigits, int maxExceptions, bool noExceptionsAtStart, string? exceptions = null)
    {
        if (name == null || name.Length < minLength || name.Length > maxLength)
        {
            return false;
        }

        exceptions ??= DefaultExceptions;
        string lower = name.ToLowerInvariant();
        int run = 0;
        for (int i = 0; i < lower.Length; i++)
        {
            char c = lower[i];
            if (c is >= 'a' and <= 'z')
            {
                if (!allowLetters)
                {
                    return false;
                }

                run = 0;
            }
            else if (c is >= '0' and <= '9')
            {
                if (!allowDigits)
                {
                    return false;
                }

                run = 0;
            }
            else if (!exceptions.Contains(c, StringComparison.Ordinal) || (i == 0 && noExceptionsAtStart) || run >= maxExceptions)
            {
                return false;
            }
            else
            {
                run++;
            }
        }

        return true;
    }
}
