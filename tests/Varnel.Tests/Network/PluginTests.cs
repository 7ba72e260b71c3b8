using Varnel.Engine;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>The plug-in host with no plug-in code attached: what the frame's calls do and which settings entries it lists.</summary>
[Collection("Console")]
public sealed class PluginTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnel-plugins-" + Guid.NewGuid().ToString("N"));
    private readonly string _executablePath = VRNEnviroment.ExecutablePath;

    public PluginTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data", "Plugins", "Tools"));
        File.WriteAllText(Path.Combine(_root, "Data", "Plugins", "Tools", "helper.dll"), "x");
        File.WriteAllText(Path.Combine(_root, "outside.dll"), "x");
        VRNEnviroment.ExecutablePath = _root;
        Plugin.ResetForTests();
    }

    public void Dispose()
    {
        Plugin.ResetForTests();
        VRNEnviroment.ExecutablePath = _executablePath;
        Directory.Delete(_root, true);
    }

    [Theory]
    [InlineData("Tools/helper.dll", true)]
    [InlineData("./Tools/helper.dll", true)]
    [InlineData("Tools/missing.dll", false)]
    [InlineData("../../outside.dll", false)]
    [InlineData("Tools/../../../outside.dll", false)]
    public void Create_ListsOnlyExistingFilesInsideThePluginsFolder(string path, bool listed)
    {
        Assert.Equal(listed, Plugin.Create(path));
        Assert.Equal(listed ? 1 : 0, Plugin.LoadedPaths.Count);
    }

    [Fact]
    public void Create_WithARootedPath_IsRefused()
    {
        Assert.False(Plugin.Create(Path.Combine(_root, "outside.dll")));
        Assert.Empty(Plugin.LoadedPaths);
    }

    [Fact]
    public void WithNoPluginCode_KeysPassPacketsPassAndClosingForgetsTheList()
    {
        Plugin.Create("Tools/helper.dll");
        byte[] packet = [0x73, 0x01];
        int length = packet.Length;
        Span<byte> outgoing = packet;

        Assert.True(Plugin.ProcessHotkeys(0x61, 0, true));
        Assert.True(Plugin.ProcessRecvPacket(packet, ref length));
        Assert.True(Plugin.ProcessSendPacket(ref outgoing));
        Assert.Equal(2, length);
        unsafe
        {
            Assert.Equal(0, Plugin.ProcessWndProc(null));
        }

        Plugin.OnClosing();

        Assert.Empty(Plugin.LoadedPaths);
    }
}
