/*
 * Sends raw weather (0x65) and season (0xBC) packets through PacketHandlers.Handler.AnalyzePacket
 * and checks the world state they leave behind. Each test gets its own client world, and the
 * constructor fixes the weather view and collects the world's messages before any packet is
 * handled. Weather packets count only once a GameScene is set, so those tests call EnterGameScene
 * first. The season tests prepare the current season and the one to return to, then check both
 * after the packet.
 */
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Network;
using Varnel.Resources;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The weather and season packets on a started client with the player at (32, 32).</summary>
public sealed class PacketHandlersWeatherTests : IDisposable
{
    private readonly ClientWorld _client = new(new WorldBuilder());
    private readonly List<string> _messages = [];

    public PacketHandlersWeatherTests()
    {
        World.Weather.ViewOverride = new Microsoft.Xna.Framework.Rectangle(0, 0, 300, 200);
        World.MessageManager.MessageReceived += (_, e) => _messages.Add(e.Text);
    }

    public void Dispose()
    {
        // The socket is reached through a static member and outlives this instance, so it is
        // disconnected before the client goes.
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    /// <summary>
    /// Offset 1 starts reading just past the id byte. A false result fails the test at once, so a
    /// handler's failure is not mistaken for an ignored packet.
    /// </summary>
    private void Handle(params byte[] packet) =>
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, 1), "the handler threw");

    private void EnterGameScene() => _client.Game.SetScene(new GameScene(World));

    [Fact]
    public void SetWeather_OutsideTheGameScene_IsIgnored()
    {
        Handle(0x65, 2, 20, 5);

        Assert.Null(World.Weather.CurrentWeather);
        Assert.Equal(0, World.Weather.CurrentCount);
    }

    /// <summary>
    /// The bytes after the id are type, count and temperature. The first packet asks for 200 flakes
    /// and gets 70; the second has the same type, so its count 10 and temperature 9 must leave 70
    /// and 5 untouched and add no second message.
    /// </summary>
    [Fact]
    public void SetWeather_InTheGame_StartsIt_AndTheSameWeatherAgainIsIgnored()
    {
        EnterGameScene();

        Handle(0x65, 2, 200, 5);
        Handle(0x65, 2, 10, 9);

        Assert.Equal((WeatherType?)WeatherType.WT_SNOW, World.Weather.CurrentWeather);
        Assert.Equal((70, 5), (World.Weather.CurrentCount, World.Weather.Temperature));
        Assert.Equal([ResGeneral.ItBeginsToSnow], _messages);
    }

    [Fact]
    public void SetWeather_AnotherWeather_ReplacesTheRunningOne()
    {
        EnterGameScene();
        Handle(0x65, 0, 30, 0);

        // Type 0xFE leaves no current weather, so the 30 particles started by the packet before
        // must be gone as well.
        Handle(0x65, 0xFE, 30, 0);

        Assert.Null(World.Weather.CurrentWeather);
        Assert.Equal(0, World.Weather.CurrentCount);
    }

    /// <summary>
    /// A living player's season also becomes the one to return to, with the packet's music 9. A
    /// dead player's desolation keeps the stored Fall and music 3. Season byte 7 is out of range
    /// and falls back to Spring.
    /// </summary>
    public static TheoryData<string, byte, bool, Season, Season, Season, int> Seasons => new()
    {
        // case, season byte, dead, season before, season after, season to return to, music to return to
        { "winter", 3, false, Season.Summer, Season.Winter, Season.Winter, 9 },
        { "past the last season", 7, false, Season.Summer, Season.Spring, Season.Spring, 9 },
        { "desolation while alive", 4, false, Season.Summer, Season.Desolation, Season.Desolation, 9 },
        { "desolation while dead", 4, true, Season.Desolation, Season.Desolation, Season.Fall, 3 },
        { "a living season while dead", 2, true, Season.Desolation, Season.Fall, Season.Fall, 42 },
    };

    [Theory]
    [MemberData(nameof(Seasons))]
    public void Season_SetsTheSeasonAndTheOneToReturnTo(string name, byte season, bool dead, Season before, Season after, Season returnTo, int returnMusic)
    {
        // Fall and 3 differ from the packet's music and from most expected results, so a row shows
        // whether the stored pair was overwritten or kept.
        World.OldSeason = Season.Fall;
        World.OldMusicIndex = 3;
        World.ChangeSeason(before, 0);
        World.Player!.IsDead = dead;

        Handle(0xBC, season, 9);

        Assert.True((after, returnTo, returnMusic) == (World.Season, World.OldSeason, World.OldMusicIndex),
            $"{name}: got {World.Season}, back to {World.OldSeason} with music {World.OldMusicIndex}");
    }

    /// <summary>
    /// The packet asks for winter, so a season still at Summer shows that it had no effect.
    /// </summary>
    [Fact]
    public void Season_WithoutAPlayer_IsIgnored()
    {
        World.Player = null;

        Handle(0xBC, 3, 9);

        Assert.Equal(Season.Summer, World.Season);
    }
}
