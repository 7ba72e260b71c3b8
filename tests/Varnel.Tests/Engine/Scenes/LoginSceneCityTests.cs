/*
 * Hands the login scene character lists in the older city layout, with no connection, and checks
 * the cities it builds from them. OldCharacterList makes the packet and CityText the bytes of a
 * description file. A test replaces or deletes citytext.enu before the packet is handled, keeps
 * the one the client came with, or passes bytes straight to LoginScene.ParseCityText. The client
 * version has to be set before a list is handled, which the constructor does.
 */
using System.Text;
using TestShard;
using Varnel.Core;
using Varnel.Engine.Scenes;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>Start cities of the older layout: their map positions, and their descriptions from citytext.enu.</summary>
public sealed class LoginSceneCityTests : IDisposable
{
    private readonly LoginClient _login = new();

    public LoginSceneCityTests() => _login.Client.Game.Qel.Version = ClientVersion.CV_6040;

    public void Dispose() => _login.Dispose();

    private static byte[] OldCharacterList(int cities)
    {
        // A city takes 63 bytes here: its index and two 31-byte names. The newer layout that
        // LoginClient builds has 32-byte names followed by numbers for position, map and
        // description.
        var body = new List<byte>(LoginClient.CharacterNames(["Ann"])) { (byte)cities };
        for (int i = 0; i < cities; i++)
        {
            body.Add((byte)(i + 1));
            body.AddRange(LoginClient.Fixed("City" + i, 31));
            body.AddRange(LoginClient.Fixed("Place" + i, 31));
        }

        body.AddRange(LoginClient.U32(0));
        return PacketBytes.Variable(0xA9, body.ToArray());
    }

    /// <summary>
    /// Gives a city the marker END with a zero byte, a title without a terminator, then its
    /// paragraphs, a zero byte after each. With nothing to end the title, the first paragraph must
    /// start with '&lt;' to be told apart from it.
    /// </summary>
    private static byte[] CityText(params string[][] paragraphsPerCity)
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("header"));
        foreach (string[] paragraphs in paragraphsPerCity)
        {
            bytes.AddRange("END\0"u8.ToArray());
            bytes.AddRange(Encoding.ASCII.GetBytes("Title"));
            foreach (string paragraph in paragraphs)
            {
                bytes.AddRange(Encoding.ASCII.GetBytes(paragraph));
                bytes.Add(0);
            }
        }

        return bytes.ToArray();
    }

    [Fact]
    public void OldCities_WithoutCityText_TakeTheTownTableAndNoDescription()
    {
        // The file must be gone before the list is handled, as the descriptions are looked up
        // then.
        File.Delete(_login.Client.Game.Qel.FileManager!.GetQelFilePath("citytext.enu"));
        _login.Scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        _login.Handle(OldCharacterList(10), true);

        CityInfo[] cities = _login.Scene.Cities!;
        Assert.Equal(10, cities.Length);
        Assert.Equal((1, "City0", "Place0", (ushort)105, (ushort)130, false), (cities[0].Index, cities[0].City, cities[0].Building, cities[0].X, cities[0].Y, cities[0].IsNewCity));
        // The tenth city gets 65535 for both coordinates, unlike the first with its 105 and 130.
        Assert.Equal(((ushort)65535, (ushort)65535), (cities[9].X, cities[9].Y));
        Assert.All(cities, c => Assert.Equal(string.Empty, c.Description));
    }

    [Fact]
    public void OldCities_WithFewerDescriptionsThanCities_LeaveTheRestEmpty()
    {
        // One description for two cities: the second city must get an empty string, not null.
        File.WriteAllBytes(_login.Client.Game.Qel.FileManager!.GetQelFilePath("citytext.enu"), CityText(["<b>First", "Second"]));
        _login.Scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        _login.Handle(OldCharacterList(2), true);

        Assert.Equal(["<b>First\n\nSecond\n\n", ""], _login.Scene.Cities!.Select(c => c.Description));
    }

    [Fact]
    public void OldCities_OnForgedData_ShowTheShardCitysDescriptionOnTheCityPage()
    {
        _login.Scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        _login.Handle(OldCharacterList(1), true);
        var page = new CreateCharSelectionCityGump(_login.Client.World, 1, _login.Scene);

        string shown = Assert.Single(page.Children.OfType<HtmlControl>()).Text;
        Assert.False(page.IsDisposed);
        Assert.StartsWith("<center>Greenmoor</center>\n\nGreenmoor, at the Crossroads: a market town", shown);
        Assert.Same(_login.Scene.Cities![0], page.SelectedCity);
    }

    [Fact]
    public void CityText_EndsADescriptionAtAPeriodTheNextMarkerOrTheFileEnd()
    {
        // The first text stops at the paragraph that starts with a period, the second at the next
        // END, the third at the end of the data. A paragraph that is kept gains two line breaks.
        byte[] data = CityText(["<one", ".skipped"], ["<two"], ["<three", "more"]);

        string[] texts = LoginScene.ParseCityText(data, 3);

        Assert.Equal(["<one\n\n", "<two\n\n", "<three\n\nmore\n\n"], texts);
    }

    [Fact]
    public void CityText_CutShort_NeverReadsPastTheEnd()
    {
        // The paragraph lacks its closing zero byte and the second city has no marker, so the
        // parser meets the end of the data twice: once inside a text, once while looking for END.
        byte[] data = [.. "END\0"u8.ToArray(), .. "Title<unfinished"u8.ToArray()];

        Assert.Equal(new string?[] { "<unfinished\n\n", null }, LoginScene.ParseCityText(data, 2));
    }
}
