/*
 * Maps a hue number to hue index, shader mode and alpha by bit tests alone, with no state. Bit
 * 0x8000 asks for partial hueing and is masked off first; if nothing else is left the quad is
 * unhued. Bit 0x4000 outranks the remaining modes and stays in the index, while ordinary hues are
 * numbered from 1 and so lose one.
 */
using Microsoft.Xna.Framework;

namespace Varnel.Engine.Render;

/// <summary>Turns 16-bit hue numbers into the hue vectors (hue index, shader mode, alpha) that every drawn quad carries.</summary>
public static class ShaderHueTranslator
{
    public const int SHADER_NONE = 0;
    public const int SHADER_HUED = 1;
    public const int SHADER_PARTIAL_HUED = 2;
    public const int SHADER_TEXT_HUE = 3;
    public const int SHADER_LAND = 5;
    public const int SHADER_LAND_HUED = 6;
    public const int SHADER_SPECTRAL = 7;
    public const int SHADER_SHADOW = 8;
    public const int SHADER_LIGHTS = 9;
    public const int SHADER_EFFECT_HUED = 10;
    public const int GUMP_OFFSET = 20;

    public static readonly Vector3 SelectedHue = new(23, 1, 0);

    public static readonly Vector3 SelectedItemHue = new(53, 1, 0);

    public static Vector3 GetHueVector(int hue)
    {
        int h = hue & ~0x8000;
        if (h == 0)
        {
            return new Vector3(0, SHADER_NONE, 1);
        }

        if ((h & 0x4000) != 0)
        {
            return new Vector3(h, SHADER_SPECTRAL, 1);
        }

        // 0x8021 gives h = 33, hence index 32 with mode 2; 0x0021 gives the same index with mode
        // 1.
        return new Vector3(h - 1, (hue & 0x8000) != 0 ? SHADER_PARTIAL_HUED : SHADER_HUED, 1);
    }

    public static Vector3 GetHueVector(int hue, bool partial, float alpha, bool gump = false, bool effect = false)
    {
        int h = hue & ~0x8000;
        if (h == 0)
        {
            return new Vector3(0, SHADER_NONE, alpha);
        }

        if ((h & 0x4000) != 0)
        {
            return new Vector3(h, SHADER_SPECTRAL, alpha);
        }

        // Partial hueing wins over effect when both are asked for.
        int mode = (hue & 0x8000) != 0 || partial ? SHADER_PARTIAL_HUED : effect ? SHADER_EFFECT_HUED : SHADER_HUED;
        // Turns mode 1 into 21 and 2 into 22; unhued and spectral hues have already returned
        // without the offset.
        if (gump && !effect)
        {
            mode += GUMP_OFFSET;
        }

        return new Vector3(h - 1, mode, alpha);
    }
}
