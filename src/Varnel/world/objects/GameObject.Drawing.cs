using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.GameObjects;

// The static-art draw helpers the concrete objects share, and the colour rules they all start from.
public abstract partial class GameObject
{
    private const uint StaticArtBase = 0x4000;

    // The colours every world object can be overridden with, in the order they are tried.
    private protected const ushort HighlightHue = 0x0014;
    private protected const ushort OutOfRangeHue = 0x038B;
    private protected const ushort BlackWhiteHue = 0x038E;

    /// <summary>Draws static art anchored on a tile corner; the art's offset is left in its index entry for the hit tests.</summary>
    public static void DrawStatic(ValdrinBatcher2D batcher, ushort graphic, int x, int y, Vector3 hue, float depth, bool isWet = false) =>
        DrawStaticArt(batcher, graphic, x, y, hue, depth, isWet, false);

    /// <summary>Draws gump art with its top-left corner at (x, y).</summary>
    public static void DrawGump(ValdrinBatcher2D batcher, ushort graphic, int x, int y, Vector3 hue, float depth)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        Renderer.Gumps.Gump? gumps = ClientGame.Current?.Qel.Gumps;
        if (gumps == null)
        {
            return;
        }

        ref readonly SpriteInfo sprite = ref gumps.GetGump(graphic);
        if (sprite.Texture == null)
        {
            return;
        }

        batcher.Draw(sprite.Texture, new Vector2(x, y), sprite.UV, hue, 0f, Vector2.Zero, 1f, SpriteEffects.None, depth + 0.5f);
    }

    /// <summary>Draws static art turned by <paramref name="angle"/> radians about its top-left corner.</summary>
    public static void DrawStaticRotated(ValdrinBatcher2D batcher, ushort graphic, int x, int y, float angle, Vector3 hue, float depth)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!TryPlaceArt(graphic, out Texture2D? texture, out Rectangle uv, out int offsetX, out int offsetY))
        {
            return;
        }

        var destination = new Rectangle(x - offsetX, y - offsetY, uv.Width, uv.Height);
        batcher.Draw(texture, destination, uv, hue, angle, Vector2.Zero, SpriteEffects.None, depth + 0.5f);
    }

    /// <summary>Draws the current frame of an animated static, with its shadow first when asked.</summary>
    public static void DrawStaticAnimated(ValdrinBatcher2D batcher, ushort graphic, int x, int y, Vector3 hue, bool shadow, float depth, bool isWet = false)
    {
        QelFile? file = ClientGame.Current?.Qel.FileManager?.Arts.File;
        if (file != null)
        {
            graphic = unchecked((ushort)(graphic + file.GetValidRefEntry((int)(graphic + StaticArtBase)).AnimOffset));
        }

        DrawStaticArt(batcher, graphic, x, y, hue, depth, isWet, shadow);
    }

    private static void DrawStaticArt(ValdrinBatcher2D batcher, ushort graphic, int x, int y, Vector3 hue, float depth, bool isWet, bool shadow)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!TryPlaceArt(graphic, out Texture2D? texture, out Rectangle uv, out int offsetX, out int offsetY))
        {
            return;
        }

        var position = new Vector2(x - offsetX, y - offsetY);
        if (shadow)
        {
            batcher.DrawShadow(texture, position, uv, false, depth + 0.25f);
        }

        DrawArtSprite(batcher, texture, position, uv, hue, depth + 0.5f, isWet);
    }

    /// <summary>The sprite at scale 1, and for water a second, swaying copy over it.</summary>
    private protected static void DrawArtSprite(ValdrinBatcher2D batcher, Texture2D? texture, Vector2 position, Rectangle uv, Vector3 hue, float depth, bool isWet)
    {
        var scale = Vector2.One;
        if (isWet)
        {
            batcher.Draw(texture, position, uv, hue, 0f, Vector2.Zero, scale, SpriteEffects.None, depth);
            float t = Time.Ticks / 1000f;
            scale = new Vector2(MathF.Sin(t) * 0.1f + 1.1f, MathF.Cos(t) * 0.5f * 0.1f + 1.1f);
        }

        batcher.Draw(texture, position, uv, hue, 0f, Vector2.Zero, scale, SpriteEffects.None, depth);
    }

    // Loads the art and records in its index entry where it sits relative to the tile's corner.
    private static bool TryPlaceArt(ushort graphic, out Texture2D? texture, out Rectangle uv, out int offsetX, out int offsetY)
    {
        texture = null;
        uv = Rectangle.Empty;
        offsetX = 0;
        offsetY = 0;
        IGameData? qel = ClientGame.Current?.Qel;
        Renderer.Arts.Art? arts = qel?.Arts;
        if (arts == null)
        {
            return false;
        }

        ref readonly SpriteInfo sprite = ref arts.GetArt(graphic);
        if (sprite.Texture == null)
        {
            return false;
        }

        texture = sprite.Texture;
        uv = sprite.UV;
        offsetX = (uv.Width >> 1) - 22;
        offsetY = uv.Height - 44;
        QelFile? file = qel!.FileManager?.Arts.File;
        if (file != null)
        {
            ref QelFileIndex entry = ref file.GetValidRefEntry((int)(graphic + StaticArtBase));
            entry.Width = offsetX;
            entry.Height = offsetY;
        }

        return true;
    }

    /// <summary>The art offset a draw stored for a static graphic, (0, 0) before its first draw.</summary>
    private protected static (int Width, int Height) StoredArtOffset(ushort graphic)
    {
        QelFile? file = ClientGame.Current?.Qel.FileManager?.Arts.File;
        if (file == null)
        {
            return (0, 0);
        }

        ref QelFileIndex entry = ref file.GetValidRefEntry((int)(graphic + StaticArtBase));
        return (entry.Width, entry.Height);
    }

    /// <summary>Pixel test of static art under the pointer, using the offset its last draw stored.</summary>
    private protected bool ArtPixelUnderPointer(ushort graphic)
    {
        Renderer.Arts.Art? arts = ClientGame.Current?.Qel.Arts;
        if (arts == null)
        {
            return false;
        }

        (int width, int height) = StoredArtOffset(graphic);
        Point mouse = SelectedObject.TranslatedMousePositionByViewport;
        return arts.PixelCheck(graphic, mouse.X - RealScreenPosition.X + width, mouse.Y - RealScreenPosition.Y + height, true);
    }

    /// <summary>The world-wide colour overrides, first match wins: highlight under the pointer, out of range, dead player's grey world; null when none applies.</summary>
    private protected ushort? OverrideHue(Profile? profile, bool highlight)
    {
        if (profile == null)
        {
            return null;
        }

        if (highlight && profile.HighlightGameObjects && ReferenceEquals(SelectedObject.Object, this))
        {
            return HighlightHue;
        }

        if (profile.NoColorObjectsOutOfRange && Distance > World.ClientViewRange)
        {
            return OutOfRangeHue;
        }

        if (profile.EnableBlackWhiteEffect && World.Player?.IsDead == true)
        {
            return BlackWhiteHue;
        }

        return null;
    }

    /// <summary>Whether an override other than the highlight can colour a world object this frame; when not, <see cref="OverrideHue"/> without the highlight gives none.</summary>
    internal static bool MayOverrideHue(Profile? profile, World world) =>
        profile != null && (profile.NoColorObjectsOutOfRange || (profile.EnableBlackWhiteEffect && world.Player?.IsDead == true));

    /// <summary>Whether the game scene's foliage fading has stamped this object as hiding the player this frame.</summary>
    private protected bool IsFoliageOfThisFrame()
    {
        if (FoliageIndex == -1)
        {
            return false;
        }

        IWorldScene? scene = ClientGame.Current?.Scene as IWorldScene;
        return scene != null && FoliageIndex == scene.FoliageIndex;
    }

    private protected static void AddLightToScene(GameObject source, int x, int y) =>
        (ClientGame.Current?.Scene as IWorldScene)?.AddLight(source, source, x, y);
}
