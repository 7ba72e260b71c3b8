/*
 * Turns fixed keys into localized error strings for code that reports login, connection and
 * item-handling problems. A property read goes through ResourceManager, which builds the shared
 * manager on first use, and then asks it for the string stored under a key spelled like the
 * property. That manager is the only state that changes here, so no setup call is needed and the
 * properties can be read in any order. The string table has to be embedded in this assembly under
 * the base name given to the manager; if no table can be found at all, GetString throws
 * MissingManifestResourceException instead of returning null.
 */
using System.Globalization;
using System.Resources;

namespace Varnel.Resources;

/// <summary>The login and connection error texts and the texts the server's error codes stand for, looked up in the user-interface language.</summary>
/// <remarks>Each read repeats the lookup in the current UI culture, falling back to the neutral table; a key no table holds reads as null.</remarks>
public static class ResErrorMessages
{
    /// <summary>
    /// Backing field of the ResourceManager property, null until the first read. The lookups go
    /// through the property because a direct read of this field before that point would find null.
    /// </summary>
    private static ResourceManager? resourceMan;

    // Never assigned: null means the thread's current UI culture at each lookup.
    private static CultureInfo? resourceCulture = null;

    // Created on first use and kept; two threads racing here build equal managers.
    public static ResourceManager ResourceManager => resourceMan ??= new ResourceManager("Varnel.Resources.ResErrorMessages", typeof(ResErrorMessages).Assembly);

    /// <summary>
    /// The property and its type share the name ResourceManager. GetString is an instance method,
    /// so the compiler binds the name to the property, and this read creates the manager if none
    /// exists yet. The ! only silences the nullable warning; it checks nothing at run time.
    /// </summary>
    public static string AnotherCharacterOnline => ResourceManager.GetString("AnotherCharacterOnline", resourceCulture)!;

    public static string CharacterAlreadyExists => ResourceManager.GetString("CharacterAlreadyExists", resourceCulture)!;

    /// <summary>
    /// Has a different key from ThatCharacterDoesNotExist below, so editing one text leaves the
    /// other as it was.
    /// </summary>
    public static string CharacterDoesNotExist => ResourceManager.GetString("CharacterDoesNotExist", resourceCulture)!;

    public static string CharacterIsNotOldEnough => ResourceManager.GetString("CharacterIsNotOldEnough", resourceCulture)!;

    public static string CharacterIsQueuedForBackup => ResourceManager.GetString("CharacterIsQueuedForBackup", resourceCulture)!;

    public static string CharacterPasswordInvalid => ResourceManager.GetString("CharacterPasswordInvalid", resourceCulture)!;

    public static string CharacterTransferInProgress => ResourceManager.GetString("CharacterTransferInProgress", resourceCulture)!;

    public static string ClientCouldNotAttachToServer => ResourceManager.GetString("ClientCouldNotAttachToServer", resourceCulture)!;

    public static string ClientPathIsNotAValidQelDirectory => ResourceManager.GetString("ClientPathIsNotAValidQelDirectory", resourceCulture)!;

    public static string CommunicationProblem => ResourceManager.GetString("CommunicationProblem", resourceCulture)!;

    public static string CouldNotAttachServer => ResourceManager.GetString("CouldNotAttachServer", resourceCulture)!;

    public static string CouldntCarryOutYourRequest => ResourceManager.GetString("CouldntCarryOutYourRequest", resourceCulture)!;

    public static string CouldntConnectToQel => ResourceManager.GetString("CouldntConnectToQel", resourceCulture)!;

    public static string ErrorInSynchronization => ResourceManager.GetString("ErrorInSynchronization", resourceCulture)!;

    public static string GeneralIGRAuthenticationFailure => ResourceManager.GetString("GeneralIGRAuthenticationFailure", resourceCulture)!;

    public static string IdleTooLong => ResourceManager.GetString("IdleTooLong", resourceCulture)!;

    /// <summary>
    /// The key is a literal, not nameof, so renaming the property leaves the lookup working, while
    /// a changed literal must be matched by the entry in each language table.
    /// </summary>
    public static string IncorrectNamePassword => ResourceManager.GetString("IncorrectNamePassword", resourceCulture)!;

    public static string IncorrectPassword => ResourceManager.GetString("IncorrectPassword", resourceCulture)!;

    public static string NameIsInvalid => ResourceManager.GetString("NameIsInvalid", resourceCulture)!;

    public static string SomeoneIsAlreadyUsingThisAccount => ResourceManager.GetString("SomeoneIsAlreadyUsingThisAccount", resourceCulture)!;

    public static string ThatCharacterDoesNotExist => ResourceManager.GetString("ThatCharacterDoesNotExist", resourceCulture)!;

    public static string ThatCharacterIsBeingPlayed => ResourceManager.GetString("ThatCharacterIsBeingPlayed", resourceCulture)!;

    public static string ThatIsOutOfSight => ResourceManager.GetString("ThatIsOutOfSight", resourceCulture)!;

    public static string ThatIsTooFarAway => ResourceManager.GetString("ThatIsTooFarAway", resourceCulture)!;

    public static string ThatItemDoesNotBelongToYou => ResourceManager.GetString("ThatItemDoesNotBelongToYou", resourceCulture)!;

    /// <summary>
    /// The capitals IGR belong to the key. Lookup is case-sensitive unless the manager's IgnoreCase
    /// is set, and it is not set here, so "TheIgrConcurrencyLimitHasBeenMet" would be a different
    /// key.
    /// </summary>
    public static string TheIGRConcurrencyLimitHasBeenMet => ResourceManager.GetString("TheIGRConcurrencyLimitHasBeenMet", resourceCulture)!;

    public static string TheIGRTimeLimitHasBeenMet => ResourceManager.GetString("TheIGRTimeLimitHasBeenMet", resourceCulture)!;

    public static string YouAreAlreadyHoldingAnItem => ResourceManager.GetString("YouAreAlreadyHoldingAnItem", resourceCulture)!;

    public static string YouCanNotPickThatUp => ResourceManager.GetString("YouCanNotPickThatUp", resourceCulture)!;

    public static string YourAccountCredentialsAreInvalid => ResourceManager.GetString("YourAccountCredentialsAreInvalid", resourceCulture)!;

    public static string YourAccountHasBeenBlocked => ResourceManager.GetString("YourAccountHasBeenBlocked", resourceCulture)!;
}
