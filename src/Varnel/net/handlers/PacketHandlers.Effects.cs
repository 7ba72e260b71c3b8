using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Network;

/// <content>The handlers of the light, sound, weather and effect packets: registered so their packets are framed and consumed; each one's reading comes with the light, sound, weather and effect packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x23: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void DragAnimation(World world, ref StackDataReader p) { }

    /// <summary>0x4E: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void PersonalLightLevel(World world, ref StackDataReader p) { }

    /// <summary>0x4F: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void LightLevel(World world, ref StackDataReader p) { }

    /// <summary>0x54: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void PlaySoundEffect(World world, ref StackDataReader p) { }

    /// <summary>0x5B: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void SetTime(World world, ref StackDataReader p) { }

    /// <summary>0x65: starts the weather the server names, unless that weather already runs; only in the game scene.</summary>
    private static void SetWeather(World world, ref StackDataReader p)
    {
        if (Client.Game?.Scene is not GameScene)
        {
            return;
        }

        var type = (WeatherType)p.ReadUInt8();
        if (world.Weather.CurrentWeather == type)
        {
            return;
        }

        byte count = p.ReadUInt8();
        byte temperature = p.ReadUInt8();
        world.Weather.Generate(type, count, temperature);
    }

    /// <summary>0x6D: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void PlayMusic(World world, ref StackDataReader p) { }

    /// <summary>0x6E: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void CharacterAnimation(World world, ref StackDataReader p) { }

    /// <summary>0x70, 0xC0, 0xC7: a graphic effect; the two longer forms add a hue and a blend mode.</summary>
    private static void GraphicEffect(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        byte id = p[0];
        var type = (GraphicEffectType)p.ReadUInt8();
        if ((byte)type > 3)
        {
            if ((byte)type == 4 && id == 0x70)
            {
                p.Skip(8);
                p.ReadUInt16BE();
                Log.Warn("Effect not implemented");
            }

            return;
        }

        uint source = p.ReadUInt32BE();
        uint target = p.ReadUInt32BE();
        ushort graphic = p.ReadUInt16BE();
        ushort srcX = p.ReadUInt16BE();
        ushort srcY = p.ReadUInt16BE();
        sbyte srcZ = p.ReadInt8();
        ushort targetX = p.ReadUInt16BE();
        ushort targetY = p.ReadUInt16BE();
        sbyte targetZ = p.ReadInt8();
        byte speed = p.ReadUInt8();
        byte duration = p.ReadUInt8();
        p.Skip(2);
        bool fixedDirection = p.ReadBool();
        bool explodes = p.ReadBool();
        ushort hue = 0;
        var blend = GraphicEffectBlendMode.Normal;
        if (id != 0x70)
        {
            hue = (ushort)p.ReadUInt32BE();
            blend = (GraphicEffectBlendMode)(p.ReadUInt32BE() % 7);
        }

        world.SpawnEffect(type, source, target, graphic, hue, srcX, srcY, srcZ, targetX, targetY, targetZ, speed, duration, fixedDirection, explodes, false, blend);
    }

    /// <summary>0xBC: the server's season, remembered as the one to return to after death; a dead player stays in desolation.</summary>
    private static void Season(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        byte value = p.ReadUInt8();
        byte music = p.ReadUInt8();
        var season = value >= 5 ? Game.Season.Spring : (Game.Season)value;
        if (player.IsDead && season == Game.Season.Desolation)
        {
            return;
        }

        world.OldSeason = season;
        world.OldMusicIndex = world.Season == Game.Season.Desolation ? 42 : music;
        world.ChangeSeason(season, music);
    }
}
