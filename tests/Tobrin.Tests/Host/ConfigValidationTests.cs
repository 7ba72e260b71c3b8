/*
 * Changes one text field at a time in a set the validator accepts, and compares the message it
 * hands back; an empty message goes with a true result. The constructor points the static
 * configuration model at a scratch folder and adds one configuration, Other, for the name checks
 * to collide with. The last theory gives the same port text to the validator and to
 * ClientRunner.ApplyConfiguration, so the editor and the game start have to agree on it.
 */
using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Tests.Data;
using V = Tobrin.Host.ServerConfigurationValidator;

namespace Tobrin.Tests.Host;

/// <summary>The editor's field checks, one changed field at a time against a valid set; the first failing check gives the message.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ConfigValidationTests : IDisposable
{
    /// <summary>
    /// Each case copies this set and spoils one part of it. The name must differ from Other, or the
    /// cases for later fields would stop at the name check.
    /// </summary>
    private static readonly ServerConfigurationFields Valid = new("Shard", "127.0.0.1", "2593", "files.example", "80", "7.0.104.0");
    private readonly ScratchFolder _folder = new();

    private readonly HostStatics _statics;

    public ConfigValidationTests()
    {
        _statics = new HostStatics();
        ServerConfigurationModel.PersistentDataPath = _folder.Path;
        // Starting from an empty list puts the configuration added next at index 0, where the
        // own-name test reads it.
        ServerConfigurationModel.Initialize([], new HeadlessPreferenceStore());
        ServerConfigurationModel.AddServerConfiguration(new ServerConfiguration { Name = "Other" });
    }

    public void Dispose()
    {
        // The statics go first, while the folder that the model's path points at still exists.
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// An empty expected message means the field is accepted. Ports are tried on both sides of
    /// 65535, and 99999999999, too large for an int, counts as invalid and not as out of range.
    /// Other is taken but other is free, so names are compared by case.
    /// </summary>
    public static TheoryData<string, string?, string> Cases => new()
    {
        { "name", "   ", V.NameEmpty },
        { "name", "", V.NameEmpty },
        { "name", "a/b", V.NameIllegal },
        { "name", "a\\b", V.NameIllegal },
        { "name", "..", V.NameIllegal },
        { "name", ".", V.NameIllegal },
        { "name", "a\0b", V.NameIllegal },
        { "name", "Other", V.NameTaken },
        { "name", "other", "" },
        { "address", " ", V.AddressEmpty },
        { "port", "65535", "" },
        { "port", "0", "" },
        { "port", " +80 ", "" },
        { "port", "65536", V.PortRange },
        { "port", "-1", V.PortRange },
        { "port", "80a", V.PortInvalid },
        { "port", "", V.PortInvalid },
        { "port", "99999999999", V.PortInvalid },
        { "file", "https://", V.FileAddressEmpty },
        { "file", "http://https://", V.FileAddressEmpty },
        { "file", "", V.FileAddressEmpty },
        { "file", "https://files.example/client", "" },
        { "file", "files example", V.FileAddressInvalid },
        { "fileport", "65535", "" },
        { "fileport", "65536", V.FilePortRange },
        { "fileport", "-1", V.FilePortRange },
        { "fileport", "80a", V.FilePortInvalid },
        { "version", "", V.VersionInvalid },
        { "version", "seven", V.VersionInvalid },
        { "version", "7.0.15a", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneField_GivesItsMessage(string field, string? text, string expected)
    {
        // A key that matches no arm changes the client version, so a row for a new field needs an
        // arm of its own here.
        ServerConfigurationFields fields = field switch
        {
            "name" => Valid with { Name = text },
            "address" => Valid with { QelServerUrl = text },
            "port" => Valid with { QelServerPort = text },
            "file" => Valid with { FileDownloadServerUrl = text },
            "fileport" => Valid with { FileDownloadServerPort = text },
            _ => Valid with { ClientVersion = text },
        };

        bool valid = V.ValidateFields(fields, null, out string message);

        Assert.Equal(expected, message);
        Assert.Equal(expected.Length == 0, valid);
    }

    [Fact]
    public void TheNameChecks_ComeFirst_AnIllegalNameIsNotReportedAsTaken()
    {
        // The address and both ports are bad here too, so the name message can only win by being
        // checked first.
        Assert.False(V.ValidateFields(new ServerConfigurationFields("..", "", "x", "", "x", ""), null, out string message));
        Assert.Equal(V.NameIllegal, message);
    }

    [Fact]
    public void SavingAConfigurationUnderItsOwnName_PassesTheUniquenessCheck()
    {
        ServerConfiguration other = ServerConfigurationModel.ServerConfigurations[0];

        // The second argument is the configuration being edited. With null there, the same name
        // gives NameTaken, as in the cases above.
        Assert.True(V.ValidateFields(Valid with { Name = "Other" }, other, out _));
    }

    [Fact]
    public void WithTheFilesAllThere_TheFileServerIsNotChecked()
    {
        var downloaded = new ServerConfiguration { Name = "Shard", AllFilesDownloaded = true };

        Assert.True(V.ValidateFields(Valid with { FileDownloadServerUrl = "", FileDownloadServerPort = "" }, downloaded, out string message), message);
    }

    /// <summary>
    /// A played value of -1 marks a port that must be refused; the others are the number the text
    /// has to parse to, so " +2600 " gives 2600.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("65535", 65535)]
    [InlineData(" +2600 ", 2600)]
    [InlineData("-0", 0)]
    [InlineData("65536", -1)]
    [InlineData("-1", -1)]
    [InlineData("80a", -1)]
    public void APortTheEditorAccepts_IsThePortTheGameStartsWith_AndAnyOtherIsAMessage(string port, int played)
    {
        bool accepted = V.ValidateFields(Valid with { QelServerPort = port }, null, out _);
        var shard = new ServerConfiguration { Name = "shard", QelServerPort = port };

        Assert.Equal(played >= 0, accepted);
        if (accepted)
        {
            Assert.Equal(played, ClientRunner.ApplyConfiguration(new Varnel.Configuration.Settings(), shard, false).Port);
        }
        else
        {
            // An out-of-range number such as 65536 must surface as a FormatException too, the same
            // as text like 80a.
            Assert.Throws<FormatException>(() => ClientRunner.ApplyConfiguration(new Varnel.Configuration.Settings(), shard, false));
        }
    }
}
