/*
 * Tests the server search twice over: through the edit presenter with a CannedDiscovery, and
 * through the real SsdpServerDiscovery against a UDP socket on loopback. In the presenter tests a
 * click starts a search that stays open until Finish or Fail is called, and Update then lets the
 * editor take the result. One answer fills the input fields, several become choices, and none
 * changes nothing. The fields start from a shard with port 1111, so an untouched port can be told
 * from a filled one.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The editor's local-network search with canned answers, and the SSDP search against a loopback responder.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ConfigDiscoveryTests : IDisposable
{
    private const string Location = "http://192.168.1.20:8080/description.xml";
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// With null here a search stays pending, so a test can look at the running state before it
    /// ends the search.
    /// </summary>
    private readonly CannedDiscovery _discovery = new() { AnswerAtOnce = null };
    private readonly ServerConfigurationEditPresenter _editor;

    private readonly HostStatics _statics;

    public ConfigDiscoveryTests()
    {
        // Comes before the static model is pointed at the scratch folder; Dispose releases it
        // before deleting that folder.
        _statics = new HostStatics();
        ServerConfigurationModel.PersistentDataPath = _folder.Path;
        ServerConfigurationModel.Initialize([], new HeadlessPreferenceStore());
        // The clock stands still at 0, so nothing in the editor that depends on it moves on during
        // a test.
        _editor = new ServerConfigurationEditPresenter(_discovery, false, clock: () => 0);
        _editor.Layout(640, 480);
        _editor.ServerConfigurationToEdit = new ServerConfiguration { Name = "shard", QelServerPort = "1111" };
        _editor.UpdateInputFields();
        _editor.SetActive(true);
    }

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Runs one whole search. The click must come first, because it creates the pending task that
    /// Finish completes; Running is checked again only after Update has taken up the result. Called
    /// without answers it completes with an empty list.
    /// </summary>
    private void Search(params ServerDiscoveryAnswer[] answers)
    {
        _editor.DiscoverButton.Button.Click();
        Assert.True(_editor.DiscoverButton.Running);
        Assert.True(_editor.DiscoverButton.SpinnerShown);
        _discovery.Finish(answers);
        _editor.Update();
        Assert.False(_editor.DiscoverButton.Running);
    }

    /// <summary>
    /// Login host, login port, client version, download host and download port, in that order. The
    /// tuple copies the texts, so one taken earlier can be compared with the fields later.
    /// </summary>
    private (string, string, string, string, string) Fields => (
        _editor.QelServerUrlInputField.Text,
        _editor.QelServerPortInputField.Text,
        _editor.ClientVersionInputField.Text,
        _editor.FileDownloadServerUrlInputField.Text,
        _editor.FileDownloadServerPortInputField.Text);

    [Fact]
    public void OneAnswer_FillsTheFields_WithTheLocationsHostAndPort_AndStoresNothing()
    {
        Search(CannedDiscovery.Answer("192.168.1.20:1900", Location, ("LoginServer", "login.example"), ("LoginPort", "2600"), ("ClientVersion", "7.0.104.0")));

        // The download host keeps the location's port 8080 inside its own text, while the separate
        // port field reads 80.
        Assert.Equal(("login.example", "2600", "7.0.104.0", "192.168.1.20:8080", "80"), Fields);
        Assert.Equal([ServerConfigurationEditPresenter.SearchTarget], _discovery.Targets);
        // Only the input fields were filled; the configuration being edited still has no login
        // host.
        Assert.Null(_editor.ServerConfigurationToEdit!.QelServerUrl);
    }

    [Fact]
    public void AnAnswerWithoutLoginPort_LeavesThePortAsItWas_AndADefaultPortIsNotShown()
    {
        Search(CannedDiscovery.Answer("192.168.1.20:1900", "http://files.lan/d.xml", ("LoginServer", "login.example")));

        // Without a LoginPort header 1111 stays, and without a ClientVersion header the version
        // stays empty. Port 80 is implied by the location, so the host is shown without it.
        Assert.Equal(("login.example", "1111", "", "files.lan", "80"), Fields);
    }

    [Fact]
    public void NoAnswer_LeavesTheFieldsAsTheyWere()
    {
        var before = Fields;

        Search();

        Assert.Equal(before, Fields);
        Assert.Empty(_editor.Choices);
    }

    [Fact]
    public void SeveralAnswers_AreListedWithTheirSourceAddresses_AndNoneIsTakenUntilChosen()
    {
        var before = Fields;
        Search(
            CannedDiscovery.Answer("192.168.1.20:1900", Location, ("LoginServer", "first.example")),
            CannedDiscovery.Answer("192.168.1.31:1900", "http://192.168.1.31/d.xml", ("LoginServer", "second.example")));

        Assert.Equal(before, Fields);
        Assert.Equal(2, _editor.Choices.Count);
        Assert.Contains("192.168.1.20:1900", _editor.ChoiceButtons[0].Text, StringComparison.Ordinal);
        Assert.Contains("192.168.1.31:1900", _editor.ChoiceButtons[1].Text, StringComparison.Ordinal);

        // The choice covers the editor: its buttons take no click meanwhile.
        HostButton delete = _editor.DeleteServerConfigurationButton;
        string idle = delete.Text;
        // A point just inside the button's corner. The press and the release that follows go
        // through the editor's own pointer handling, unlike Click, which would bypass the covering
        // choice.
        var press = new HostPointer(delete.Bounds.X + 5, delete.Bounds.Y + 5, true, true, false);
        _editor.OnPointer(press);
        _editor.OnPointer(press with { Down = false, Pressed = false, Released = true });
        // The label serves as the sign of a click: had the button taken one, its text is expected
        // to differ.
        Assert.Equal(idle, delete.Text);
        Assert.Equal(2, _editor.Choices.Count);

        // Taking the second answer shows that the choice follows the index of the button and not
        // the first reply.
        _editor.ChoiceButtons[1].Click();

        Assert.Equal("second.example", _editor.QelServerUrlInputField.Text);
        Assert.Equal("192.168.1.31", _editor.FileDownloadServerUrlInputField.Text);
        Assert.Empty(_editor.Choices);
    }

    [Fact]
    public void AFailedSearch_EndsIt_AndTheButtonWorksAgain()
    {
        _editor.DiscoverButton.Button.Click();
        _discovery.Fail(new SocketException((int)SocketError.NetworkUnreachable));
        // The failure is stored in the task, and Update must absorb it without throwing.
        _editor.Update();

        Assert.False(_editor.Searching);
        Assert.False(_editor.DiscoverButton.SpinnerShown);
        _editor.DiscoverButton.Button.Click();
        // The count proves that the second click really began a new search after the failed one.
        Assert.Equal(2, _discovery.Targets.Count);
    }

    [Fact]
    public void ASecondClickWhileSearching_StartsNoSecondSearch_AndHidingTheEditorDropsTheSearch()
    {
        // The second click finds a search already running and must not reach the discovery, so
        // only one target is recorded.
        _editor.DiscoverButton.Button.Click();
        _editor.DiscoverButton.Button.Click();
        Assert.Single(_discovery.Targets);

        _editor.SetActive(false);

        // No Update is called in between: hiding the editor must end the search by itself.
        Assert.False(_editor.Searching);
        Assert.False(_editor.DiscoverButton.Running);
    }

    [Fact]
    public async Task TheSsdpSearch_SendsTheTarget_AndKeepsOnlyAnswersToIt_WithTheirSource()
    {
        // Port 0 lets the system pick a free port, which is then read back as the address to
        // search.
        using var responder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var responderEnd = (IPEndPoint)responder.Client.LocalEndPoint!;
        var search = new SsdpServerDiscovery(responderEnd).SearchAsync(ServerConfigurationEditPresenter.SearchTarget, TimeSpan.FromSeconds(2), CancellationToken.None);

        // The two minutes only keep a broken search from hanging the test; the search itself lasts
        // two seconds, and the answers must be sent within that time.
        UdpReceiveResult request = await responder.ReceiveAsync().WaitAsync(TimeSpan.FromMinutes(2));
        string text = Encoding.ASCII.GetString(request.Buffer);
        Assert.StartsWith("M-SEARCH * HTTP/1.1\r\n", text, StringComparison.Ordinal);
        Assert.Contains("ST: " + ServerConfigurationEditPresenter.SearchTarget + "\r\n", text, StringComparison.Ordinal);

        // Only the first answer should survive. The second repeats its source and location, the
        // third names another target, the fourth has no location and the fifth is a notification,
        // not a reply.
        foreach (string answer in (string[])[
            $"HTTP/1.1 200 OK\r\nST: {ServerConfigurationEditPresenter.SearchTarget}\r\nLOCATION: http://127.0.0.1:8080/d.xml\r\nLoginServer: a\r\nLoginServer: b\r\n\r\n",
            $"HTTP/1.1 200 OK\r\nST: {ServerConfigurationEditPresenter.SearchTarget}\r\nLOCATION: http://127.0.0.1:8080/d.xml\r\n\r\n",
            "HTTP/1.1 200 OK\r\nST: upnp:rootdevice\r\nLOCATION: http://127.0.0.1/other.xml\r\n\r\n",
            $"HTTP/1.1 200 OK\r\nST: {ServerConfigurationEditPresenter.SearchTarget}\r\n\r\n",
            "NOTIFY * HTTP/1.1\r\n\r\n"])
        {
            byte[] bytes = Encoding.ASCII.GetBytes(answer);
            await responder.SendAsync(bytes, request.RemoteEndPoint);
        }

        IReadOnlyList<ServerDiscoveryAnswer> answers = await search.WaitAsync(TimeSpan.FromMinutes(2));

        ServerDiscoveryAnswer only = Assert.Single(answers);
        Assert.Equal(responderEnd, only.Source);
        // The first of two equal headers wins, and the lookup ignores case. The value also shows
        // that the repeated answer, which has no LoginServer, did not replace the first.
        Assert.Equal("a", only.Header("loginserver"));
        Assert.Equal("127.0.0.1:8080", only.LocationAuthority);
    }
}
