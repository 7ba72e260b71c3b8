using System.Security.Cryptography;
using System.Text;
using Varnel.Utility;

namespace Varnel.Configuration;

/// <summary>Turns the remembered password into the text stored in the settings and back, with one key file and one device name.</summary>
/// <remarks>
/// Passwords are written only in the protected form: AES-GCM under a 256-bit per-user key that lives in a
/// key file outside the configuration folder, so copying a settings file to another device copies no
/// usable password. Two older forms are still read so that a remembered password survives an update.
/// Nothing here logs: neither a password, nor the key, nor a stored text.
/// </remarks>
public sealed class PasswordKeys
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private string? _keyFilePath;

    /// <summary>Keys for a device named <paramref name="machineName"/>; the older machine-name form is read with that name.</summary>
    public PasswordKeys(string machineName)
    {
        ArgumentNullException.ThrowIfNull(machineName);
        MachineName = machineName;
    }

    /// <summary>The device's name, the key of the machine-name form.</summary>
    public string MachineName { get; }

    /// <summary>The key file; by default valdrin/password.key in the user's configuration folder.</summary>
    public string? KeyFilePath
    {
        get => _keyFilePath ?? DefaultKeyFilePath();
        set => _keyFilePath = value;
    }

    /// <summary>The stored form of <paramref name="source"/>; empty for an empty password or when no key can be kept.</summary>
    public string Encrypt(string? source)
    {
        if (string.IsNullOrEmpty(source))
        {
            return string.Empty;
        }

        byte[]? key = GetOrCreateKey();
        if (key == null)
        {
            return string.Empty;
        }

        byte[] plain = Encoding.UTF8.GetBytes(source);
        byte[] packed = new byte[NonceSize + plain.Length + TagSize];
        Span<byte> nonce = packed.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);

        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Encrypt(nonce, plain, packed.AsSpan(NonceSize, plain.Length), packed.AsSpan(NonceSize + plain.Length, TagSize));
            return Crypter.Marker + Convert.ToBase64String(packed);
        }
        catch (CryptographicException)
        {
            return string.Empty;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <summary>The password kept in <paramref name="source"/>; empty when nothing is stored or it cannot be read.</summary>
    public string Decrypt(string? source) => Decrypt(source, out _);

    /// <summary>
    /// The password kept in <paramref name="source"/>; <paramref name="needsUpgrade"/> tells that it was in an
    /// older form and should be stored again, protected, with <see cref="Encrypt"/>.
    /// </summary>
    public string Decrypt(string? source, out bool needsUpgrade)
    {
        needsUpgrade = false;
        if (string.IsNullOrEmpty(source))
        {
            return string.Empty;
        }

        if (source.StartsWith(Crypter.Marker, StringComparison.Ordinal))
        {
            return DecryptProtected(source.AsSpan(Crypter.Marker.Length));
        }

        string result = source.Length >= 3 && source[0] == '1' && (source[1] == '-' || source[1] == '+')
            ? DecryptMachineNameForm(source)
            : DecryptCounterForm(source);

        needsUpgrade = result.Length != 0;
        return result;
    }

    /// <summary>The key of the machine-name form: the device's machine name.</summary>
    public string CalculateKey() => MachineName;

    private string DecryptProtected(ReadOnlySpan<char> text)
    {
        byte[] packed = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64Chars(text, packed, out int length) || length < NonceSize + TagSize)
        {
            return string.Empty;
        }

        byte[]? key = ReadKey();
        if (key == null)
        {
            return string.Empty;
        }

        int cipherLength = length - NonceSize - TagSize;
        byte[] plain = new byte[cipherLength];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(packed.AsSpan(0, NonceSize), packed.AsSpan(NonceSize, cipherLength),
                packed.AsSpan(NonceSize + cipherLength, TagSize), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (CryptographicException)
        {
            // Another device's key, a key file made anew, or an altered text: the user types it again.
            return string.Empty;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
            CryptographicOperations.ZeroMemory(key);
        }
    }

    private string DecryptMachineNameForm(string source)
    {
        string key = CalculateKey();
        if (key.Length == 0)
        {
            return string.Empty;
        }

        byte[] bytes = new byte[(source.Length - 2) / 2];
        int keyPos = 0;
        for (int i = 2, k = 0; i < source.Length; i += 2, k++)
        {
            if (i + 1 < source.Length && TryReadHexByte(source[i], source[i + 1], out byte value))
            {
                bytes[k] = (byte)(value ^ (byte)key[keyPos]);
                keyPos = (keyPos + 1) % key.Length;
            }
        }

        return Encoding.ASCII.GetString(bytes);
    }

    private static string DecryptCounterForm(string source)
    {
        int n = source.Length / 2;
        byte[] bytes = new byte[n % 256];
        byte counter = (byte)n;
        for (int i = 0, k = 0; i < source.Length; i += 2, k++)
        {
            if (k < bytes.Length && i + 1 < source.Length && TryReadHexByte(source[i], source[i + 1], out byte value))
            {
                bytes[k] = (byte)(value ^ counter);
                counter++;
            }
        }

        return Encoding.ASCII.GetString(bytes);
    }

    private static bool TryReadHexByte(char high, char low, out byte value)
    {
        int h = HexValue(high);
        int l = HexValue(low);
        value = (byte)((h << 4) | l);
        return h >= 0 && l >= 0;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static string? DefaultKeyFilePath()
    {
        // On Unix this is $XDG_CONFIG_HOME or ~/.config; on Windows the roaming profile.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return root.Length == 0 ? null : Path.Combine(root, "valdrin", "password.key");
    }

    private byte[]? ReadKey()
    {
        string? path = KeyFilePath;
        if (path == null)
        {
            return null;
        }

        try
        {
            byte[] key = File.ReadAllBytes(path);
            if (key.Length == KeySize)
            {
                return key;
            }

            CryptographicOperations.ZeroMemory(key);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private byte[]? GetOrCreateKey()
    {
        byte[]? key = ReadKey();
        if (key != null)
        {
            return key;
        }

        string? path = KeyFilePath;
        if (path == null || File.Exists(path))
        {
            // A key file of the wrong size is left for the user to see rather than replaced silently.
            return null;
        }

        try
        {
            key = RandomNumberGenerator.GetBytes(KeySize);

            // Owner-only from the moment the file exists, before any key byte is in it; no overwrite: when another
            // process made a key meanwhile, its key wins.
            AtomicFile.WriteAllBytes(path, key, overwrite: false, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (key != null)
            {
                CryptographicOperations.ZeroMemory(key);
            }

            return File.Exists(path) ? ReadKey() : null;
        }
    }
}
