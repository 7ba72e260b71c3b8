/*
 * Draws a hits text and a health bar over each mobile that passes the filters of the current
 * profile. Draw runs over the world's mobiles, decides from the profile and the target serials
 * what each one gets, and hands the work to DrawHitsText and DrawHealthLine. Both work in screen
 * pixels, after the camera has converted a world point. DrawHealthLine is public and also takes
 * entities that are not mobiles. Nothing is kept between calls: profile, camera and targets are
 * read anew each time.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Renderer.Gumps;

namespace Varnel.Game.Managers;

/// <summary>Draws the health lines over the mobiles in view.</summary>
public sealed class HealthLinesManager(World world)
{
    private const int BarWidth = 34;
    private const ushort BackgroundGump = 0x1068;
    private const ushort FillGump = 0x1069;
    private const int LostHue = 33;
    private const int PoisonedHue = 63;
    private const int YellowHue = 53;
    private const int HealthyHue = 90;

    // Room a displayed name plate takes above a mobile.
    private const int NamePlateHeight = 23;

    public World World { get; } = world;

    public bool IsEnabled => ProfileManager.CurrentProfile is { ShowMobilesHP: true };

    public void Draw(ValdrinBatcher2D batcher)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        Profile? profile = ProfileManager.CurrentProfile;
        Camera? camera = ClientGame.Current?.Scene?.Camera;
        // A false IsEnabled does not end the method, because marked mobiles and the new target get
        // their bar even with the option off.
        if (profile == null || camera == null || profile.MobileHPType < 0)
        {
            return;
        }

        Rectangle bounds = camera.Bounds;
        // Type 0 gives text only, 1 bars only, and a higher number both.
        bool textShown = IsEnabled && profile.MobileHPType != 1;
        bool barsShown = IsEnabled && profile.MobileHPType != 0;
        TargetManager targets = World.TargetManager;
        foreach (Mobile mobile in World.Mobiles.Values)
        {
            if (mobile.IsDestroyed)
            {
                continue;
            }

            uint serial = mobile.Serial;
            bool targeted = serial == targets.LastAttack || serial == targets.SelectedTarget;
            bool newTarget = profile.UseNewTargetSystem && serial == targets.NewTargetSystemSerial;
            // True for a mobile that is neither marked nor the player; its bar is drawn at half
            // strength.
            bool passive = !targeted && serial != targets.NewTargetSystemSerial && !ReferenceEquals(mobile, World.Player);
            bool forced = targeted || serial == targets.NewTargetSystemSerial;
            // The new target skips both filters, so it gets a bar even while its HitsMax is still
            // 0.
            if (!newTarget)
            {
                if (mobile.HitsMax == 0)
                {
                    continue;
                }

                // A marked mobile keeps its bar at full hits.
                if (profile.MobileHPShowWhen == 1 && mobile.Hits >= mobile.HitsMax && !forced)
                {
                    continue;
                }
            }

            var p = new Point(
                mobile.RealScreenPosition.X + (int)mobile.Offset.X + 27,
                mobile.RealScreenPosition.Y + (int)(mobile.Offset.Y - mobile.Offset.Z) + 27);
            int offsetY = 0;
            // With ShowWhen 2 only the text depends on lost hits, and the bar still shows at full
            // hits. From 3 on there is no text.
            if (textShown && !mobile.IsDead && mobile.HitsPercentage > 0
                && (profile.MobileHPShowWhen < 2 || (profile.MobileHPShowWhen == 2 && mobile.Hits < mobile.HitsMax)))
            {
                DrawHitsText(batcher, camera, mobile, p);
                if (mobile.ObjectHandlesStatus == ObjectHandlesStatus.DISPLAYING)
                {
                    offsetY = NamePlateHeight;
                }

                if (newTarget)
                {
                    offsetY += mobile.HitsTexture?.Height ?? 0;
                }
            }

            // The bar is centred on this point: 17 is half of BarWidth.
            Point s = camera.WorldToScreen(new Point(p.X - 5, p.Y));
            int x = s.X - 17;
            int y = s.Y - 4;
            // Tested after the text, which has its own test, so a text can show while its bar is
            // left out. On the right, a bar of 34 may pass the view's edge by up to 5 pixels,
            // hence 29.
            if (x < bounds.X + 5 || y < bounds.Y + 5 || x > bounds.X - 29 + bounds.Width || y > bounds.Y - 3 + bounds.Height)
            {
                continue;
            }

            if (barsShown || newTarget || forced)
            {
                DrawHealthLine(batcher, mobile, x, y, offsetY, passive, newTarget);
            }
        }
    }

    /// <summary>The "[n%]" text of a mobile above its current frame, drawn only while it fits in the view.</summary>
    private static void DrawHitsText(ValdrinBatcher2D batcher, Camera camera, Mobile mobile, Point p)
    {
        RenderedText? text = mobile.HitsTexture;
        if (text == null || text.IsDestroyed)
        {
            return;
        }

        int centerY = 0;
        int height = 0;
        bool mounted = mobile.IsMounted;
        // Without animations both sizes stay 0 and the text sits at a fixed height over the
        // mobile's point.
        ClientGame.Current?.Qel.Animations?.GetAnimationDimensions(
            mobile.AnimIndex, mobile.GetGraphicForAnimation(), 0, 0, mounted, 0, out _, out centerY, out _, out height);
        // With height 60 and centerY 5 this is 95 above the point: a mounted mobile keeps 95, one
        // on foot gets 73, a flying gargoyle 117.
        int top = p.Y - (height + centerY) - 30;
        if (mobile.IsGargoyle && mobile.IsFlying)
        {
            top -= 22;
        }
        else if (!mounted)
        {
            top += 22;
        }

        // The text's own size is taken off after the conversion, since it is measured in screen
        // pixels.
        Point s = camera.WorldToScreen(new Point(p.X, top));
        int x = s.X - text.Width / 2 - 5;
        int y = s.Y - text.Height - (mobile.ObjectHandlesStatus == ObjectHandlesStatus.DISPLAYING ? NamePlateHeight : 0);
        Rectangle bounds = camera.Bounds;
        if (x >= bounds.X + 5 && y >= bounds.Y + 5 && x <= bounds.X + 5 + bounds.Width - text.Width && y <= bounds.Y + 5 + bounds.Height)
        {
            text.Draw(batcher, x, y, 1f, 0);
        }
    }

    /// <summary>One bar: the background in the notoriety colour, the lost part in red, the remaining part in the health colour.</summary>
    public void DrawHealthLine(ValdrinBatcher2D batcher, Entity? entity, int x, int y, int offsetY, bool passive, bool newTargetSystem)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        Renderer.Gumps.Gump? gumps = ClientGame.Current?.Qel.Gumps;
        if (entity == null || gumps == null)
        {
            return;
        }

        _ = offsetY;
        Vector3 hueVec = ShaderHueTranslator.GetHueVector(NotorietyHue());
        // The red and the health fill reuse Y and Z of this vector and change only the hue, so the
        // whole bar fades together.
        hueVec.Z = passive && !newTargetSystem ? 0.5f : 1f;
        var mobile = entity as Mobile;
        if (mobile == null)
        {
            y += 22;
        }

        ref readonly SpriteInfo background = ref gumps.GetGump(BackgroundGump);
        if (background.Texture != null)
        {
            batcher.Draw(background.Texture, new Vector2(x, y), background.UV, hueVec);
        }

        ref readonly SpriteInfo fill = ref gumps.GetGump(FillGump);
        // The background stays drawn when only the fill is missing.
        if (fill.Texture == null)
        {
            return;
        }

        int percentage = entity.HitsPercentage;
        // Whole-number division rounds down: 50 percent gives 17 of 34 pixels, 2 percent gives 0.
        int width = percentage * BarWidth / 100;
        // A HitsMax of 0 counts as lost hits, so an entity with unknown hits shows red instead of
        // a bare background.
        if (entity.Hits < entity.HitsMax || entity.HitsMax == 0)
        {
            // The red starts a little under the health fill, which is drawn later and covers the
            // overlap. At 50 percent it starts at x + 15 and is 16 wide; at 10 percent width and g
            // are both 3, so it starts at x and never left of the bar.
            int g = percentage < 12 ? width : 2;
            batcher.DrawTiled(
                fill.Texture,
                new Rectangle(x + width - g, y, BarWidth - width - g / 2, fill.UV.Height),
                fill.UV,
                new Vector3(LostHue, hueVec.Y, hueVec.Z));
        }

        // 3 is the lowest percentage that gives a width of at least one pixel.
        if (percentage >= 3)
        {
            // Poison wins over the yellow flag when both are set.
            int hue = mobile == null ? HealthyHue
                : (mobile.Flags & Flags.Poisoned) != 0 ? PoisonedHue
                : (mobile.Flags & Flags.YellowBar) != 0 ? YellowHue
                : HealthyHue;
            batcher.DrawTiled(fill.Texture, new Rectangle(x, y, width, fill.UV.Height), fill.UV, new Vector3(hue, hueVec.Y, hueVec.Z));
        }
    }

    // Mobiles carry no notoriety yet, so every bar takes the grey of an attackable one.
    private static ushort NotorietyHue() => ProfileManager.CurrentProfile?.CanAttackHue ?? 0;
}
