using Varnel.Configuration;
using Varnel.Data;

namespace Varnel.Game.GameObjects;

/// <summary>What the world objects' draws share over one frame: the profile read once, and the scratch a mobile's body draw leaves for the layers drawn over it.</summary>
public sealed class DrawContext
{
    /// <summary>The profile of this frame; null before one is loaded.</summary>
    public Profile? Profile { get; private set; }

    // Where the waist and knees of the sitting body drawn last are, read by the items drawn over it.
    internal int CharacterWaistY;
    internal int CharacterKneesY;

    // The equipment conversion of the layer being drawn; its colour stands in for a frame without one.
    internal EquipConvData? EquipConversion;

    /// <summary>Starts a frame: takes the current profile and forgets the last frame's scratch.</summary>
    public void BeginFrame(Profile? profile)
    {
        Profile = profile;
        CharacterWaistY = 0;
        CharacterKneesY = 0;
        EquipConversion = null;
    }

    /// <summary>A context for one draw outside the frame loop, with the current profile.</summary>
    public static DrawContext ForCurrentProfile()
    {
        var context = new DrawContext();
        context.BeginFrame(ProfileManager.CurrentProfile);
        return context;
    }
}
