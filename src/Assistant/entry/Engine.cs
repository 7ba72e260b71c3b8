using Varnel.Engine;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Entry;

using Assistant.Mirror;
using Assistant.Seam;

/// <summary>The assistant's entry: its installation behind the plug-in host, its client, the client-version rules and the name check of its dialogs.</summary>
public static partial class Engine
{
    /// <summary>The characters a name may hold besides letters and digits when a caller names none: space, hyphen, underscore.</summary>
    public const string DefaultExceptions = " -_";

    /// <summary>The running assistant's client.</summary>
    public static FennickClient Instance => AssistantRuntime.Current.Client;

    /// <summary>The client version of the loaded data files, as the version rules compare it.</summary>
    public static ClientVersionRules Version => ClientGameData.VersionRules;

    public static bool UsePostZMPackets => Version.UsePostZMPackets;

    public static bool UsePostFGNChanges => Version.UsePostFGNChanges;

    public static bool UsePostPJCChanges => Version.UsePostPJCChanges;

    public static bool UseNewMobileIncoming => Version.UseNewMobileIncoming;

    /// <summary>Offers the assistant to the plug-in host, which installs it when the client loads its internal assistant.</summary>
    public static void Register() => Slots.Install = Install;

    /// <summary>The installation the plug-in host calls once.</summary>
    public static void Install() => Instance.Install();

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
