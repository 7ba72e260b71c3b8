using Varnel.Core;
using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The rules a new character's name must follow.</summary>
public partial class CreateCharAppearanceGump
{
    /// <summary>The message shown for a name that is too short.</summary>
    public const int NameTooShortMessage = 3000612;

    /// <summary>The message shown for any other refused name.</summary>
    public const int NameRefusedMessage = 3000611;

    private const int MaxNameLength = 16;

    private static readonly char[] _SpaceDashPeriodQuote = [' ', '-', '.', '\''];

    private static readonly string[] _StartDisallowed = ["seer", "counselor", "gm", "admin", "lady", "lord"];

    private static readonly string[] _Disallowed =
    [
        // Offensive words.
        "ass", "asshole", "bastard", "bitch", "bollocks", "boner", "boob", "boobs", "bugger", "bullshit",
        "butt", "buttplug", "clit", "cock", "coon", "crap", "cum", "cunt", "damn", "dick",
        "dildo", "dyke", "fag", "faggot", "fuck", "fucker", "goddamn", "hell", "homo", "jackass",
        "jerkoff", "jizz", "kike", "nazi", "nigga", "nigger", "penis", "piss", "prick", "pussy",
        "shit", "slut", "spic", "twat", "whore",

        // Titles and trades of the game.
        "tailor", "smith", "scholar", "rogue", "novice", "neophyte", "merchant", "medium", "master", "mage",
        "journeyman", "grandmaster", "fisherman", "expert", "chef", "carpenter", "beggar", "archer", "apprentice", "adept",

        // Personas of the world.
        "lordmaren", "maren", "blackthane", "thane",

        // Staff and account states.
        "gamemaster", "frozen", "squelched", "invulnerable",

        // The publisher.
        "brightforge", "valdrin",
    ];

    /// <summary>0 for an acceptable name, else the number of the message that says why it is refused.</summary>
    public static int Validate(string? name) => Validate(name, CharCreationGump.Version);

    /// <summary>The name rules as a client of <paramref name="version"/> applies them.</summary>
    public static int Validate(string? name, ClientVersion version)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2)
        {
            return NameTooShortMessage;
        }

        if (name.Length > MaxNameLength || char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]))
        {
            return NameRefusedMessage;
        }

        string lowered = name.ToLowerInvariant();
        bool lastWasException = false;
        for (int i = 0; i < lowered.Length; i++)
        {
            char c = lowered[i];
            if (c is >= 'a' and <= 'z')
            {
                lastWasException = false;
                continue;
            }

            if (Array.IndexOf(_SpaceDashPeriodQuote, c) < 0 || i == 0 || lastWasException)
            {
                return NameRefusedMessage;
            }

            lastWasException = true;
        }

        if (version >= ClientVersion.CV_5020)
        {
            foreach (string word in _Disallowed)
            {
                int at = lowered.IndexOf(word, StringComparison.Ordinal);
                if (at < 0)
                {
                    continue;
                }

                int end = at + word.Length;
                bool startsWord = at == 0 || Array.IndexOf(_SpaceDashPeriodQuote, lowered[at - 1]) >= 0;
                bool endsWord = end == lowered.Length || Array.IndexOf(_SpaceDashPeriodQuote, lowered[end]) >= 0;
                if (startsWord && endsWord)
                {
                    return NameRefusedMessage;
                }
            }
        }

        foreach (string start in _StartDisallowed)
        {
            if (lowered.StartsWith(start, StringComparison.Ordinal))
            {
                return NameRefusedMessage;
            }
        }

        return 0;
    }

    /// <summary>Accepts the model's name, or shows the wizard the message that refuses it.</summary>
    public bool ValidateCharacter(PlayerMobile character)
    {
        ArgumentNullException.ThrowIfNull(character);
        string name = character.Name ?? string.Empty;
        int message = Validate(name);
        if (message == 0)
        {
            Log.Trace("Creating character '" + name + "'");
            return true;
        }

        string text = World.Qel?.Clilocs.GetString(message)
            ?? (message == NameTooShortMessage ? "That name is too short." : "That name is not allowed.");
        (Parent as CharCreationGump)?.ShowMessage(text);
        return false;
    }
}
