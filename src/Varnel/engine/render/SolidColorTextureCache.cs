using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>One 1 x 1 texture per colour, for flat-coloured windows, bars, borders and lines; those of the calling flow's engine context.</summary>
public static class SolidColorTextureCache
{
    public static void Initialize(GraphicsDevice device) => LowEngineContext.Current.SolidColors.Initialize(device);

    public static Texture2D GetTexture(Color color) => LowEngineContext.Current.SolidColors.GetTexture(color);

    public static void Dispose() => LowEngineContext.Current.SolidColors.Dispose();
}
