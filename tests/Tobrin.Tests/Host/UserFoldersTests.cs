/*
 * Gives UserFolders a lookup function in place of the real environment, so an XDG variable can be
 * absolute, relative, empty or missing without changing the process.
 */
using Tobrin.Platform;

namespace Tobrin.Tests.Host;

public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("/home/u/.cfg", "/home/u/.cfg/Valdrin")]
    [InlineData("relative/cfg", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void TheConfigurationFolder_IsXdgConfigHomeWhenItIsAnAbsolutePath(string? xdg, string? expected)
    {
        string folder = UserFolders.ConfigurationFolder(name => name == "XDG_CONFIG_HOME" ? xdg : null);

        // DoNotVerify yields the path even if the folder does not exist; without it GetFolderPath
        // would return an empty string on such a machine.
        string fallback = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Valdrin");
        Assert.Equal(expected ?? fallback, folder);
    }

    [Fact]
    public void TheDataFolder_FollowsXdgDataHome()
    {
        Assert.Equal("/home/u/.data/Valdrin", UserFolders.DataFolderFrom(name => name == "XDG_DATA_HOME" ? "/home/u/.data" : null));
    }
}
