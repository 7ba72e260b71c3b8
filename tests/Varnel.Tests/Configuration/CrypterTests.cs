/*
 * Tests how passwords become stored text and are read back, through the static Crypter and through
 * PasswordKeys instances with a chosen machine name. Decrypt takes three forms: the protected one,
 * which starts with Crypter.Marker and needs the key file; one starting with "1-" or "1+", XORed
 * with the machine name; and one XORed with a running counter. Its upgrade flag is true when one
 * of the two XORed forms gives a non-empty password. The settings tests at the end follow this
 * through Settings.Load, which replaces such text in the file.
 */
using Varnel.Configuration;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public class CrypterTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_StaysEmpty(string? text)
    {
        using var env = new EnvironmentScope();
        Assert.Equal("", Crypter.Encrypt(text));
        Assert.Equal("", Crypter.Decrypt(text, out bool upgrade));
        Assert.False(upgrade);
        // Null and empty text are answered without a key, so no key file may appear.
        Assert.False(File.Exists(env.KeyFile));
    }

    /// <summary>
    /// "1-41" has the look of the machine-name form. As a password it must still be encrypted, not
    /// taken for text that is already stored.
    /// </summary>
    [Theory]
    [InlineData("hunter2")]
    [InlineData("pässwörd ✓ 🗝")]
    [InlineData("1-41")]
    public void Encrypt_FreshNonceEachTime_BothDecrypt(string password)
    {
        using var env = new EnvironmentScope();

        string first = Crypter.Encrypt(password);
        string second = Crypter.Encrypt(password);

        Assert.NotEqual(first, second);
        Assert.StartsWith(Crypter.Marker, first);
        Assert.DoesNotContain(password, first);
        Assert.Equal(password, Crypter.Decrypt(first, out bool upgrade));
        Assert.False(upgrade);
        Assert.Equal(password, Crypter.Decrypt(second));
    }

    [Fact]
    public void Marker_IsNeitherHexNorOne()
    {
        // Decrypt has to tell the forms apart by how the text starts. The XORed forms are made of
        // hex pairs or begin with '1', so a marker starting with either could be confused with
        // them.
        Assert.False(Uri.IsHexDigit(Crypter.Marker[0]));
        Assert.NotEqual('1', Crypter.Marker[0]);
    }

    [Fact]
    public void KeyFile_CreatedOnFirstEncrypt_OwnerOnly_32Bytes()
    {
        using var env = new EnvironmentScope();
        // The 40 bytes are valid Base64, so the empty result cannot come from bad encoding.
        Assert.Equal("", Crypter.Decrypt(Crypter.Marker + Convert.ToBase64String(new byte[40])));
        Assert.False(File.Exists(env.KeyFile)); // reading never makes a key

        Crypter.Encrypt("x");

        Assert.Equal(32, new FileInfo(env.KeyFile).Length);
        // File.GetUnixFileMode is not supported on Windows, so the owner-only mode (0600) is
        // checked elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(env.KeyFile));
        }

        // The key must be the sole file in its folder, so a temporary file left over from writing
        // it would fail here.
        Assert.Equal(["password.key"], Directory.GetFiles(Path.GetDirectoryName(env.KeyFile)!).Select(Path.GetFileName));
    }

    [Fact]
    public void OtherDevice_KeyDiffers_DecryptsToEmpty()
    {
        using var env = new EnvironmentScope();
        string stored = Crypter.Encrypt("secret");

        Crypter.KeyFilePath = Path.Combine(env.Folder, "other", "password.key");
        // Only encrypting makes a key file. Without this call the key would be missing rather than
        // different, which is the case KeyGone_DecryptsToEmpty covers.
        Crypter.Encrypt("makes the other key");

        Assert.Equal("", Crypter.Decrypt(stored, out bool upgrade));
        Assert.False(upgrade);
    }

    [Fact]
    public void KeyGone_DecryptsToEmpty()
    {
        using var env = new EnvironmentScope();
        string stored = Crypter.Encrypt("secret");
        File.Delete(env.KeyFile);

        Assert.Equal("", Crypter.Decrypt(stored));
    }

    [Fact]
    public void KeyFileOfWrongSize_NoPasswordKept()
    {
        using var env = new EnvironmentScope();
        // EnvironmentScope names the key folder but does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(env.KeyFile)!);
        File.WriteAllBytes(env.KeyFile, new byte[5]);

        Assert.Equal("", Crypter.Encrypt("secret"));
        // A length of 5 shows that Encrypt refused the file without putting a new 32-byte key in
        // its place.
        Assert.Equal(5, new FileInfo(env.KeyFile).Length);
    }

    [Fact]
    public void KeyStoreUnusable_EncryptGivesEmpty()
    {
        using var env = new EnvironmentScope();
        // A plain file where the key's folder should be makes creating that folder fail, whatever
        // rights the user has.
        File.WriteAllText(Path.Combine(env.Folder, "blocker"), "x");
        Crypter.KeyFilePath = Path.Combine(env.Folder, "blocker", "password.key");

        Assert.Equal("", Crypter.Encrypt("secret"));
    }

    [Fact]
    public void Altered_DecryptsToEmpty()
    {
        using var env = new EnvironmentScope();
        string stored = Crypter.Encrypt("secret");
        byte[] raw = Convert.FromBase64String(stored[Crypter.Marker.Length..]);

        // Flipping one bit of the last byte keeps the Base64 and the length valid, so the change
        // must be noticed in the content. It must give an empty result, not a slightly different
        // password.
        raw[^1] ^= 1;
        Assert.Equal("", Crypter.Decrypt(Crypter.Marker + Convert.ToBase64String(raw)));
        Assert.Equal("", Crypter.Decrypt(Crypter.Marker + "not base64!"));
        Assert.Equal("", Crypter.Decrypt(Crypter.Marker));
        // Base64 works in groups of four characters, so cutting four leaves text that still
        // decodes but has lost its last bytes.
        Assert.Equal("", Crypter.Decrypt(stored[..^4]));
    }

    // Key "AB": 'h' 0x68 ^ 'A' 0x41 = 0x29, 'i' 0x69 ^ 'B' 0x42 = 0x2B, '!' 0x21 ^ 'A' = 0x60.
    [Theory]
    [InlineData("1-292B", "hi")]
    [InlineData("1+292b60", "hi!")]
    [InlineData("1-29ZZ2B", "h\0i")]      // a bad pair: 0 there, the next pair takes its key letter
    [InlineData("1-292B6", "hi")]         // a lone character at the end is passed over
    [InlineData("1-292BC1", "hi?")]       // 0xC1 ^ 'A' = 0x80: not ASCII
    public void MachineNameForm_KnownAnswers(string stored, string expected)
    {
        using var env = new EnvironmentScope();
        // The fixed name "AB" makes the answers the same on any machine. In "1-29ZZ2B" the bad
        // pair uses up no key letter, so 0x2B meets 'B' and gives 0x69, 'i'; with 'A' it would
        // give 'j'.
        var keys = new PasswordKeys("AB") { KeyFilePath = env.KeyFile };

        Assert.Equal(expected, keys.Decrypt(stored, out bool upgrade));
        Assert.Equal(expected.Length > 0, upgrade);
    }

    [Fact]
    public void MachineNameForm_EmptyMachineName_Empty()
    {
        using var env = new EnvironmentScope();
        // An empty name has no letter to XOR with, so the result is empty instead of an error.
        var keys = new PasswordKeys("") { KeyFilePath = env.KeyFile };
        Assert.Equal("", keys.Decrypt("1-292B"));
    }

    [Fact]
    public void CalculateKey_IsTheMachineName()
    {
        Assert.Equal(Environment.MachineName, Crypter.CalculateKey());
    }

    // n = length / 2; the counter starts at n mod 256 and advances per stored byte.
    // "hi": n = 2, 'h' 0x68 ^ 2 = 0x6A, 'i' 0x69 ^ 3 = 0x6A.
    [Theory]
    [InlineData("6A6A", "hi")]
    [InlineData("A", "")]                  // n = 0: no bytes
    [InlineData("AB", "?")]                // n = 1: 0xAB ^ 1 = 0xAA, not ASCII
    [InlineData("1-", "\0")]               // two characters are the counter form even after "1-"
    [InlineData("ZZ6A6A", "\0in")]         // n = 3: the bad pair leaves 0 and keeps the counter: 0x6A ^ 3, 0x6A ^ 4
    [InlineData("6A6A7", "hi")]            // n = 2: the lone last character is passed over
    public void CounterForm_KnownAnswers(string stored, string expected)
    {
        using var env = new EnvironmentScope();
        Assert.Equal(expected, Crypter.Decrypt(stored, out bool upgrade));
        // "A" gives no bytes and so no upgrade, while "1-" gives the single character "\0", which
        // counts as non-empty.
        Assert.Equal(expected.Length > 0, upgrade);
    }

    [Fact]
    public void CounterForm_LengthWrapsModulo256()
    {
        using var env = new EnvironmentScope();
        // 514 characters: n = 257, one byte, counter 1; pairs past the first are beyond the result.
        string stored = "40" + string.Concat(Enumerable.Repeat("00", 256));

        // The result length wraps together with the counter: 257 pairs give one character, 0x40 ^
        // 1 = 0x41, 'A'.
        Assert.Equal("A", Crypter.Decrypt(stored));
    }

    [Fact]
    public void Settings_OldForm_StoredAgainProtectedAtOnce()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        File.WriteAllText(env.SettingsFile, """{"username":"anna","password":"6A6A","saveaccount":true}""");

        Settings read = Settings.Load(env.SettingsFile)!;

        Assert.StartsWith(Crypter.Marker, read.Password);
        Assert.Equal("hi", Crypter.Decrypt(read.Password));
        Settings again = Settings.Load(env.SettingsFile)!;
        // Encrypting the same password again would give different text, so equality proves that
        // the first Load wrote the protected form to the file and the second left it alone.
        Assert.Equal(read.Password, again.Password);
        Assert.Equal("anna", again.Username);
        Assert.DoesNotContain("6A6A", log.Text);
        Assert.DoesNotContain(read.Password, log.Text);
    }

    [Fact]
    public void Settings_AccountNotSaved_StoredPasswordErased()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        File.WriteAllText(env.SettingsFile, """{"username":"anna","password":"6A6A","saveaccount":false}""");

        Settings read = Settings.Load(env.SettingsFile)!;

        Assert.Equal("", read.Password);
        // Clearing the password in memory is not enough; Load must also write the file without it.
        Assert.DoesNotContain("6A6A", File.ReadAllText(env.SettingsFile));
    }

    [Fact]
    public void Settings_ProtectedForm_LeftAsItIs()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        string stored = Crypter.Encrypt("hi");
        File.WriteAllText(env.SettingsFile, $$"""{"password":"{{stored}}","saveaccount":true}""");
        DateTime before = File.GetLastWriteTimeUtc(env.SettingsFile);

        Assert.Equal(stored, Settings.Load(env.SettingsFile)!.Password);
        // The literal is not interpolated, so Replace fills in the stored text.
        Assert.Equal("""{"password":"{{stored}}","saveaccount":true}""".Replace("{{stored}}", stored), File.ReadAllText(env.SettingsFile));
        // The time stamp also catches a rewrite with identical content.
        Assert.Equal(before, File.GetLastWriteTimeUtc(env.SettingsFile));
    }
}
