/*
 * Each visible frame draws the mobile back to front: optional aura, shadows, mount, body, then
 * worn items in the layer order for its facing. Draw picks graphic, group, direction and anchor,
 * and DrawInternal paints one sprite per call, widening FrameInfo as it goes. The hit test first
 * checks the pointer against that FrameInfo, so it depends on an earlier Draw, then rebuilds the
 * same frames and tests pixels. DrawContext carries state between calls: the equipment conversion
 * of the current item, and the waist and knee heights that a seated body leaves for the items
 * drawn after it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Renderer.Animations;

namespace Varnel.Game.GameObjects;

// Drawing a mobile as a stack of animation frames, and the pixel hit test over the same frames.
public partial class Mobile
{
    private const ushort DeadCreatureHue = 0x0386;

    /// <summary>
    /// Returns false only for a mobile that is destroyed or not allowed to draw. Without an
    /// animation cache it still returns true, but nothing is painted and FrameInfo stays empty, so
    /// the hit test then fails too.
    /// </summary>
    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        if (IsDestroyed || !AllowedToDraw)
        {
            return false;
        }

        ArgumentNullException.ThrowIfNull(context);
        // Both resets must come before the first DrawInternal call. FrameInfo only grows during
        // the pass, so an old value would keep the box too large, and a leftover conversion could
        // colour the body.
        FrameInfo = Rectangle.Empty;
        context.EquipConversion = null;
        Animations? animations = AnimationCache;
        if (animations == null)
        {
            return true;
        }

        Profile? profile = context.Profile;
        bool dead = IsDead;
        bool shadows = profile is { ShadowsEnabled: true } && !dead && !IsHidden;
        int x0 = posX + (int)Offset.X;
        int y0 = posY + (int)(Offset.Y - Offset.Z);
        // The anchor is 22 right of and 19 below the shifted screen position, and Offset.Z lifts
        // it. CheckMouseSelection repeats these two numbers, so they have to change together.
        int drawX = x0 + 22;
        int drawY = y0 + 19;

        if (World.AuraManager.IsEnabled)
        {
            World.AuraManager.Draw(batcher, drawX, drawY, Notoriety.GetHue(NotorietyFlag), depth + 1);
        }

        bool isHuman = IsHuman;
        bool gargoyleFix = UsesGargoyleEquipment();
        ushort overrideHue = GetOverrideHue(profile, dead);

        ProcessSteps(out byte facing, false);
        bool mirror = IsFlipped;
        // The mirror goes in and comes back out through IsFlipped because facings 3 and 7 do not
        // set it. A mobile turning from 2 to 3 therefore stays mirrored.
        byte dir = StoredDirection(facing, ref mirror);
        IsFlipped = mirror;

        ushort graphic = GetGraphicForAnimation();
        byte group = GetGroupForAnimation(this, graphic, true);
        byte frame = AnimIndex;
        float alpha = AlphaHue / 255f;
        var hueVec = new Vector3(0, 0, alpha);
        sbyte mountOffset = 0;
        bool charIsSitting = false;
        bool hasSeat = false;

        Item? mount = FindItemByLayer(Layer.Mount);
        // A mount item whose graphic is BoatWheelGraphic is not ridden, so control goes on to the
        // seat test and the plain shadow. A ridden mount skips the seat test altogether.
        if (isHuman && mount != null && mount.Graphic != BoatWheelGraphic)
        {
            ushort mountGraphic = mount.GetGraphicForAnimation();
            if (mountGraphic != 0xFFFF && mountGraphic < animations.MaxAnimationCount)
            {
                if (Mounts.TryGet(mount.Graphic, out MountInfo info))
                {
                    mountOffset = info.OffsetY;
                }

                byte mountGroup = GetGroupForAnimation(this, mountGraphic, false);
                if (shadows)
                {
                    // Both shadows are painted before either sprite, so that neither falls on top
                    // of the mount or the rider. The rider's shadow uses y0 + 29, ten below the
                    // normal anchor.
                    DrawInternal(batcher, this, null, drawX, y0 + 29, hueVec, mirror, frame, true, graphic, group, dir, true, false, false, false, depth, mountOffset, overrideHue, false, context);
                    DrawInternal(batcher, this, mount, drawX, drawY, hueVec, mirror, frame, true, mountGraphic, mountGroup, dir, true, false, true, false, depth, mountOffset, overrideHue, false, context);
                }

                // The mount stands on the ground: its own frame is cut at its own foot line.
                DrawInternal(batcher, this, mount, drawX, drawY, hueVec, mirror, frame, false, mountGraphic, mountGroup, dir, true, false, true, false, depth, 0, overrideHue, false, context);
                // The rider is shifted only after the mount is painted. The body and items below
                // use the moved anchor together with the same mountOffset, which lets DrawInternal
                // find the ground line again.
                drawY += mountOffset;
            }
        }
        else if (TryGetSittingInfo(out SittingInfoData seat))
        {
            hasSeat = true;
            byte sitDir = SeatFacing(facing, seat);
            // Even seat facings follow the same table as StoredDirection: 0 gives 3 mirrored, 2
            // gives 1 mirrored, 4 gives 1 and 6 gives 3. Only the local mirror changes here, so
            // IsFlipped keeps the value from walking.
            if ((sitDir & 1) == 0)
            {
                mirror = sitDir is 0 or 2;
                dir = sitDir is 0 or 6 ? (byte)3 : (byte)1;
            }
            else
            {
                dir = sitDir;
            }

            bool gargoyle = IsGargoyle;
            // Seated mobiles hold frame 0, and the worn items below share this variable, so they
            // hold it too.
            frame = 0;
            if (dir == 3)
            {
                drawX = x0 + (mirror ? 26 : 19);
                // For a mirrored non-gargoyle this is y0 + 47 - 3 + 4, so y0 + 48 plus the seat's
                // offset; for a mirrored gargoyle it is y0 + 22 plus the offset.
                drawY = y0 + (mirror ? 47 : 45) - 3 + seat.MirrorOffsetY + (gargoyle ? -22 : 4);
                group = gargoyle ? (byte)42 : (byte)25;
            }
            else
            {
                if (mirror)
                {
                    drawY = y0 + seat.OffsetY + 32;
                }
                else
                {
                    drawX = x0 + 13;
                    drawY = y0 + seat.OffsetY + 33;
                }

                group = gargoyle ? (byte)42 : (byte)4;
                // Only this pose, group 4 for a non-gargoyle, is drawn through the banded seated
                // path. Groups 25 and 42 are painted as ordinary frames.
                charIsSitting = !gargoyle;
            }
        }
        else if (shadows)
        {
            DrawInternal(batcher, this, null, drawX, drawY, hueVec, mirror, frame, true, graphic, group, dir, isHuman, false, false, false, depth, mountOffset, overrideHue, false, context);
        }

        DrawInternal(batcher, this, null, drawX, drawY, hueVec, mirror, frame, false, graphic, group, dir, isHuman, false, false, false, depth, mountOffset, overrideHue, charIsSitting, context);

        if (Items != null)
        {
            for (int i = 0; i < LayerOrder.USED_LAYER_COUNT; i++)
            {
                // The order is looked up by the real facing (0-7) and not by the stored direction,
                // since mirrored facings share frames but have their own row of layers. Later
                // layers paint over earlier ones.
                Layer layer = LayerOrder.UsedLayers[facing & 7, i];
                Item? item = FindItemByLayer(layer);
                // The "or" belongs to the pattern, so the dead check guards both hair and beard; a
                // living mobile keeps them.
                if (item == null || (dead && layer is Layer.Hair or Layer.Beard))
                {
                    continue;
                }

                StaticTiles data = item.ItemData;
                if (isHuman)
                {
                    if (IsCovered(this, layer))
                    {
                        continue;
                    }

                    if (data.AnimID != 0)
                    {
                        ushort equipGraphic = data.AnimID;
                        if (gargoyleFix)
                        {
                            FixGargoyleEquipments(ref equipGraphic);
                        }

                        // The lookup uses the item's own AnimID, not the graphic adjusted above,
                        // so a conversion that is found replaces the gargoyle adjustment.
                        if (TryGetEquipConversion(graphic, data.AnimID, out EquipConvData conv))
                        {
                            context.EquipConversion = conv;
                            equipGraphic = conv.Graphic;
                        }

                        // Items normally reuse the body's group so that they move in step with it.
                        // With gargoyle equipment the group is worked out again for the item's
                        // graphic, except on a seat, where the seated group must stay.
                        byte equipGroup = gargoyleFix && !hasSeat ? GetGroupForAnimation(this, equipGraphic, true) : group;
                        DrawInternal(batcher, this, item, drawX, drawY, hueVec, mirror, frame, false, equipGraphic, equipGroup, dir, isHuman, true, false, false, depth, mountOffset, overrideHue, charIsSitting, context);
                    }
                    else if (data.IsLight)
                    {
                        AddLightOf(this, item, drawX, drawY);
                    }

                    // Cleared after each item, or the next one without a conversion of its own
                    // could take this one's colour in FrameHueVector.
                    context.EquipConversion = null;
                }
                else if (data.AnimID == 0 && data.IsLight)
                {
                    AddLightOf(this, item, drawX, drawY);
                }
            }
        }

        // Until here the box holds edges relative to the anchor; now it becomes distances and a
        // full size. Edges X -18, Y -58, right 22 and bottom 2 turn into X 18, Y 58, width 40 and
        // height 60, the form CheckMouseSelection subtracts from its anchor.
        Rectangle box = FrameInfo;
        box.X = Math.Abs(box.X);
        box.Y = Math.Abs(box.Y);
        box.Width += box.X;
        box.Height += box.Y;
        FrameInfo = box;
        return true;
    }

    /// <summary>Draws one frame of the owner's body (no item) or of one worn item; only the alpha of the hue vector is used.</summary>
    public static void DrawInternal(
        ValdrinBatcher2D batcher,
        Mobile owner,
        Item? item,
        int x,
        int y,
        Vector3 hueVec,
        bool mirror,
        byte frameIndex,
        bool hasShadow,
        ushort graphic,
        byte group,
        byte dir,
        bool isHuman,
        bool isEquip,
        bool isMount,
        bool forceZAV,
        float depth,
        sbyte mountOffset,
        ushort overridedHue,
        bool charIsSitting,
        DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        ArgumentNullException.ThrowIfNull(context);
        Animations? animations = AnimationCache;
        if (owner == null || animations == null || graphic >= animations.MaxAnimationCount)
        {
            return;
        }

        Span<SpriteInfo> frames = animations.GetAnimationFrames(graphic, group, dir, out ushort frameHue, out _, isEquip, false);
        if (frames.IsEmpty)
        {
            return;
        }

        // Body, mount and items may have different frame counts but are given one index, so an
        // index past the end shows the last frame: index 9 of 5 frames gives 4.
        ref SpriteInfo sprite = ref frames[frameIndex >= frames.Length ? frames.Length - 1 : frameIndex];
        if (sprite.Texture == null)
        {
            return;
        }

        Rectangle uv = sprite.UV;
        int cx = sprite.Center.X;
        int cy = sprite.Center.Y;
        // The sprite's centre is measured from its left edge, or from its right edge when
        // mirrored. With width 40 and centre 18 the left edge lies at x - 18, or at x - 22
        // mirrored.
        x = mirror ? x + cx - uv.Width : x - cx;
        y -= uv.Height + cy;

        if (hasShadow)
        {
            batcher.DrawShadow(sprite.Texture, new Vector2(x, y), uv, mirror, depth);
            // Leaving here keeps the shadow out of FrameInfo, so it cannot be clicked, and stops
            // it from adding the item's light a second time.
            return;
        }

        Vector3 hue = FrameHueVector(owner, item, isMount, overridedHue, frameHue, hueVec.Z, context.EquipConversion);

        if (charIsSitting)
        {
            // The body has to be drawn before its items, because this call stores the waist and
            // knee heights that the items read. At this point y is already the sprite's top edge.
            Vector3 mod = CalculateSitAnimation(y, item, isHuman, ref sprite, context);
            batcher.DrawCharacterSitted(sprite.Texture, new Vector2(x, y), uv, mod, hue, mirror, depth + 1);
        }
        else
        {
            // The frame is cut at the ground line, which lies height + cy - mountOffset rows below
            // its top. With height 60, cy -5 and offset 0, the upper part has 55 rows and the
            // other 5 are drawn at depth + 3. The clamp keeps at least one upper row in a
            // non-empty frame and never takes more than the frame has.
            int upper = Math.Min(Math.Max(1, uv.Height + cy - mountOffset), uv.Height);
            int lower = uv.Height - upper;
            bool bottomUp = UserPreferences.UseSpriteSheet.CurrentValue == 1;
            SpriteEffects effects = mirror ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
            // With the preference at 1 the rows are taken from the other end of the texture
            // rectangle: for 55 upper and 5 lower rows, the upper part starts at uv.Y + 5 and the
            // lower part at uv.Y.
            var upperSource = new Rectangle(uv.X, bottomUp ? uv.Y + lower : uv.Y, uv.Width, upper);
            batcher.Draw(sprite.Texture, new Vector2(x, y), upperSource, hue, 0f, Vector2.Zero, 1f, effects, depth + 1);
            if (lower > 0)
            {
                var lowerSource = new Rectangle(uv.X, bottomUp ? uv.Y : uv.Y + upper, uv.Width, lower);
                batcher.Draw(sprite.Texture, new Vector2(x, y + upper), lowerSource, hue, 0f, Vector2.Zero, 1f, effects, depth + 3);
            }
        }

        int c = mirror ? uv.Width - cx : cx;
        int top = -3 - (uv.Height + cy);
        Rectangle box = owner.FrameInfo;
        box.X = Math.Min(box.X, -c);
        box.Y = Math.Min(box.Y, top);
        box.Width = Math.Max(box.Width, uv.Width - c);
        box.Height = Math.Max(box.Height, top + uv.Height);
        owner.FrameInfo = box;

        if (item != null && item.ItemData.IsLight)
        {
            AddLightOf(owner, item, mirror ? x + uv.Width : x, y);
        }
    }

    /// <summary>Whether a worn layer is hidden under another worn item.</summary>
    public static bool IsCovered(Mobile mobile, Layer layer)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        if (mobile.Items == null)
        {
            return false;
        }

        // Each case lists what hides that layer; a layer without a case is never covered. The
        // patterns are false for null, so an empty slot hides nothing.
        switch (layer)
        {
            case Layer.Shoes:
            {
                Item? pants = mobile.FindItemByLayer(Layer.Pants);
                Item? robe = mobile.FindItemByLayer(Layer.Robe);
                return mobile.FindItemByLayer(Layer.Legs) != null
                    || pants is { Graphic: 5137 or 1299 or 1300 }
                    || robe is { Graphic: 1284 };
            }

            case Layer.Pants:
            {
                Item? robe = mobile.FindItemByLayer(Layer.Robe);
                if (mobile.FindItemByLayer(Layer.Legs) != null || robe is { Graphic: 1284 })
                {
                    return true;
                }

                Item? pants = mobile.FindItemByLayer(Layer.Pants);
                // Only these three pants graphics can be hidden by a skirt or robe, and the listed
                // exceptions do not hide them. Pants 491 under skirt 484 stay visible if there is
                // no robe, but robe 300 would hide them.
                if (pants is { Graphic: 491 or 997 or 1003 })
                {
                    Item? skirt = mobile.FindItemByLayer(Layer.Skirt);
                    if (skirt != null && skirt.Graphic is not (484 or 455))
                    {
                        return true;
                    }

                    if (robe != null && robe.Graphic is not (553 or (>= 1256 and <= 1259)))
                    {
                        return true;
                    }
                }

                return false;
            }

            case Layer.Helmet:
            case Layer.Hair:
                return mobile.FindItemByLayer(Layer.Robe) is { Graphic: 8270 or 8271 or (>= 9859 and <= 9863) or 12217 or 12659 or 19357 or 30742 };

            case Layer.Torso:
            {
                Item? robe = mobile.FindItemByLayer(Layer.Robe);
                // Here nearly every robe covers the torso, and the list names those that do not.
                // Without a covering robe, a tunic hides only torso graphics 30762 and 30763.
                if (robe != null && robe.Graphic is not (0 or 39301 or 39302 or 41674 or 42002))
                {
                    return true;
                }

                Item? tunic = mobile.FindItemByLayer(Layer.Tunic);
                return tunic != null
                    && tunic.Graphic is not (5441 or 5442)
                    && mobile.FindItemByLayer(Layer.Torso) is { Graphic: 30762 or 30763 };
            }

            case Layer.Tunic:
            {
                Item? robe = mobile.FindItemByLayer(Layer.Robe);
                return mobile.FindItemByLayer(Layer.Tunic) is { Graphic: 568 }
                    && robe != null
                    && robe.Graphic is not (39301 or 39302 or 42002);
            }

            case Layer.Arms:
            {
                Item? robe = mobile.FindItemByLayer(Layer.Robe);
                return robe != null && robe.Graphic is not (0 or 39301 or 39302 or 42002);
            }

            default:
                return false;
        }
    }

    /// <summary>The frame <paramref name="frameIndex"/> (taken modulo the count) of an action; false when it has no texture.</summary>
    public static bool GetTexture(ushort graphic, byte group, ref byte frameIndex, byte direction, out SpriteInfo sprite, out bool packaged)
    {
        sprite = SpriteInfo.Empty;
        packaged = false;
        Animations? animations = AnimationCache;
        if (animations == null)
        {
            return false;
        }

        Span<SpriteInfo> frames = animations.GetAnimationFrames(graphic, group, direction, out _, out packaged);
        if (frames.IsEmpty)
        {
            return false;
        }

        // The wrapped index is written back to the caller, so the index later used for the pixel
        // check matches the sprite returned.
        frameIndex = (byte)(frameIndex % frames.Length);
        sprite = frames[frameIndex];
        return sprite.Texture != null;
    }

    /// <summary>The three cumulative band fractions of a seated frame starting at <paramref name="y"/>; the body's frame leaves its measures in the context for the items over it.</summary>
    public static Vector3 CalculateSitAnimation(int y, Item? item, bool isHuman, ref SpriteInfo frame, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (item == null)
        {
            if (isHuman)
            {
                int h = frame.UV.Height;
                if (h == 0)
                {
                    h = 61;
                }

                int start = frame.Texture != null ? y : y - (h - 4);
                // For a textured frame 61 high starting at y 100, the waist is stored as 121 and
                // the knees as 136.
                context.CharacterWaistY = start + (int)(h * 0.35f);
                context.CharacterKneesY = start + (int)(h * 0.6f);
                if (frame.Texture == null)
                {
                    return Vector3.Zero;
                }
            }

            return new Vector3(0.35f, 0.6f, 0.94f);
        }

        float height = frame.UV.Height;
        float top = y;
        float bottom = y + height;
        float waist = context.CharacterWaistY;
        float knees = context.CharacterKneesY;
        // Guards the divisions below against an empty frame.
        if (height <= 0)
        {
            return Vector3.Zero;
        }

        float first;
        if (top >= waist)
        {
            first = 0;
        }
        else if (bottom <= waist)
        {
            first = 1;
        }
        else
        {
            // The share of the frame above the waist. With waist 121 and knees 136, an item from
            // 110 to 150 gives 11 / 40 = 0.275.
            first = Math.Max(0, (waist - top) / height);
        }

        float second;
        if (bottom <= waist || top >= knees)
        {
            second = 0;
        }
        else if (waist <= top && bottom <= knees)
        {
            second = 1;
        }
        else
        {
            float part = top >= waist ? knees - top : bottom <= knees ? bottom - waist : knees - waist;
            // Adds the waist-to-knee share to the first: 0.275 + 15 / 40 = 0.65 for the same item,
            // and the 14 rows below the knees then bring the third to 1. A band the item does not
            // reach is 0 rather than the running total, so an item ending above the waist gives 1,
            // 0, 0.
            second = Math.Max(0, first + part / height);
        }

        float third;
        if (bottom <= knees)
        {
            third = 0;
        }
        else if (top >= knees)
        {
            third = 1;
        }
        else
        {
            third = Math.Max(0, second + (bottom - knees) / height);
        }

        return new Vector3(first, second, third);
    }

    /// <summary>
    /// Tests mount, body and then worn items, and stops at the first hit. The rectangle check comes
    /// first to avoid pixel tests for distant pointers; before any drawing FrameInfo is empty and
    /// the answer is false.
    /// </summary>
    public override bool CheckMouseSelection()
    {
        Point pointer = SelectedObject.TranslatedMousePositionByViewport;
        int sx = RealScreenPosition.X + (int)Offset.X + 22;
        int sy = RealScreenPosition.Y + (int)(Offset.Y - Offset.Z) + 19;
        if (!new Rectangle(sx - FrameInfo.X, sy - FrameInfo.Y, FrameInfo.Width, FrameInfo.Height).Contains(pointer))
        {
            return false;
        }

        ProcessSteps(out byte facing, false);
        bool mirror = IsFlipped;
        byte dir = StoredDirection(facing, ref mirror);
        ushort graphic = GetGraphicForAnimation();
        byte group = GetGroupForAnimation(this, graphic, true);
        byte frame = AnimIndex;
        bool isHuman = IsHuman;

        if (isHuman && FindItemByLayer(Layer.Mount) is { } mount)
        {
            ushort mountGraphic = mount.GetGraphicForAnimation();
            if (mountGraphic != 0xFFFF)
            {
                byte mountGroup = GetGroupForAnimation(this, mountGraphic, false);
                // A copy, because HitFrame wraps the index to the mount's frame count, which must
                // not change the body's frame.
                byte mountFrame = frame;
                if (HitFrame(mountGraphic, mountGroup, ref mountFrame, dir, mirror, sx, sy, pointer, out bool hadTexture))
                {
                    return true;
                }

                if (hadTexture && Mounts.TryGet(mount.Graphic, out MountInfo info))
                {
                    // Repeats the shift Draw gives the rider, so the body and item tests below
                    // line up with the picture.
                    sy += info.OffsetY;
                }
            }
        }

        if (HitFrame(graphic, group, ref frame, dir, mirror, sx, sy, pointer, out _))
        {
            return true;
        }

        if (!isHuman || Items == null)
        {
            return false;
        }

        bool dead = IsDead;
        bool gargoyleFix = UsesGargoyleEquipment();
        for (int l = (int)Layer.OneHanded; l <= (int)Layer.Legs; l++)
        {
            var layer = (Layer)l;
            Item? item = FindItemByLayer(layer);
            if (item == null || (dead && layer is Layer.Hair or Layer.Beard) || IsCovered(this, layer))
            {
                continue;
            }

            ushort equipGraphic = GetAnimationInfo(this, item, gargoyleFix);
            if (equipGraphic != 0xFFFF && HitFrame(equipGraphic, group, ref frame, dir, mirror, sx, sy, pointer, out _))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Anchors the overhead texts above the current frame's measured height, over the name plate and hit percentage.</summary>
    public override void UpdateTextCoordsV()
    {
        if (TextContainer?.Items == null)
        {
            return;
        }

        bool mounted = IsMounted;
        int baseX = RealScreenPosition.X;
        int baseY = RealScreenPosition.Y;
        if (IsGargoyle && IsFlying)
        {
            baseY -= 22;
        }
        else if (!mounted)
        {
            baseY += 22;
        }

        // These start at 0 because the call is skipped when there is no cache; the texts then sit
        // 8 above the base. With a height of 60 and a centre of -5 they sit 63 above it.
        int centerY = 0;
        int height = 0;
        AnimationCache?.GetAnimationDimensions(AnimIndex, GetGraphicForAnimation(), 0, 0, mounted, 0, out _, out centerY, out _, out height);
        Point anchor = ToScreen(new Point(
            baseX + (int)Offset.X + 22,
            baseY + (int)(Offset.Y - Offset.Z - (height + centerY + 8))));
        if (ObjectHandlesStatus == ObjectHandlesStatus.DISPLAYING)
        {
            anchor.Y -= 18;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        RenderedText? hits = HitsTexture;
        // Room is left for the hit text if MobileHPShowWhen is 0, or at 1 and above only while
        // Hits differs from HitsMax.
        if (profile is { ShowMobilesHP: true } && profile.MobileHPType != 1 && hits != null
            && (profile.MobileHPShowWhen == 0 || (profile.MobileHPShowWhen >= 1 && Hits != HitsMax)))
        {
            anchor.Y -= hits.Height;
        }

        StackTexts(anchor, false);
        FixTextCoordinatesInScreen();
    }

    /// <summary>The stored direction (0-4) of a facing and its mirroring; facings 3 and 7 keep the mirror as it was.</summary>
    internal static byte StoredDirection(byte facing, ref bool mirror)
    {
        // Five stored directions serve eight facings: 1 and 5 both use 2, the first one mirrored.
        // The mask ignores higher bits of the facing.
        switch (facing & 7)
        {
            case 0:
                mirror = true;
                return 3;
            case 1:
                mirror = true;
                return 2;
            case 2:
                mirror = true;
                return 1;
            case 3:
                return 0;
            case 4:
                mirror = false;
                return 1;
            case 5:
                mirror = false;
                return 2;
            case 6:
                mirror = false;
                return 3;
            default:
                return 4;
        }
    }

    /// <summary>
    /// A seat direction of -1 means not available. Each facing tries its preferred entry, then a
    /// neighbour, and if both are -1 the mobile keeps its own facing. Facing 0 with Direction1 at
    /// -1 and Direction2 at 2 gives 2.
    /// </summary>
    private static byte SeatFacing(byte facing, in SittingInfoData seat)
    {
        (sbyte wanted, sbyte fallback) = (facing & 7) switch
        {
            0 => (seat.Direction1, seat.Direction2),
            1 => (seat.Direction2, seat.Direction1),
            2 => (seat.Direction2, seat.Direction3),
            3 => (seat.Direction3, seat.Direction2),
            4 => (seat.Direction3, seat.Direction4),
            5 => (seat.Direction4, seat.Direction3),
            6 => (seat.Direction4, seat.Direction1),
            _ => (seat.Direction1, seat.Direction4),
        };

        sbyte chosen = wanted != -1 ? wanted : fallback;
        return chosen != -1 ? (byte)chosen : (byte)(facing & 7);
    }

    /// <summary>
    /// Colour is chosen in order: override, the item's or owner's hue, the frame's hue, then the
    /// conversion's colour. Bit 0x8000 asks for partial hueing and is stripped, bit 0x4000 selects
    /// the spectral shader with the value kept whole, and other hues are passed less one. Hue
    /// 0x8021 gives 32 with the partial shader; 0 gives no hueing.
    /// </summary>
    private static Vector3 FrameHueVector(Mobile owner, Item? item, bool isMount, ushort overridedHue, ushort frameHue, float alpha, EquipConvData? conversion)
    {
        int h;
        bool partial = false;
        if (overridedHue != 0)
        {
            h = overridedHue;
        }
        else
        {
            ushort hue = item?.Hue ?? owner.Hue;
            partial = item != null && !isMount && item.ItemData.IsPartialHue;
            if ((hue & 0x7FFF) != 0)
            {
                h = hue & 0x7FFF;
                partial |= (hue & 0x8000) != 0;
            }
            else
            {
                h = frameHue;
                partial = false;
                if (h == 0 && conversion is { } conv)
                {
                    h = conv.Color;
                }
            }
        }

        int colour = h & ~0x8000;
        float vx = (colour & 0x4000) != 0 || colour == 0 ? colour : colour - 1;
        float vy = (colour & 0x4000) != 0
            ? ShaderHueTranslator.SHADER_SPECTRAL
            : colour == 0
                ? ShaderHueTranslator.SHADER_NONE
                : (h & 0x8000) != 0 || partial ? ShaderHueTranslator.SHADER_PARTIAL_HUED : ShaderHueTranslator.SHADER_HUED;
        return new Vector3(vx, vy, alpha);
    }

    /// <summary>
    /// Does nothing when there is no current game or its scene is not a world scene.
    /// </summary>
    private static void AddLightOf(Mobile owner, Item item, int x, int y) =>
        (ClientGame.Current?.Scene as IWorldScene)?.AddLight(owner, item, x, y);

    /// <summary>
    /// Places the sprite as DrawInternal does and turns the pointer into frame pixels. With width
    /// 40, centre 18 and sx 200 mirrored, the left edge is 178 and pointer x 180 reads column 38.
    /// hadTexture lets the caller tell a miss from a frame that does not exist.
    /// </summary>
    private static bool HitFrame(ushort graphic, byte group, ref byte frame, byte dir, bool mirror, int sx, int sy, Point pointer, out bool hadTexture)
    {
        hadTexture = GetTexture(graphic, group, ref frame, dir, out SpriteInfo sprite, out bool packaged);
        if (!hadTexture)
        {
            return false;
        }

        int width = sprite.UV.Width;
        int left = sx - (mirror ? width - sprite.Center.X : sprite.Center.X);
        int px = mirror ? width + left - pointer.X : pointer.X - left;
        int py = sprite.UV.Height + sprite.Center.Y + pointer.Y - sy;
        return AnimationCache!.PixelCheck(graphic, group, dir, packaged, frame, px, py);
    }

    private bool UsesGargoyleEquipment() =>
        ClientVersionOf(World) >= ClientVersion.CV_7000 && Graphic is 666 or 667 or 694 or 695;

    /// <summary>
    /// Zero means no override, so each sprite keeps its own hue. In the chain the first match wins,
    /// so a selected mobile shows the highlight even when hidden or dead.
    /// </summary>
    private ushort GetOverrideHue(Profile? profile, bool dead)
    {
        ushort hue;
        if (profile is { HighlightGameObjects: true } && ReferenceEquals(SelectedObject.Object, this))
        {
            hue = HighlightHue;
        }
        else if (ReferenceEquals(SelectedObject.HealthbarObject, this))
        {
            hue = Notoriety.GetHue(NotorietyFlag);
        }
        else if (profile is { NoColorObjectsOutOfRange: true } && Distance > World.ClientViewRange)
        {
            hue = OutOfRangeHue;
        }
        else if (World.Player is { IsDead: true } && profile is { EnableBlackWhiteEffect: true })
        {
            hue = BlackWhiteHue;
        }
        else if (IsHidden)
        {
            hue = BlackWhiteHue;
        }
        else if (dead)
        {
            hue = IsHuman ? (ushort)0 : DeadCreatureHue;
        }
        else
        {
            hue = 0;
            if (profile != null)
            {
                // These are separate checks, so the last match wins: a mobile both poisoned and
                // paralyzed gets the paralyzed hue.
                if (profile.HighlightMobilesByPoisoned && IsPoisoned)
                {
                    hue = profile.PoisonHue;
                }

                if (profile.HighlightMobilesByParalize && IsParalyzed && NotorietyFlag != NotorietyFlag.Invulnerable)
                {
                    hue = profile.ParalyzedHue;
                }

                if (profile.HighlightMobilesByInvul && NotorietyFlag != NotorietyFlag.Invulnerable && IsYellowHits)
                {
                    hue = profile.InvulnerableHue;
                }
            }
        }

        // Runs last and replaces whatever was chosen above. The last attacked mobile keeps its
        // notoriety hue even when no targeting is active; the player's own mobile is excluded.
        if (this is not PlayerMobile
            && ((World.TargetManager.IsTargeting && ReferenceEquals(SelectedObject.Object, this)) || World.TargetManager.LastAttack == Serial))
        {
            hue = Notoriety.GetHue(NotorietyFlag);
        }

        return hue;
    }
}
