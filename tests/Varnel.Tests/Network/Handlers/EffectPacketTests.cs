/*
 * Raw packets are built byte by byte, handed to a started client, and judged by what appears in
 * the world's effect list, the audio manager or a mobile's animation state. Common lays down the
 * fields that the three graphic effect packets share, and Effect appends what the longer forms
 * add. Drag and Animation build their own packets, and AddOrc supplies the second known mobile
 * beside the player. Positions in the packets differ from those of the mobiles on purpose, so a
 * result tells which of the two the handler used.
 */
using TestShard;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.IO.Audio;
using Varnel.Tests.Core;
using Varnel.Tests.Engine.Audio;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The sound, music, time, graphic effect, drag and mobile animation packets on a started client with the player at (32, 32).</summary>
public sealed class EffectPacketTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Player = WorldBuilder.PlayerSerial;
    private const uint Orc = 0x0000_0200;

    private readonly HandlerClient _client = new(shared);

    public void Dispose() => _client.Dispose();

    private Varnel.Game.World World => _client.World;

    private Varnel.Game.Managers.AudioManager Audio => _client.Client.Game.Audio!;

    /// <summary>
    /// The head of the effect list, or null when the list is empty.
    /// </summary>
    private GameEffect? OnlyEffect => World.Effects.Items as GameEffect;

    /// <summary>
    /// The body is 11 bytes, one single byte and five 16-bit values, which with the id makes the
    /// fixed length of 12.
    /// </summary>
    private static byte[] Sound(int index, int x, int y) =>
        PacketBytes.Fixed(0x54, 12, new Wire().U8(1).U16(index).U16(0x30).U16(x).U16(y).U16(0).Bytes);

    [Fact]
    public void Sound_PlaysTheEffectHeardFromItsPosition()
    {
        _client.Handle(Sound(1, 35, 30));

        var sound = (QelSound)_client.Client.Game.Qel.Sounds!.GetSound(1)!;
        Assert.Equal(1, Audio.CurrentSoundCount);
        Assert.Equal((35, 30, true), (sound.X, sound.Y, sound.CalculateByDistance));
    }

    [Fact]
    public void Sound_WithoutAPlayer_IsNotPlayed()
    {
        World.Player = null;

        _client.Handle(Sound(1, 35, 30));

        Assert.Equal(0, Audio.CurrentSoundCount);
    }

    [LameFact]
    public void Music_PlaysTheSecondByte_AndThePair1FFFStopsIt()
    {
        // The track must exist as a real file at its path before the packet asks for it, so a
        // short one is encoded there first.
        var track = (QelMusic)_client.Client.Game.Qel.Sounds!.GetMusic(5)!;
        Lame.Encode(track.Path, 44100);

        // Only the second byte counts: 01 05 plays track 5, where a 16-bit read would ask for
        // track 261.
        _client.Handle([0x6D, 0x01, 0x05]);
        Assert.Equal(5, Audio.GetCurrentMusic()?.Index);

        _client.Handle([0x6D, 0x1F, 0xFF]);
        Assert.Null(Audio.GetCurrentMusic());
    }

    [Fact]
    public void Time_IsReadAndIgnored()
    {
        _client.Handle([0x5B, 12, 30, 0]);

        Assert.Null(World.Effects.Items);
    }

    // Type, source, target, graphic 5, source 33/32/1, target 36/30/-2, speed, duration, two unused bytes, fixed, explodes.
    private static Wire Common(int type, uint source = 0, uint target = 0, int graphic = 5) =>
        new Wire().U8(type).U32(source).U32(target).U16(graphic).U16(33).U16(32).U8(1).U16(36).U16(30).U8(unchecked((byte)-2))
            .U8(3).U8(10).U16(0).U8(1).U8(1);

    /// <summary>
    /// Appends to the body it is given, so each call needs a fresh Common. The shared fields and
    /// the id make 28 bytes; hue and blend add 8 for 36; the long form's tail adds 13 for 49. For
    /// 0x70 the hue and blend arguments are dropped, since that form has no room for them.
    /// </summary>
    private static byte[] Effect(byte id, Wire body, uint hue = 0, uint blend = 0)
    {
        if (id != 0x70)
        {
            body.U32(hue).U32(blend);
        }

        if (id == 0xC7)
        {
            body.U16(1).U16(2).U16(3).U32(Orc).U8(4).U16(0);
        }

        return PacketBytes.Fixed(id, id switch { 0x70 => 28, 0xC0 => 36, _ => 49 }, body.Bytes);
    }

    public static TheoryData<string, byte, int, Type> Kinds => new()
    {
        { "moving, short form", 0x70, 0, typeof(MovingEffect) },
        { "lightning", 0x70, 1, typeof(LightningEffect) },
        { "at a spot, hued form", 0xC0, 2, typeof(FixedEffect) },
        { "from a source, long form", 0xC7, 3, typeof(FixedEffect) },
        { "moving, long form", 0xC7, 0, typeof(MovingEffect) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void GraphicEffect_SpawnsItsKind_AtThePacketsPosition(string name, byte id, int type, Type kind)
    {
        _client.Handle(Effect(id, Common(type), hue: 0x0001_0007));

        GameEffect effect = OnlyEffect ?? throw new Xunit.Sdk.XunitException($"{name}: no effect");
        Assert.IsType(kind, effect);
        Assert.Equal(((ushort)33, (ushort)32, (sbyte)1), effect.GetSource());
        // The hue keeps its low 16 bits and gains one: 0x0001_0007 becomes 7, then 8. The short
        // form carries no hue, so its effect stays at 0.
        Assert.Equal(id == 0x70 ? (ushort)0 : (ushort)8, effect.Hue);
        if (effect is MovingEffect moving)
        {
            Assert.Equal(((ushort)36, (ushort)30, (sbyte)-2), moving.GetTarget());
            Assert.True(moving.FixedDir && moving.CanCreateExplosionEffect, name);
        }
    }

    /// <summary>
    /// The blend is an unsigned remainder: 7 wraps to 0, 9 leaves 2, and 0xFFFF_FFFF leaves 3. Read
    /// as a signed number the last would be -1 and match no mode.
    /// </summary>
    [Theory]
    [InlineData(0xC0, 0u, GraphicEffectBlendMode.Normal)]
    [InlineData(0xC0, 6u, GraphicEffectBlendMode.ShadowBlue)]
    [InlineData(0xC0, 7u, GraphicEffectBlendMode.Normal)]
    [InlineData(0xC0, 9u, GraphicEffectBlendMode.Screen)]
    [InlineData(0xC7, 0xFFFF_FFFFu, GraphicEffectBlendMode.ScreenMore)]
    public void GraphicEffect_BlendMode_IsTakenModuloSeven(byte id, uint blend, GraphicEffectBlendMode expected)
    {
        _client.Handle(Effect(id, Common(2), blend: blend));

        Assert.Equal(expected, OnlyEffect!.Blend);
    }

    /// <summary>
    /// Type 4 is logged only in the 0x70 form; the same type in a longer form, and higher types in
    /// the short one, are dropped silently.
    /// </summary>
    [Theory]
    [InlineData(0x70, 4, true)]
    [InlineData(0xC0, 4, false)]
    [InlineData(0xC7, 4, false)]
    [InlineData(0x70, 5, false)]
    [InlineData(0x70, 0xFF, false)]
    public void GraphicEffect_KindsAboveThree_SpawnNothing_AndOnlyAShortScreenFadeIsLogged(byte id, int type, bool logged)
    {
        using var console = new LogConsoleCapture();
        Log.Start(LogTypes.All);

        _client.Handle(Effect(id, Common(type)));

        Assert.Null(World.Effects.Items);
        Assert.Equal(logged, console.Lines.Any(line => line.EndsWith("Effect not implemented", StringComparison.Ordinal)));
    }

    [Fact]
    public void GraphicEffect_WithoutAPlayer_SpawnsNothing()
    {
        World.Player = null;

        _client.Handle(Effect(0xC0, Common(2)));

        Assert.Null(World.Effects.Items);
    }

    /// <summary>
    /// Source and target each come as a serial followed by a position, here (10, 11, 2) and (20,
    /// 21, 3). The position serves as the fallback when the serial names nothing in the world.
    /// </summary>
    private static byte[] Drag(int graphic, int increment, uint source, uint target) =>
        PacketBytes.Fixed(0x23, 26, new Wire().U16(graphic).U8(increment).U16(0x21).U16(500)
            .U32(source).U16(10).U16(11).U8(2).U32(target).U16(20).U16(21).U8(3).Bytes);

    private Mobile AddOrc()
    {
        Mobile orc = World.GetOrCreateMobile(Orc);
        orc.Graphic = 0x0011;
        orc.SetInWorldTile(34, 35, 4);
        return orc;
    }

    [Fact]
    public void Drag_BetweenTwoKnownMobiles_FliesTheCoinPileFromTheirCurrentPositions()
    {
        Mobile orc = AddOrc();

        // Both serials are known, so the packet's positions lose to those of the mobiles: the
        // effect starts at the player's (32, 32, 0), not at (10, 11, 2).
        _client.Handle(Drag(0x0EEA, 0, Player, Orc));

        var effect = Assert.IsType<DragEffect>(OnlyEffect);
        Assert.Equal((ushort)0x0EEC, effect.Graphic);
        Assert.Equal(((ushort)32, (ushort)32, (sbyte)0), effect.GetSource());
        Assert.Same(orc, effect.Target);
        // The packet's hue 0x21 gains one here as well.
        Assert.Equal((ushort)0x22, effect.Hue);
    }

    /// <summary>
    /// The increment is added before the coin check: 0x0EEB plus 2 gives 0x0EED, a coin graphic,
    /// which is then shown as the pile 0x0EEF. Swapping the two steps would leave 0x0EED. 0x0EF1
    /// lies just past the coin graphics and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0x0EEA, 0, 0x0EEC)]
    [InlineData(0x0EEB, 2, 0x0EEF)]
    [InlineData(0x0EF0, 0, 0x0EF2)]
    [InlineData(0x0EF1, 0, 0x0EF1)]
    [InlineData(0x1F00, 3, 0x1F03)]
    public void Drag_GraphicIsGraphicPlusIncrement_WithCoinsAsTheirPiles(int graphic, int increment, int shown)
    {
        AddOrc();

        _client.Handle(Drag(graphic, increment, Player, Orc));

        Assert.Equal((ushort)shown, OnlyEffect!.Graphic);
    }

    /// <summary>
    /// One unknown end is enough to get a MovingEffect instead of a DragEffect. The known end still
    /// uses the mobile's own position, and the unknown one takes the packet's.
    /// </summary>
    [Theory]
    [InlineData(Player, 0x4000_0001u)]
    [InlineData(0x0000_0999u, Orc)]
    [InlineData(0u, 0u)]
    public void Drag_WithAnUnknownEnd_MovesFromOrToThePacketsPosition(uint source, uint target)
    {
        AddOrc();

        _client.Handle(Drag(0x1F00, 0, source, target));

        var effect = Assert.IsType<MovingEffect>(OnlyEffect);
        (ushort, ushort, sbyte) from = source == Player ? ((ushort)32, (ushort)32, (sbyte)0) : ((ushort)10, (ushort)11, (sbyte)2);
        Assert.Equal(from, effect.GetSource());
        if (target != Orc)
        {
            Assert.Equal(((ushort)20, (ushort)21, (sbyte)3), effect.GetTarget());
        }
    }

    private static byte[] Animation(uint serial, int action, int frames, int repeats, bool backwards, bool repeat, int delay) =>
        PacketBytes.Fixed(0x6E, 14, new Wire().U32(serial).U16(action).U16(frames).U16(repeats).U8(backwards ? 1 : 0).U8(repeat ? 1 : 0).U8(delay).Bytes);

    /// <summary>
    /// A backwards action starts on its frame count and a forward one on 0. The count is cut to a
    /// byte, so 0x0109 starts on frame 9.
    /// </summary>
    [Theory]
    // backwards, repeat, frames (only the low byte counts), frame the action starts on
    [InlineData(false, false, 7, 0)]
    [InlineData(true, true, 7, 7)]
    [InlineData(true, false, 0x0109, 9)]
    public void Animation_StartsTheServersAction_OnAKnownMobile(bool backwards, bool repeat, int frames, int startFrame)
    {
        Mobile orc = AddOrc();

        _client.Handle(Animation(Orc, 5, frames, 2, backwards, repeat, 3));

        Assert.True(orc.AnimationFromServer);
        Assert.Equal((byte)startFrame, orc.AnimIndex);
        Assert.Equal(repeat, orc.AnimationRepeats);
    }

    [Fact]
    public void Animation_OfAnUnknownMobile_IsIgnored()
    {
        // A known mobile stands by to show that the action does not land on somebody else.
        Mobile orc = AddOrc();

        _client.Handle(Animation(0x0000_0999, 5, 7, 2, true, true, 3));

        Assert.False(orc.AnimationFromServer);
    }
}
