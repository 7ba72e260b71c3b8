using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;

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

    /// <summary>0x70, 0xC0, 0xC7: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void GraphicEffect(World world, ref StackDataReader p) { }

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
