using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Renderer.Arts;

namespace Varnel.Game.GameObjects;

// The overhead texts an object carries and where they stand on screen.
public abstract partial class GameObject
{
    /// <summary>The recent overhead texts of this object, oldest first; made with the first text.</summary>
    public TextContainer? TextContainer { get; private set; }

    /// <summary>Shows a text over the object in the profile's chat font and speech hue.</summary>
    public void AddMessage(MessageType type, string? text, TextType textType)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        AddMessage(type, text, profile?.ChatFont ?? 0xFF, profile?.SpeechHue ?? 0, true, textType);
    }

    /// <summary>Shows a text over the object; an empty text shows nothing.</summary>
    public void AddMessage(MessageType type, string? text, byte font, ushort hue, bool isUnicode, TextType textType)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        AddMessage(World.MessageManager.CreateMessage(text, hue, font, isUnicode, type, textType));
    }

    /// <summary>Attaches a text to this object, pushing out the oldest beyond the container's size.</summary>
    public void AddMessage(TextObject? text)
    {
        if (text == null)
        {
            return;
        }

        // A gone object has no place on screen; its text would show at the corner of the view.
        if (IsDestroyed)
        {
            text.Destroy();
            return;
        }

        TextContainer ??= new TextContainer();
        text.Owner = this;
        TextContainer.Add(text);
        if (IsInContainer)
        {
            UpdateTextCoordsV();
        }
        else
        {
            IsPositionChanged = true;
            World.WorldTextManager.AddMessage(text);
        }
    }

    /// <summary>Stacks the texts upwards from a point under the middle of the object's art, then keeps them in the view.</summary>
    public virtual void UpdateTextCoordsV()
    {
        if (TextContainer?.Items == null)
        {
            return;
        }

        int artHeight = RealArtHeight(Graphic);
        Point anchor = ToScreen(new Point(
            RealScreenPosition.X + (int)Offset.X + 22,
            RealScreenPosition.Y + (int)(Offset.Y - Offset.Z) + 44 - artHeight / 2));
        StackTexts(anchor, false);
        FixTextCoordinatesInScreen();
    }

    // Items inside a container show their texts in that container's window.
    private bool IsInContainer => this is Item item && SerialHelper.IsValid(item.Container);

    /// <summary>
    /// Newest text lowest: each text goes above the ones after it, centred on the anchor (or on its own X, Y).
    /// Expired texts below every live one take no room; those above a live one keep theirs.
    /// </summary>
    protected void StackTexts(Point anchor, bool atOwnPosition)
    {
        if (TextContainer == null)
        {
            return;
        }

        uint now = Time.Ticks;
        int height = 0;
        for (LinkedObject? node = TextContainer.GetLast(); node != null; node = node.Previous)
        {
            if (node is not TextObject { IsDestroyed: false } text || text.RenderedText is not { IsDestroyed: false } rendered)
            {
                continue;
            }

            if (height == 0 && text.Time < now)
            {
                continue;
            }

            int x = atOwnPosition ? text.X : anchor.X;
            int y = atOwnPosition ? text.Y : anchor.Y;
            text.OffsetY = height;
            text.RealScreenPosition.X = x - rendered.Width / 2;
            height += rendered.Height;
            text.RealScreenPosition.Y = y - height;
        }
    }

    /// <summary>Pulls the live texts back inside the game view; a vertical shift carries on to the newer texts.</summary>
    protected void FixTextCoordinatesInScreen()
    {
        Camera? camera = SceneCamera;
        if (TextContainer == null || camera == null || IsInContainer)
        {
            return;
        }

        Rectangle bounds = camera.Bounds;
        int left = bounds.X + 11;
        int right = bounds.X + bounds.Width + 5;
        int top = bounds.Y + 5;
        int bottom = bounds.Y + bounds.Height - 1;
        uint now = Time.Ticks;
        int shift = 0;
        for (LinkedObject? node = TextContainer.Items; node != null; node = node.Next)
        {
            if (node is not TextObject { IsDestroyed: false } text
                || text.RenderedText is not { IsDestroyed: false, Texture: not null } rendered
                || text.Time < now)
            {
                continue;
            }

            int x = text.RealScreenPosition.X;
            int y = text.RealScreenPosition.Y;
            int width = rendered.Width;
            int height = rendered.Height;
            if (x < left || x + width > right)
            {
                int over = right - (x + width);
                x = Math.Max(x, left) + (over < 0 ? over : 0);
            }

            if (shift == 0 && y < top)
            {
                shift = top - y;
            }

            if (y + height > bottom)
            {
                shift = bottom - (y + height);
            }

            if (shift != 0)
            {
                y += shift;
            }

            text.RealScreenPosition = new Point(x, y);
        }
    }

    /// <summary>A world-view point in screen pixels through the scene's camera; unchanged without a scene.</summary>
    protected static Point ToScreen(Point point) => SceneCamera?.WorldToScreen(point) ?? point;

    /// <summary>Height of the opaque part of a static art; 0 without art.</summary>
    protected static int RealArtHeight(ushort graphic)
    {
        Art? arts = ClientGame.Current?.Qel.Arts;
        if (arts == null)
        {
            return 0;
        }

        // The bounds are measured when the art is first loaded, which may not have happened before its first draw.
        _ = arts.GetArt(graphic);
        return arts.GetRealArtBounds(graphic).Height;
    }

    private static Camera? SceneCamera => ClientGame.Current?.Scene?.Camera;
}
