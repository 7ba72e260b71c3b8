using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Network;

/// <content>The packets that change what the world looks and sounds like: light, sound, music, weather, season, effects and server animations.</content>
public sealed partial class PacketHandlers
{
    private const int MaxLightLevel = 30;

    /// <summary>0x23: an item seen moving from one place or mobile to another, shown as a flying picture.</summary>
    private static void DragAnimation(World world, ref StackDataReader p)
    {
        ushort graphic = (ushort)(p.ReadUInt16BE() + p.ReadUInt8());
        graphic = graphic switch
        {
            0x0EEA => 0x0EEC,
            0x0EED => 0x0EEF,
            0x0EF0 => 0x0EF2,
            _ => graphic,
        };

        ushort hue = p.ReadUInt16BE();
        p.Skip(2);
        uint source = p.ReadUInt32BE();
        ushort sourceX = p.ReadUInt16BE();
        ushort sourceY = p.ReadUInt16BE();
        sbyte sourceZ = p.ReadInt8();
        uint target = p.ReadUInt32BE();
        ushort targetX = p.ReadUInt16BE();
        ushort targetY = p.ReadUInt16BE();
        sbyte targetZ = p.ReadInt8();

        PlaceAtMobile(world, ref source, ref sourceX, ref sourceY, ref sourceZ);
        PlaceAtMobile(world, ref target, ref targetX, ref targetY, ref targetZ);

        GraphicEffectType type = unchecked((int)source) > 0 && unchecked((int)target) > 0 ? GraphicEffectType.DragEffect : GraphicEffectType.Moving;
        world.SpawnEffect(type, source, target, graphic, hue, sourceX, sourceY, sourceZ, targetX, targetY, targetZ, 5, 5000, true, false, false, GraphicEffectBlendMode.Normal);

        // A known mobile lends its current position; any other serial counts as none and the packet's position stands.
        static void PlaceAtMobile(World world, ref uint serial, ref ushort x, ref ushort y, ref sbyte z)
        {
            if (world.Mobiles.TryGetValue(serial, out Mobile? mobile))
            {
                x = mobile.X;
                y = mobile.Y;
                z = mobile.Z;
            }
            else
            {
                serial = 0;
            }
        }
    }

    /// <summary>0x4E: the player's own light level; a custom light level in the profile keeps the shown one.</summary>
    private static void PersonalLightLevel(World world, ref StackDataReader p)
    {
        if (!world.InGame || p.ReadUInt32BE() != world.Player!.Serial)
        {
            return;
        }

        int level = Math.Min(p.ReadUInt8(), (byte)MaxLightLevel);
        world.Light.RealPersonal = level;
        if (ProfileManager.CurrentProfile is not { UseCustomLightLevel: true })
        {
            world.Light.Personal = level;
        }
    }

    /// <summary>0x4F: the overall light level; the profile may keep its own level or cap the server's by it.</summary>
    private static void LightLevel(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        int level = Math.Min(p.ReadUInt8(), (byte)MaxLightLevel);
        world.Light.RealOverall = level;
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is { UseCustomLightLevel: true } && profile.LightLevelType != 1)
        {
            return;
        }

        world.Light.Overall = profile is { LightLevelType: 1 } ? Math.Min(level, profile.LightLevel) : level;
    }

    /// <summary>0x54: a sound effect heard from a map position, softer with the distance from the player.</summary>
    private static void PlaySoundEffect(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        p.Skip(1);
        ushort index = p.ReadUInt16BE();
        p.Skip(2);
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        ClientGame.Current?.Audio?.PlaySoundWithDistance(world.InGame, player.X, player.Y, world.ClientViewRange, index, x, y);
    }

    /// <summary>0x5B: the server's clock; the client keeps its own time, so nothing is read.</summary>
    private static void SetTime(World world, ref StackDataReader p)
    {
    }

    /// <summary>0x65: starts the weather the server names, unless that weather already runs; only in the game scene.</summary>
    private static void SetWeather(World world, ref StackDataReader p)
    {
        if (ClientGame.Current?.Scene is not IWorldScene)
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

    /// <summary>0x6D: starts a music track, or stops the music on the pair 0x1F 0xFF.</summary>
    private static void PlayMusic(World world, ref StackDataReader p)
    {
        int index;
        if (p.Length == 3)
        {
            byte first = p.ReadUInt8();
            byte second = p.ReadUInt8();
            if (first == 0x1F && second == 0xFF)
            {
                ClientGame.Current?.Audio?.StopMusic();
                return;
            }

            index = second;
        }
        else
        {
            index = p.ReadUInt16BE();
        }

        ClientGame.Current?.Audio?.PlayMusic(index, false, false);
    }

    /// <summary>0x6E: an action the server plays on a mobile, through the body's group replacements.</summary>
    private static void CharacterAnimation(World world, ref StackDataReader p)
    {
        if (!world.Mobiles.TryGetValue(p.ReadUInt32BE(), out Mobile? mobile))
        {
            return;
        }

        ushort action = p.ReadUInt16BE();
        ushort frameCount = p.ReadUInt16BE();
        ushort repeatCount = p.ReadUInt16BE();
        bool backwards = p.ReadBool();
        bool repeat = p.ReadBool();
        byte delay = p.ReadUInt8();
        mobile.SetAnimation(
            Mobile.GetReplacedObjectAnimation(mobile.Graphic, action),
            delay,
            (byte)frameCount,
            (byte)repeatCount,
            repeat,
            !backwards,
            true);
    }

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
