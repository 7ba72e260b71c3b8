using Varnel.Engine;

namespace Varnel.Configuration;

/// <summary>Turns the remembered password into the text stored in the settings and back, with the context's <see cref="PasswordKeys"/>.</summary>
/// <remarks>
/// Passwords are written only in the protected form: AES-GCM under a 256-bit per-user key that lives in a
/// key file outside the configuration folder, so copying a settings file to another device copies no
/// usable password. Two older forms are still read so that a remembered password survives an update.
/// Nothing here logs: neither a password, nor the key, nor a stored text.
/// </remarks>
public static class Crypter
{
    /// <summary>Starts the protected form; its first character is neither a hexadecimal digit nor '1'.</summary>
    internal const string Marker = "#g:";

    /// <summary>The key file; by default valdrin/password.key in the user's configuration folder.</summary>
    internal static string? KeyFilePath
    {
        get => ConfigContext.Current.PasswordKeys.KeyFilePath;
        set => ConfigContext.Current.PasswordKeys.KeyFilePath = value;
    }

    /// <summary>The stored form of <paramref name="source"/>; empty for an empty password or when no key can be kept.</summary>
    public static string Encrypt(string? source) => ConfigContext.Current.PasswordKeys.Encrypt(source);

    /// <summary>The password kept in <paramref name="source"/>; empty when nothing is stored or it cannot be read.</summary>
    public static string Decrypt(string? source) => ConfigContext.Current.PasswordKeys.Decrypt(source, out _);

    /// <summary>
    /// The password kept in <paramref name="source"/>; <paramref name="needsUpgrade"/> tells that it was in an
    /// older form and should be stored again, protected, with <see cref="Encrypt"/>.
    /// </summary>
    public static string Decrypt(string? source, out bool needsUpgrade) => ConfigContext.Current.PasswordKeys.Decrypt(source, out needsUpgrade);

    /// <summary>The key of the machine-name form: the device's machine name.</summary>
    public static string CalculateKey() => ConfigContext.Current.PasswordKeys.CalculateKey();
}
