/*
 * Keeps a short-lived stack of damage texts for one object, held in a deque whose front is the
 * newest hit. Add builds a text with its expiry time and pushes it in front, Update moves the
 * texts up and drops the expired ones, and Draw places what is left. Draw checks no times, so
 * expired numbers stay visible until Update runs. The position is worked out from the parent on
 * each draw, so the stack follows a moving or replaced parent.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The damage numbers rising over one object, newest lowest; at most ten at a time.</summary>
public sealed class OverheadDamage
{
    private const int MaxMessages = 10;
    private const int Lifetime = 1500;

    // One pixel up every 25 ms.
    private const int RiseInterval = 25;
    private const ushort PlayerHue = 52;
    private const ushort OtherHue = 33;
    private const byte DamageFont = 3;

    /// <summary>
    /// One slot above the limit, because Add inserts the new text before it removes the oldest.
    /// </summary>
    private readonly Deque<TextObject> _messages = new(MaxMessages + 1);
    private readonly World _world;

    public OverheadDamage(World world, GameObject? parent)
    {
        _world = world;
        Parent = parent;
    }

    public GameObject? Parent { get; set; }

    /// <summary>
    /// Set by Destroy alone: a stack whose numbers have all expired is empty but not destroyed.
    /// </summary>
    public bool IsDestroyed { get; private set; }

    public bool IsEmpty => _messages.Count == 0;

    /// <summary>The numbers now shown, newest first.</summary>
    public IReadOnlyList<TextObject> Messages => _messages;

    public void SetParent(GameObject? parent) => Parent = parent;

    public void Add(int damage)
    {
        // Recorded before GetCurrentDPS is read below, so that figure can include this hit.
        // Without a parent the number is still made, but nothing is recorded and no DPS is added.
        Parent?.AddDamage(damage);
        TextObject text = TextObject.Create(_world);
        string words = damage.ToString(CultureInfo.CurrentCulture);
        if (Parent != null && ProfileManager.CurrentProfile is { ShowDPSWithDamageNumbers: true })
        {
            words += $" (DPS: {Parent.GetCurrentDPS()})";
        }

        text.Text = words;
        ushort hue = Parent is Entity entity && entity == _world.Player ? PlayerHue : OtherHue;
        text.Hue = hue;
        text.RenderedText = RenderedText.Create(words, hue, DamageFont, false, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
        text.Time = Time.Ticks + Lifetime;
        _messages.AddToFront(text);
        if (_messages.Count > MaxMessages)
        {
            _messages.RemoveFromBack().Destroy();
        }
    }

    public void Update()
    {
        long now = Time.Ticks;
        for (int i = 0; i < _messages.Count; i++)
        {
            TextObject text = _messages[i];
            // At most one pixel per call: a long frame is not caught up, so a number rises less
            // far when updates are slow.
            if (text.SecondTime < now)
            {
                text.SecondTime = now + RiseInterval;
                text.OffsetY++;
            }

            if (text.Time - now <= 0)
            {
                text.Destroy();
                // Stepping back keeps the next text, which moves into this index, from being
                // skipped.
                _messages.RemoveAt(i--);
            }
        }
    }

    /// <summary>Destroys every number at once, for a stack that another takes the place of.</summary>
    public void Destroy()
    {
        while (_messages.Count > 0)
        {
            _messages.RemoveFromFront().Destroy();
        }

        IsDestroyed = true;
    }

    public void Draw(ValdrinBatcher2D batcher)
    {
        if (_messages.Count == 0)
        {
            return;
        }

        Anchor(out int x, out int y, out int lift);
        Camera? camera = ClientGame.Current?.Scene?.Camera;
        // Only the anchor is converted; lift and OffsetY are applied afterwards, in screen pixels.
        Point screen = camera?.WorldToScreen(new Point(x, y)) ?? new Point(x, y);
        for (int i = 0; i < _messages.Count; i++)
        {
            TextObject text = _messages[i];
            if (text.IsDestroyed || text.RenderedText is not { IsDestroyed: false } rendered)
            {
                continue;
            }

            text.X = screen.X - rendered.Width / 2;
            text.Y = screen.Y - lift - text.OffsetY - rendered.Height;
            rendered.Draw(batcher, text.X, text.Y, text.Alpha / 255f, 0);
            // Each older number sits above the heights of those drawn before it: with lift 0 and
            // two unrisen texts 20 high, their tops are 20 and 40 above the anchor. Skipped texts
            // leave no gap.
            lift += rendered.Height;
        }
    }

    // Where the stack stands over its parent, and how far the lowest number is lifted from there.
    private void Anchor(out int x, out int y, out int lift)
    {
        switch (Parent)
        {
            case null:
                x = 0;
                y = 0;
                lift = 0;
                return;
            case Mobile mobile:
            {
                int height = 0;
                int centerY = 0;
                ClientGame.Current?.Qel.Animations?.GetAnimationDimensions(
                    mobile.AnimIndex, mobile.GetGraphicForAnimation(), 0, 0, mobile.IsMounted, 0, out _, out centerY, out _, out height);
                x = mobile.RealScreenPosition.X + (int)mobile.Offset.X + 22;
                y = mobile.RealScreenPosition.Y + (int)(mobile.Offset.Y - mobile.Offset.Z - (height + centerY + 8));
                // Draw subtracts lift, so a negative value lowers the stack: -22 starts it 22
                // pixels below the anchor.
                lift = mobile.IsGargoyle && mobile.IsFlying ? 22 : mobile.IsMounted ? 0 : -22;
                return;
            }
        }

        GameObject obj = Parent;
        ArtHeight(obj.Graphic, out int artHeight, out bool hasArt);
        if (hasArt)
        {
            x = obj.RealScreenPosition.X + 22;
            y = obj.RealScreenPosition.Y - artHeight / 2;
            // Exact type checks: a class derived from Static or Multi gets 0, not -44.
            lift = obj is Item { IsCorpse: true } ? -22 : obj.GetType() == typeof(Static) || obj.GetType() == typeof(Multi) ? -44 : 0;
        }
        else
        {
            x = obj.RealScreenPosition.X;
            y = obj.RealScreenPosition.Y;
            lift = 0;
        }
    }

    private static void ArtHeight(ushort graphic, out int height, out bool hasArt)
    {
        Renderer.Arts.Art? arts = ClientGame.Current?.Qel.Arts;
        if (arts == null)
        {
            height = 0;
            hasArt = false;
            return;
        }

        ref readonly SpriteInfo info = ref arts.GetArt(graphic);
        // Without a texture the caller ignores the height and anchors at the object's bare
        // position.
        hasArt = info.Texture != null;
        height = info.UV.Height;
    }
}
