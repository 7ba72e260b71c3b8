/*
 * Picks the text for a refusal in two steps: the packet id selects a table, then the code is the
 * position in it. Text then turns the chosen entry into words, preferring the message table over
 * the client's own resources. Login errors take their own path through GetLoginError, because two
 * of their codes carry waiting times and unknown codes get a numbered text. The order of the
 * entries is therefore part of the protocol, and an entry must not be moved or removed.
 */
using System.Globalization;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Resources;

namespace Varnel.Game.Data;

/// <summary>The texts of the servers' refusal codes: the localized message when the game's table has it, else the client's own text.</summary>
public static class ServerErrorMessages
{
    /// <summary>
    /// Codes 0 to 5 by position. GetError caps higher codes at the last entry, so code 200 gives
    /// the text of code 5. The texts are functions so that the resource is read at each call and
    /// not once at class start.
    /// </summary>
    private static readonly (int Cliloc, Func<string> Text)[] s_deleteResults =
    [
        (3000018, () => ResErrorMessages.CharacterPasswordInvalid),
        (3000019, () => ResErrorMessages.ThatCharacterDoesNotExist),
        (3000020, () => ResErrorMessages.ThatCharacterIsBeingPlayed),
        (3000021, () => ResErrorMessages.CharacterIsNotOldEnough),
        (3000022, () => ResErrorMessages.CharacterIsQueuedForBackup),
        (3000023, () => ResErrorMessages.CouldntCarryOutYourRequest),
    ];

    /// <summary>
    /// Codes 0 to 4 by position; a higher code takes the last entry.
    /// </summary>
    private static readonly (int Cliloc, Func<string> Text)[] s_pickUpErrors =
    [
        (3000267, () => ResErrorMessages.YouCanNotPickThatUp),
        (3000268, () => ResErrorMessages.ThatIsTooFarAway),
        (3000269, () => ResErrorMessages.ThatIsOutOfSight),
        (3000270, () => ResErrorMessages.ThatItemDoesNotBelongToYou),
        (3000271, () => ResErrorMessages.YouAreAlreadyHoldingAnItem),
    ];

    /// <summary>
    /// Codes 0 to 8 by position; a higher code takes the last entry. A number of -1 marks an entry
    /// without a localized message, for which Text uses the client's own text.
    /// </summary>
    private static readonly (int Cliloc, Func<string> Text)[] s_loginRejections =
    [
        (3000007, () => ResErrorMessages.IncorrectNamePassword),
        (3000034, () => ResErrorMessages.SomeoneIsAlreadyUsingThisAccount),
        (3000035, () => ResErrorMessages.YourAccountHasBeenBlocked),
        (3000036, () => ResErrorMessages.YourAccountCredentialsAreInvalid),
        (-1, () => ResErrorMessages.CommunicationProblem),
        (-1, () => ResErrorMessages.TheIGRConcurrencyLimitHasBeenMet),
        (-1, () => ResErrorMessages.TheIGRTimeLimitHasBeenMet),
        (-1, () => ResErrorMessages.GeneralIGRAuthenticationFailure),
        (3000037, () => ResErrorMessages.CouldntConnectToQel),
    ];

    /// <summary>
    /// Codes 0 to 10 by position, not capped: GetLoginError handles what lies beyond. Adding
    /// entries would shift that border, and with 14 or more the waiting-time code 13 would be taken
    /// from here.
    /// </summary>
    private static readonly (int Cliloc, Func<string> Text)[] s_loginErrors =
    [
        (3000007, () => ResErrorMessages.IncorrectPassword),
        (3000009, () => ResErrorMessages.CharacterDoesNotExist),
        (3000006, () => ResErrorMessages.CharacterAlreadyExists),
        (3000016, () => ResErrorMessages.ClientCouldNotAttachToServer),
        (3000017, () => ResErrorMessages.ClientCouldNotAttachToServer),
        (3000012, () => ResErrorMessages.AnotherCharacterOnline),
        (3000013, () => ResErrorMessages.ErrorInSynchronization),
        (3000005, () => ResErrorMessages.IdleTooLong),
        (-1, () => ResErrorMessages.CouldNotAttachServer),
        (-1, () => ResErrorMessages.CharacterTransferInProgress),
        (-1, () => ResErrorMessages.NameIsInvalid),
    ];

    /// <summary>The text for <paramref name="code"/> of packet <paramref name="packetId"/>; the empty text for a packet without codes.</summary>
    public static string GetError(byte packetId, byte code, (int Min, int Max) delay)
        => GetError(packetId, code, delay, ClientGame.Current?.Qel.FileManager?.Clilocs);

    /// <summary>As <see cref="GetError(byte, byte, ValueTuple{int, int})"/> with the given message table (none: only the client's texts).</summary>
    public static string GetError(byte packetId, byte code, (int Min, int Max) delay, ClilocLoader? clilocs) => packetId switch
    {
        0x27 => Text(s_pickUpErrors[Math.Min(code, s_pickUpErrors.Length - 1)], clilocs),
        0x53 => GetLoginError(clilocs, code, delay),
        0x82 => Text(s_loginRejections[Math.Min(code, s_loginRejections.Length - 1)], clilocs),
        0x85 => Text(s_deleteResults[Math.Min(code, s_deleteResults.Length - 1)], clilocs),
        _ => string.Empty,
    };

    /// <summary>The text of a login error (0x53); the delay pair fills the two waiting-time messages.</summary>
    public static string GetLoginError(ClilocLoader? clilocs, byte code, (int Min, int Max) delay)
    {
        // Must stay a length test, since higher codes are valid input and would overrun the array.
        if (code < s_loginErrors.Length)
        {
            return Text(s_loginErrors[code], clilocs);
        }

        // These two messages exist only in the message table, so without one the result is empty.
        if (code is 13 or 14)
        {
            // The tab separates the two message arguments: a delay of 5 and 10 becomes 5, tab, 10.
            string args = string.Format(CultureInfo.InvariantCulture, "{0}\t{1}", delay.Min, delay.Max);
            return clilocs?.Translate(code == 13 ? 1161061 : 1161062, args) ?? string.Empty;
        }

        // Reached by 11, 12 and anything from 15 up.
        return string.Format(CultureInfo.InvariantCulture, "Unkown error #{0}", code);
    }

    private static string Text((int Cliloc, Func<string> Text) entry, ClilocLoader? clilocs)
    {
        // Resolved first because it is needed both as the answer without a table and as the
        // default handed to GetString.
        string fallback = entry.Text() ?? string.Empty;
        return entry.Cliloc < 0 || clilocs == null ? fallback : clilocs.GetString(entry.Cliloc, fallback);
    }
}
