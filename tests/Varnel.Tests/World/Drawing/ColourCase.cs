using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

/// <summary>The world-wide colour situations every world object's drawing tells apart.</summary>
public enum ColourCase
{
    Own,
    Highlighted,
    HighlightOffButSelected,
    HighlightOnButNotSelected,
    OutOfRange,
    OutOfRangeOptionOff,
    Dead,
    DeadWithoutGreyWorld,
    HighlightedAndOutOfRange,
    OutOfRangeAndDead,
    NoProfile,
}

internal static class ColourCases
{
    /// <summary>Sets the profile, pointer, view centre and player up for <paramref name="colour"/>, with <paramref name="obj"/> as the drawn object.</summary>
    public static void Arrange(ClientWorld client, GameObject obj, ColourCase colour)
    {
        Profile profile = client.Profile;
        profile.HighlightGameObjects = colour is ColourCase.Highlighted or ColourCase.HighlightOnButNotSelected or ColourCase.HighlightedAndOutOfRange;
        profile.NoColorObjectsOutOfRange = colour is ColourCase.OutOfRange or ColourCase.HighlightedAndOutOfRange or ColourCase.OutOfRangeAndDead;
        profile.EnableBlackWhiteEffect = colour is not ColourCase.DeadWithoutGreyWorld;
        SelectedObject.Object = colour is ColourCase.Highlighted or ColourCase.HighlightOffButSelected or ColourCase.HighlightedAndOutOfRange ? obj : null;
        client.Player.IsDead = colour is ColourCase.Dead or ColourCase.DeadWithoutGreyWorld or ColourCase.OutOfRangeAndDead;
        if (colour is ColourCase.OutOfRange or ColourCase.OutOfRangeOptionOff or ColourCase.HighlightedAndOutOfRange or ColourCase.OutOfRangeAndDead)
        {
            // The view centre far from the object: its distance exceeds the view range of 24.
            client.World.RangeSize = new Point(obj.X + 40, obj.Y);
        }

        if (colour is ColourCase.NoProfile)
        {
            SelectedObject.Object = obj;
            client.Player.IsDead = true;
            Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        }
    }

    /// <summary>The hue number the case forces, or null when the object's own colour stands.</summary>
    public static ushort? Forced(ColourCase colour) => colour switch
    {
        ColourCase.Highlighted or ColourCase.HighlightedAndOutOfRange => 0x0014,
        ColourCase.OutOfRange or ColourCase.OutOfRangeAndDead => 0x038B,
        ColourCase.Dead => 0x038E,
        _ => null,
    };
}
