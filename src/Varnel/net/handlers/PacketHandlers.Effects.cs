using Varnel.Data;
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

    /// <summary>0x65: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void SetWeather(World world, ref StackDataReader p) { }

    /// <summary>0x6D: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void PlayMusic(World world, ref StackDataReader p) { }

    /// <summary>0x6E: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void CharacterAnimation(World world, ref StackDataReader p) { }

    /// <summary>0x70, 0xC0, 0xC7: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void GraphicEffect(World world, ref StackDataReader p) { }

    /// <summary>0xBC: its reading comes with the light, sound, weather and effect packets.</summary>
    private static void Season(World world, ref StackDataReader p) { }
}
