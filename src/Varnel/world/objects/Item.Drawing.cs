using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Renderer.Animations;
using Varnel.Renderer.Arts;

namespace Varnel.Game.GameObjects;

// Drawing and hit testing of items in the world: plain art, stacks, fields, house previews and corpses.
public partial class Item
{
    private const ushort HoverHue = 0x0035;
    private const ushort LootGridHue = 0x0034;
    private const uint FirstStaticArt = 0x4000;

    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        if (IsDestroyed)
        {
            return false;
        }

        ushort graphic = DisplayedGraphic;
        StaticTiles data = ItemData;

        // A light shines even from an item that is not drawn.
        if (data.IsLight || graphic is >= 0x3E02 and <= 0x3E0B or >= 0x3914 and <= 0x3929)
        {
            (ClientGame.Current?.Scene as IWorldScene)?.AddLight(this, this, posX + 22, posY + 22);
        }

        if (!AllowedToDraw)
        {
            return false;
        }

        int x = posX + (int)Offset.X;
        int y = posY + (int)(Offset.Y + Offset.Z);
        float alpha = AlphaHue / 255f;
        if (IsCorpse)
        {
            return DrawCorpse(batcher, x, y - 3, new Vector3(0, 0, alpha), depth, context);
        }

        Profile? profile = context.Profile;
        ushort hue = Hue;
        bool partial = data.IsPartialHue;
        if (OnGround)
        {
            if (data.IsAnimated && profile?.FieldsType == 2)
            {
                ushort fieldHue = PlainFieldHue(graphic);
                if (fieldHue != 0)
                {
                    graphic = PlainFieldArt;
                    hue = fieldHue;
                }
            }

            if (data.IsContainer && ReferenceEquals(SelectedObject.SelectedContainer, this))
            {
                hue = HoverHue;
                partial = false;
            }
        }

        bool selected = ReferenceEquals(SelectedObject.Object, this);
        if (profile != null && profile.HighlightGameObjects && selected)
        {
            hue = HighlightHue;
            partial = false;
        }
        else if (profile != null && profile.NoColorObjectsOutOfRange && Distance > World.ClientViewRange)
        {
            hue = OutOfRangeHue;
        }
        else if (profile != null && profile.EnableBlackWhiteEffect && World.Player is { IsDead: true })
        {
            hue = BlackWhiteHue;
        }
        else if (!IsLocked && !IsMulti && selected)
        {
            hue = HoverHue;
        }
        else if (IsHidden)
        {
            hue = BlackWhiteHue;
        }

        Vector3 hueVec = ShaderHueTranslator.GetHueVector(hue, partial, alpha);
        if (!IsMulti && !IsCoin && Amount > 1 && data.IsStackable)
        {
            DrawStaticAnimated(batcher, graphic, x - 5, y - 5, hueVec, false, depth, false);
        }

        if (IsMulti && unchecked((int)Serial) <= 0 && World.TargetManager.TargetingState == CursorTarget.MultiPlacement)
        {
            hueVec.Z = 0.5f;
        }

        DrawStaticAnimated(batcher, graphic, x, y, hueVec, false, depth, false);
        return true;
    }

    public override bool CheckMouseSelection()
    {
        return IsCorpse ? CheckCorpseSelection() : CheckArtSelection();
    }

    /// <summary>Draws a corpse: the body, then every worn layer in the order of its drawing direction; only the alpha of <paramref name="hueVec"/> counts.</summary>
    public bool DrawCorpse(ValdrinBatcher2D batcher, int posX, int posY, Vector3 hueVec, float depth, DrawContext context)
    {
        if (IsDestroyed || World.CorpseManager.Exists(Serial, 0))
        {
            return false;
        }

        Animations? animations = ClientGame.Current?.Qel.Animations;
        AnimationsLoader? loader = World.Qel?.Animations;
        if (animations == null || loader == null)
        {
            return false;
        }

        byte direction = (byte)((byte)Layer & 7);
        bool mirror = IsFlipped;
        Animations.GetAnimDirection(ref direction, ref mirror);
        IsFlipped = mirror;

        ushort body = GetGraphicForAnimation();
        byte group = CorpseDeathGroup(animations, loader, ref body);
        bool ishuman = IsHumanBody(Amount);

        DrawLayer(batcher, posX + 22, posY + 22, this, Layer.Invalid, AnimIndex, ishuman, Hue, IsFlipped, hueVec.Z, group, direction, hueVec, depth, context);
        for (int i = 0; i < LayerOrder.USED_LAYER_COUNT; i++)
        {
            DrawLayer(batcher, posX + 22, posY + 22, this, LayerOrder.UsedLayers[direction, i], AnimIndex, ishuman, 0, IsFlipped, hueVec.Z, group, direction, hueVec, depth, context);
        }

        return true;
    }

    /// <summary>Draws one layer of a corpse (its body for <see cref="Layer.Invalid"/>) in two bands split at the foot line.</summary>
    public static void DrawLayer(
        ValdrinBatcher2D batcher,
        int posX,
        int posY,
        Item owner,
        Layer layer,
        byte animIndex,
        bool ishuman,
        ushort color,
        bool flipped,
        float alpha,
        byte animGroup,
        byte dir,
        Vector3 hueVec,
        float depth,
        DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(context);
        context.EquipConversion = null;
        Animations? animations = ClientGame.Current?.Qel.Animations;
        if (animations == null)
        {
            return;
        }

        ushort graphic;
        bool partial;
        if (layer == Layer.Invalid)
        {
            graphic = owner.GetGraphicForAnimation();
            partial = false;
        }
        else
        {
            if (!ishuman || owner.FindItemByLayer(layer) is not { } worn)
            {
                return;
            }

            StaticTiles wornData = worn.ItemData;
            graphic = wornData.AnimID;
            partial = wornData.IsPartialHue;
            color = worn.Hue;
            if (owner.TryGetEquipConversion(graphic, out EquipConvData conversion))
            {
                context.EquipConversion = conversion;
                graphic = conversion.Graphic;
            }
        }

        Span<SpriteInfo> frames = animations.GetAnimationFrames(graphic, animGroup, dir, out ushort hue, out _, layer != Layer.Invalid, layer == Layer.Invalid);
        if (color == 0)
        {
            color = hue;
        }

        if (frames.IsEmpty)
        {
            return;
        }

        ref SpriteInfo frame = ref frames[Math.Min(animIndex, frames.Length - 1)];
        if (frame.Texture == null)
        {
            return;
        }

        if (color == 0 && context.EquipConversion is { } converted)
        {
            color = converted.Color;
            partial = false;
        }

        Profile? profile = context.Profile;
        Vector3 vec;
        if (profile != null && profile.NoColorObjectsOutOfRange && owner.Distance > owner.World.ClientViewRange)
        {
            vec = new Vector3(OutOfRangeHue, 1, 1f);
        }
        else if (profile != null && profile.EnableBlackWhiteEffect && owner.World.Player is { IsDead: true })
        {
            vec = new Vector3(BlackWhiteHue, 1, 1f);
        }
        else
        {
            if (profile != null && profile.GridLootType > 0 && ReferenceEquals(SelectedObject.CorpseObject, owner))
            {
                color = LootGridHue;
            }
            else if (profile != null && profile.HighlightGameObjects && ReferenceEquals(SelectedObject.Object, owner))
            {
                color = HighlightHue;
            }

            vec = ShaderHueTranslator.GetHueVector(color, partial, alpha);
        }

        Rectangle uv = frame.UV;
        int x = flipped ? posX - uv.Width + frame.Center.X : posX - frame.Center.X;
        int y = posY - frame.Center.Y - uv.Height;

        // The rows above the foot line sort in front of what stands on the tile, those below it further back.
        int footLine = Math.Max(1, frame.Center.Y + uv.Height);
        int bands = Math.Max(uv.Height / footLine + 1, 2);
        int upper = Math.Min(footLine, uv.Height);
        int lower = uv.Height - upper;
        bool sheet = UserPreferences.UseSpriteSheet.CurrentValue == 1;
        SpriteEffects effects = flipped ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        for (int k = 0; k < bands; k++)
        {
            int rows = k == 0 ? upper : k == 1 ? lower : 0;
            if (rows > 0)
            {
                int sourceY = k == 0 ? (sheet ? uv.Y + lower : uv.Y) : (sheet ? uv.Y : uv.Y + upper);
                batcher.Draw(
                    frame.Texture,
                    new Vector2(x, y),
                    new Rectangle(uv.X, sourceY, uv.Width, rows),
                    vec,
                    0f,
                    Vector2.Zero,
                    1f,
                    effects,
                    depth + 1 + 2 * k);
            }

            y += rows;
        }
    }

    internal static bool IsHumanBody(ushort body) =>
        body is >= 183 and <= 186 or >= 400 and <= 403 or >= 605 and <= 608 or 666 or 667 or 694 or 695 or 744 or 745 or 987 or 991 or 994;

    private bool CheckCorpseSelection()
    {
        if (unchecked((int)Serial) <= 0)
        {
            return false;
        }

        if (ReferenceEquals(SelectedObject.Object, this))
        {
            return true;
        }

        Animations? animations = ClientGame.Current?.Qel.Animations;
        AnimationsLoader? loader = World.Qel?.Animations;
        if (animations == null || loader == null)
        {
            return false;
        }

        byte direction = (byte)((byte)Layer & 7);
        bool mirror = IsFlipped;
        Animations.GetAnimDirection(ref direction, ref mirror);
        bool ishuman = IsHumanBody(Amount);
        Point pointer = SelectedObject.TranslatedMousePositionByViewport;
        int frameIndex = AnimIndex;
        for (int i = -1; i < LayerOrder.USED_LAYER_COUNT; i++)
        {
            ushort graphic;
            if (i < 0)
            {
                graphic = GetGraphicForAnimation();
            }
            else
            {
                if (!ishuman || FindItemByLayer(LayerOrder.UsedLayers[direction, i]) is not { } worn)
                {
                    continue;
                }

                graphic = worn.ItemData.AnimID;
                if (TryGetEquipConversion(graphic, out EquipConvData conversion))
                {
                    graphic = conversion.Graphic;
                }
            }

            byte group = CorpseDeathGroup(animations, loader, ref graphic);
            Span<SpriteInfo> frames = animations.GetAnimationFrames(graphic, group, direction, out _, out bool fromPackage, false, true);
            if (frames.IsEmpty)
            {
                continue;
            }

            frameIndex %= frames.Length;
            ref SpriteInfo frame = ref frames[frameIndex];
            if (frame.Texture == null)
            {
                continue;
            }

            int x = mirror
                ? RealScreenPosition.X + 22 + frame.Center.X - pointer.X
                : pointer.X - (RealScreenPosition.X + 22 - frame.Center.X);
            int y = pointer.Y - RealScreenPosition.Y - 22 + frame.UV.Height + frame.Center.Y;
            if (animations.PixelCheck(graphic, group, direction, fromPackage, frameIndex, x, y))
            {
                return true;
            }
        }

        return false;
    }

    private bool CheckArtSelection()
    {
        if (ReferenceEquals(SelectedObject.Object, this) || World.TargetManager.TargetingState == CursorTarget.MultiPlacement)
        {
            return false;
        }

        Art? arts = ClientGame.Current?.Qel.Arts;
        QelFile? file = World.Qel?.Arts.File;
        if (arts == null || file == null)
        {
            return false;
        }

        ushort art = DisplayedGraphic;
        StaticTiles data = ItemData;
        if (OnGround && data.IsAnimated)
        {
            if (ProfileManager.CurrentProfile?.FieldsType == 2 && PlainFieldHue(art) != 0)
            {
                art = PlainFieldArt;
            }
            else
            {
                art = unchecked((ushort)(art + file.GetValidRefEntry((int)(art + FirstStaticArt)).AnimOffset));
            }
        }

        if (arts.GetArt(art).Texture == null)
        {
            return false;
        }

        ref QelFileIndex entry = ref file.GetValidRefEntry((int)(art + FirstStaticArt));
        Point pointer = SelectedObject.TranslatedMousePositionByViewport;
        int x = pointer.X - (RealScreenPosition.X + (int)Offset.X - entry.Width);
        int y = pointer.Y - (RealScreenPosition.Y + (int)(Offset.Y + Offset.Z) - entry.Height);
        if (arts.PixelCheck(art, x, y, true))
        {
            return true;
        }

        // The stacked copy is drawn 5 pixels up and to the left.
        return !IsMulti && !IsCoin && Amount >= 2 && data.IsStackable && arts.PixelCheck(art, x + 5, y + 5, true);
    }

    // Worn equipment is converted by the corpse's body, the wearer it was taken from.
    private bool TryGetEquipConversion(ushort graphic, out EquipConvData conversion)
    {
        conversion = default;
        AnimationsLoader? loader = World.Qel?.Animations;
        return loader != null
            && loader.EquipConversions.TryGetValue(GetGraphicForAnimation(), out IReadOnlyDictionary<ushort, EquipConvData>? byGraphic)
            && byGraphic.TryGetValue(graphic, out conversion);
    }

    /// <summary>The plain tile the fields are drawn as when the profile asks for plain fields.</summary>
    internal const ushort PlainFieldArt = 0x1826;

    // The fixed hue of each field drawn as the plain tile; 0 for any other graphic.
    private static ushort PlainFieldHue(ushort graphic)
    {
        if (StaticFilters.IsFireField(graphic))
        {
            return 0x0020;
        }

        if (StaticFilters.IsParalyzeField(graphic))
        {
            return 0x0058;
        }

        if (StaticFilters.IsEnergyField(graphic))
        {
            return 0x0070;
        }

        if (StaticFilters.IsPoisonField(graphic))
        {
            return 0x0044;
        }

        return StaticFilters.IsWallOfStone(graphic) ? (ushort)0x038A : (ushort)0;
    }

    /// <summary>Texts of an item in a container stack over their own window position; on the ground over the item's middle.</summary>
    public override void UpdateTextCoordsV()
    {
        if (TextContainer?.Items == null)
        {
            return;
        }

        if (SerialHelper.IsValid(Container))
        {
            StackTexts(Point.Zero, true);
            return;
        }

        int artHeight = RealArtHeight(Graphic);
        Point anchor = ToScreen(new Point(
            RealScreenPosition.X + (int)Offset.X + 22,
            RealScreenPosition.Y + (int)(Offset.Y - Offset.Z) + 22 - artHeight / 2));
        StackTexts(anchor, false);
        FixTextCoordinatesInScreen();
    }
}
