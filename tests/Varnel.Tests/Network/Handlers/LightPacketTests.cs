/*
 * Sends light packets 0x4F (overall) and 0x4E (personal) and checks the real level, which follows
 * the server, apart from the shown level, which the profile can hold or cap. The client is shared
 * by the class and reset for each test. The constructor then sets the four levels to 9, so a 9 in
 * an expected result means that the packet left that level alone.
 */
using TestShard;
using Varnel.Game;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The overall and personal light packets against the profile's custom light level.</summary>
public sealed class LightPacketTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private readonly HandlerClient _client;

    public LightPacketTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        Light.Overall = 9;
        Light.RealOverall = 9;
        Light.Personal = 9;
        Light.RealPersonal = 9;
    }

    public void Dispose() => _client.Dispose();

    private IsometricLight Light => _client.World.Light;

    /// <summary>
    /// Level type 1 shows the smaller of the sent and the profile level, even with the custom level
    /// off: 20 against 5 shows 5, and 3 against 5 shows 3. With type 0 and the custom level on, the
    /// shown level stays at 9.
    /// </summary>
    [Theory]
    // level sent, custom level on, level type, profile level, real level, shown level
    [InlineData(12, false, 0, 0, 12, 12)]
    [InlineData(40, false, 0, 0, 30, 30)]
    [InlineData(255, false, 0, 0, 30, 30)]
    [InlineData(0, false, 0, 0, 0, 0)]
    [InlineData(20, true, 0, 5, 20, 9)]
    [InlineData(20, true, 1, 5, 20, 5)]
    [InlineData(3, true, 1, 5, 3, 3)]
    [InlineData(20, false, 1, 5, 20, 5)]
    public void OverallLight_IsCappedAt30_AndTheProfileKeepsOrCapsTheShownLevel(byte level, bool custom, int type, byte profileLevel, int real, int shown)
    {
        // The profile is set first because the shown level is worked out while the packet is
        // handled.
        _client.Client.Profile.UseCustomLightLevel = custom;
        _client.Client.Profile.LightLevelType = type;
        _client.Client.Profile.LightLevel = profileLevel;

        _client.Handle([0x4F, level]);

        Assert.Equal((real, shown), (Light.RealOverall, Light.Overall));
    }

    /// <summary>
    /// A custom level holds back the shown value but not the real one. For another mobile's serial
    /// both stay at 9.
    /// </summary>
    [Theory]
    // serial, level sent, custom level on, real level, shown level
    [InlineData(WorldBuilder.PlayerSerial, 14, false, 14, 14)]
    [InlineData(WorldBuilder.PlayerSerial, 31, false, 30, 30)]
    [InlineData(WorldBuilder.PlayerSerial, 14, true, 14, 9)]
    [InlineData(0x0000_0200u, 14, false, 9, 9)]
    public void PersonalLight_OnlyForThePlayer_AndKeptByACustomLevel(uint serial, byte level, bool custom, int real, int shown)
    {
        _client.Client.Profile.UseCustomLightLevel = custom;

        _client.Handle(PacketBytes.Fixed(0x4E, 6, new Wire().U32(serial).U8(level).Bytes));

        Assert.Equal((real, shown), (Light.RealPersonal, Light.Personal));
    }

    [Fact]
    public void Light_OutOfTheGame_ChangesNothing()
    {
        // A map index of -1 puts the client out of the game. The level 20 sent below differs from
        // 9 and lies under the cap, so any change would show.
        _client.World.MapIndex = -1;

        _client.Handle([0x4F, 20]);
        _client.Handle(PacketBytes.Fixed(0x4E, 6, new Wire().U32(WorldBuilder.PlayerSerial).U8(20).Bytes));

        Assert.Equal((9, 9, 9, 9), (Light.RealOverall, Light.Overall, Light.RealPersonal, Light.Personal));
    }
}
