using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <content>The server's graphic effects enter the world here.</content>
public partial class World
{
    /// <summary>Hands one graphic-effect message to the effect manager unchanged.</summary>
    public void SpawnEffect(
        GraphicEffectType type,
        uint source,
        uint target,
        ushort graphic,
        ushort hue,
        ushort srcX,
        ushort srcY,
        sbyte srcZ,
        ushort targetX,
        ushort targetY,
        sbyte targetZ,
        byte speed,
        int duration,
        bool fixedDir,
        bool doesExplode,
        bool hasparticles,
        GraphicEffectBlendMode blendmode)
        => _effectManager.CreateEffect(type, source, target, graphic, hue, srcX, srcY, srcZ, targetX, targetY, targetZ, speed, duration, fixedDir, doesExplode, hasparticles, blendmode);
}
