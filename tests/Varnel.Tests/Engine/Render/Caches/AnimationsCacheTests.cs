/*
 * Exercises the Animations cache: decoding figure frames into an atlas, growing its body table,
 * replacing bodies, folding directions, measuring frames and testing pixels. xUnit builds a new
 * instance of the class for each test case, so each case has its own EngineStatics and
 * GraphicsDevice, while the forged folders and their loaders come from the shared class fixture. A
 * test normally makes a cache with NewCache, requests frames, and compares the returned records
 * with what AnimationFigures.Draw says was forged. Masks, types and flags are filled by such a
 * request, so tests that read them fetch frames first or check the state before it.
 */
using System.Runtime.CompilerServices;
using DataForge;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Renderer.Animations;
using AnimationDirection = Varnel.Renderer.Animations.AnimationDirection;

namespace Varnel.Tests.Engine.Render.Caches;

public sealed class AnimationsCacheTests : IClassFixture<ForgedFolders>, IDisposable
{
    private const byte Walk = AnimationFigures.WalkGroup;

    private readonly ForgedFolders _folders;
    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    public AnimationsCacheTests(ForgedFolders folders)
    {
        _folders = folders;
        // Field initialisers run before the constructor body, so the host already exists when the
        // device is made from its graphics.
        _device = new GraphicsDevice(_statics.Host.Graphics);
    }

    public void Dispose() => _statics.Dispose();

    /// <summary>
    /// A new cache starts with an empty atlas and a table at its starting size, so tests that count
    /// pages or records must not share one. The loader behind it is shared through the fixture.
    /// </summary>
    private Animations NewCache(ForgeForm form = ForgeForm.Classic) => new(_folders.Manager(form).Animations, _device);

    /// <summary>
    /// Two forms times two bodies times AnimationFigures.Directions gives one case for each stored
    /// direction of each figure.
    /// </summary>
    public static TheoryData<ForgeForm, ushort, byte> FiguresAndDirections()
    {
        var data = new TheoryData<ForgeForm, ushort, byte>();
        foreach (ForgeForm form in new[] { ForgeForm.Classic, ForgeForm.Package })
        {
            foreach (ushort body in new[] { AnimationFigures.HumanBody, AnimationFigures.MountBody })
            {
                for (byte d = 0; d < AnimationFigures.Directions; d++)
                {
                    data.Add(form, body, d);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FiguresAndDirections))]
    public void GetAnimationFrames_DecodesEachFrameIntoTheAtlasWithItsCentre(ForgeForm form, ushort body, byte dir)
    {
        Animations cache = NewCache(form);

        Span<SpriteInfo> frames = cache.GetAnimationFrames(body, Walk, dir, out ushort hue, out bool useVpk);

        // The out flag tells which kind of file the frames came from: true for the package form,
        // false for the classic one. PixelCheck later needs the same value.
        Assert.Equal(form == ForgeForm.Package, useVpk);
        Assert.Equal(0, hue);
        Assert.Equal(AnimationFigures.FramesPerDirection, frames.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            ForgedAnimationFrame drawn = AnimationFigures.Draw(body, dir, f);
            // Frames have to land on the first page, because a new atlas has no earlier images to
            // push them onto a second one.
            Assert.Same(cache.Atlas.Textures[0], frames[f].Texture);
            Assert.Equal(new Point(drawn.CenterX, drawn.CenterY), frames[f].Center);
            // The rectangle's int sizes are cast to short so that both tuples have the element
            // types of the forged frame.
            Assert.Equal((drawn.Width, drawn.Height), ((short)frames[f].UV.Width, (short)frames[f].UV.Height));
            Assert.Equal(drawn.Pixels, AtlasPixels.Of(frames[f]));
        }
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void GetAnimationFrames_SecondRequest_ReturnsTheSameRecordsWithoutDecodingAgain(ForgeForm form)
    {
        Animations cache = NewCache(form);
        Span<SpriteInfo> first = cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, 1, out _, out _);
        // The span points into the cache's own records, so the rectangle is copied out now.
        // Comparing first[1] with second[1] later would compare a record with itself.
        Rectangle uv = first[1].UV;

        Span<SpriteInfo> second = cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, 1, out _, out _);

        // AreSame compares addresses, not values, so a new array holding equal records would fail
        // here.
        Assert.True(Unsafe.AreSame(ref first[0], ref second[0]));
        Assert.Equal(uv, second[1].UV);
        Assert.Single(cache.Atlas.Textures);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void GetAnimationFrames_AtlasSharedWithTheArt_PutsFiguresAndItemsOnOnePageWithTheirOwnPixels(ForgeForm form)
    {
        // Figures and the items around them on one page draw in one run instead of a run each.
        var art = new Varnel.Renderer.Arts.Art(_folders.Manager(form).Arts, _folders.Manager(form).Hues, _device);
        // Passing the art cache's atlas makes both caches pack into the same pages, in the order
        // in which their images are requested.
        var cache = new Animations(_folders.Manager(form).Animations, _device, art.Atlas);
        SpriteInfo item = art.GetArt(1);

        Span<SpriteInfo> frames = cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, 3, out _, out _);

        Assert.Same(art.Atlas, cache.Atlas);
        Assert.Single(art.Atlas.Textures);
        // The item was packed first, so a shared texture with rectangles that do not overlap shows
        // that the figure was placed beside it.
        Assert.Same(item.Texture, frames[0].Texture);
        Assert.False(item.UV.Intersects(frames[0].UV));
        Assert.Equal(AnimationFigures.Draw(AnimationFigures.HumanBody, 3, 0).Pixels, AtlasPixels.Of(frames[0]));
        // GetArt takes a static's number without the offset, while the loader counts from the land
        // tiles: static 1 is loader entry 0x4001.
        Assert.Equal(_folders.Manager(form).Arts.GetArt(1 + 0x4000).Pixels.ToArray(), AtlasPixels.Of(item));
    }

    /// <summary>
    /// Each case breaks one limit: direction 5 is just past the stored 0 to 4, 80 is a group
    /// without frames here, and 0xFFFF is not accepted as a body.
    /// </summary>
    [Theory]
    [InlineData(AnimationFigures.HumanBody, Walk, 5)]
    [InlineData(AnimationFigures.HumanBody, 80, 0)]
    [InlineData(0xFFFF, Walk, 0)]
    public void GetAnimationFrames_OutOfRangeRequest_IsEmpty(ushort id, byte action, byte dir)
    {
        Animations cache = NewCache();

        Assert.True(cache.GetAnimationFrames(id, action, dir, out _, out _).IsEmpty);
        // The table must keep its starting size. If 0xFFFF were let through to the growing step,
        // the count would be 65536 instead.
        Assert.Equal(2048, cache.MaxAnimationCount);
    }

    /// <summary>
    /// The table grows to id + 1 and does not shrink. Body 2047 still fits the last of 2048 slots,
    /// 2048 needs 2049, and 3000 needs 3001.
    /// </summary>
    [Theory]
    [InlineData(100, 2048)]
    [InlineData(2047, 2048)]
    [InlineData(2048, 2049)]
    [InlineData(3000, 3001)]
    public void GetAnimationFrames_BodyPastTheTable_GrowsItToTheBody(ushort id, int expected)
    {
        Animations cache = NewCache();

        cache.GetAnimationFrames(id, Walk, 0, out _, out _);

        Assert.Equal(expected, cache.MaxAnimationCount);
    }

    [Theory]
    [InlineData(401, false)]
    [InlineData(402, false)]
    [InlineData(403, true)]
    public void GetAnimationFrames_ReplacedBody_GivesTheReplacementsFramesAndHue(ushort id, bool isCorpse)
    {
        AnimationsLoader loader = _folders.Manager(ForgeForm.Classic).Animations;
        ushort target = id, expectedHue = 0;
        // The loader rewrites both ref arguments, which gives the expected body and hue. The
        // assertion also proves that the forged tables hold a replacement for this id, without
        // which the test would compare the body with itself.
        Assert.True(isCorpse ? loader.ReplaceCorpse(ref target, ref expectedHue) : loader.ReplaceBody(ref target, ref expectedHue));
        Animations cache = NewCache();

        Span<SpriteInfo> frames = cache.GetAnimationFrames(id, Walk, 2, out ushort hue, out _, false, isCorpse);

        Assert.Equal(expectedHue, hue);
        Assert.Equal(AnimationFigures.FramesPerDirection, frames.Length);
        // The cache was asked for the old id, yet the pixels must be those drawn for the
        // replacement body.
        Assert.Equal(AnimationFigures.Draw(target, 2, 1).Pixels, AtlasPixels.Of(frames[1]));
    }

    /// <summary>
    /// With isEquip set, the human body still gives frames and the mount body gives an empty span,
    /// although the same mount request without the flag has frames.
    /// </summary>
    [Theory]
    [InlineData(AnimationFigures.HumanBody, false)]
    [InlineData(AnimationFigures.MountBody, true)]
    public void GetAnimationFrames_AsEquipment_OnlyForHumanAndEquipmentBodies(ushort body, bool empty)
    {
        Animations cache = NewCache();

        Assert.Equal(empty, cache.GetAnimationFrames(body, Walk, 0, out _, out _, isEquip: true).IsEmpty);
    }

    [Fact]
    public void GetAnimTypeAndFlags_AreZeroUntilTheBodyWasFetched()
    {
        Animations cache = NewCache(ForgeForm.Package);
        // Type and flags are filled in by the first fetch of a body, so a caller that asks earlier
        // reads zero rather than the loader's value.
        Assert.Equal((AnimationGroupsType)0, cache.GetAnimType(AnimationFigures.HumanBody));

        cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, 0, out _, out _);

        Assert.Equal(AnimationGroupsType.Human, cache.GetAnimType(AnimationFigures.HumanBody));
        Assert.True((cache.GetAnimFlags(AnimationFigures.HumanBody) & AnimationFlags.UseVpkAnimation) != 0);
        // Body 60000 was not requested, and asking for its flags gives zero instead of throwing.
        Assert.Equal((AnimationFlags)0, cache.GetAnimFlags(60000));
    }

    /// <summary>
    /// Directions 0 to 2 become 3 - dir with the mirror set, and 3 to 7 become dir - 3. So 1 gives
    /// 2 mirrored and 7 gives 4 unmirrored. The value 8 is outside the range and comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(4, 1, false)]
    [InlineData(5, 2, false)]
    [InlineData(6, 3, false)]
    [InlineData(7, 4, false)]
    [InlineData(8, 8, false)]
    public void GetAnimDirection_FoldsEightDirectionsOntoFive(byte dir, byte stored, bool mirror)
    {
        bool mirrored = false;
        // Both arguments are read and written in place, so after the call dir holds the stored
        // direction and no longer the input.
        Animations.GetAnimDirection(ref dir, ref mirrored);

        Assert.Equal((stored, mirror), (dir, mirrored));
    }

    [Fact]
    public void GetAnimDirection_StraightDirections_LeaveTheMirrorAlone()
    {
        byte dir = 3;
        // The mirror starts as true to show that direction 3 does not reset it. Callers must
        // therefore set it themselves before each call.
        bool mirror = true;

        Animations.GetAnimDirection(ref dir, ref mirror);

        Assert.Equal((0, true), (dir, mirror));
    }

    /// <summary>
    /// A frameIndex of 0xFF leaves the choice to animIndex, as in the first two rows. Any other
    /// value tested here wins over it: animIndex 0 with frameIndex 1 measures frame 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0xFF, 0)]
    [InlineData(1, 0xFF, 1)]
    [InlineData(0, 1, 1)]
    public void GetAnimationDimensions_TakesTheFrameOfTheFoldedDirection(byte animIndex, byte frameIndex, int frame)
    {
        Animations cache = NewCache();

        // Direction 5 (with the running bit) is stored as direction 2.
        cache.GetAnimationDimensions(animIndex, AnimationFigures.HumanBody, 0x85, Walk, false, frameIndex, out int cx, out int cy, out int w, out int h);

        ForgedAnimationFrame drawn = AnimationFigures.Draw(AnimationFigures.HumanBody, 2, frame);
        Assert.Equal((drawn.CenterX, drawn.CenterY, drawn.Width, drawn.Height), ((short)cx, (short)cy, (short)w, (short)h));
    }

    /// <summary>
    /// Body 450 has no frames, and index 7 is past the two frames of the human body. Both fall back
    /// to height 60 on foot or 100 when mounted, with centre and width at zero.
    /// </summary>
    [Theory]
    [InlineData(450, 0, false, 60)]
    [InlineData(450, 0, true, 100)]
    [InlineData(AnimationFigures.HumanBody, 7, false, 60)]
    public void GetAnimationDimensions_MissingFrame_GivesTheDefaultHeight(ushort graphic, byte frameIndex, bool mounted, int height)
    {
        Animations cache = NewCache();

        cache.GetAnimationDimensions(0, graphic, 0, Walk, mounted, frameIndex, out int cx, out int cy, out int w, out int h);

        Assert.Equal((0, 0, 0, height), (cx, cy, w, h));
    }

    [Theory]
    [InlineData(AnimationFigures.HumanBody, Walk, true)]
    [InlineData(AnimationFigures.HumanBody, 80, false)]
    [InlineData(450, Walk, false)] // a people body the forge leaves without frames
    public void AnimationExists_TrueOnlyWhenTheFirstFrameHasATexture(ushort graphic, byte group, bool exists)
    {
        Animations cache = NewCache();

        Assert.Equal(exists, cache.AnimationExists(graphic, group));
    }

    [Fact]
    public void AnimationExists_BeyondTheTable_IsFalseWithoutGrowingIt()
    {
        Animations cache = NewCache();

        // Unlike GetAnimationFrames, which grows the table for an id past its end, this query must
        // answer false and leave the 2048 records alone.
        Assert.False(cache.AnimationExists(5000, Walk));
        Assert.Equal(2048, cache.MaxAnimationCount);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void PixelCheck_HitsExactlyTheFramesOpaquePixels(ForgeForm form)
    {
        Animations cache = NewCache(form);
        const byte dir = 3;
        Span<SpriteInfo> frames = cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, dir, out _, out bool useVpk);
        ForgedAnimationFrame drawn = AnimationFigures.Draw(AnimationFigures.HumanBody, dir, 1);
        // Two frames make index 1 the last one, so the loop below also shows that masks are kept
        // per frame and not just for frame 0.
        Assert.Equal(2, frames.Length);

        for (int i = 0; i < drawn.Pixels.Length; i++)
        {
            bool hit = cache.PixelCheck(AnimationFigures.HumanBody, Walk, dir, useVpk, 1, i % drawn.Width, i / drawn.Width);
            // The operators group from the left, so this reads (pixel != 0) == hit: opaque pixels
            // must hit and transparent ones must miss.
            Assert.True(drawn.Pixels[i] != 0 == hit, $"pixel ({i % drawn.Width}, {i / drawn.Width})");
        }

        // The package bit is part of the key.
        int opaque = Array.FindIndex(drawn.Pixels, p => p != 0);
        // The pixel was picked because it is opaque, so a miss can only come from the flipped flag
        // and not from the picture.
        Assert.False(cache.PixelCheck(AnimationFigures.HumanBody, Walk, dir, !useVpk, 1, opaque % drawn.Width, opaque / drawn.Width));
    }

    [Fact]
    public void ClearSpriteInfo_ForgetsEveryBodyAndDecodesAgain()
    {
        Animations cache = NewCache();
        // The rectangle is copied before the clear, since the record it came from is about to be
        // emptied.
        Rectangle before = cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, 0, out _, out _)[0].UV;

        cache.ClearSpriteInfo();

        Assert.Equal((AnimationGroupsType)0, cache.GetAnimType(AnimationFigures.HumanBody));
        Span<SpriteInfo> again = cache.GetAnimationFrames(AnimationFigures.HumanBody, Walk, 0, out _, out _);
        // Clearing forgets the records but does not free their room in the atlas, so the same
        // frame is packed at a new place.
        Assert.NotEqual(before, again[0].UV);
        Assert.Equal(AnimationFigures.Draw(AnimationFigures.HumanBody, 0, 0).Pixels, AtlasPixels.Of(again[0]));
    }

    /// <summary>
    /// The centre is derived from the frame number, so a record shows which frame filled it: number
    /// 3 gives (4, -3). A zero width or height gives null pixels, which stands for an empty frame.
    /// </summary>
    private static FrameInfo Frame(int number, short width, short height, uint colour = 0xFF112233) => new()
    {
        Num = number,
        CenterX = (short)(number + 1),
        CenterY = (short)(-number),
        Width = width,
        Height = height,
        Pixels = width > 0 && height > 0 ? Enumerable.Repeat(colour, width * height).ToArray() : null,
    };

    /// <summary>
    /// The record count is the length of the list. A frame goes to the slot of its own number, and
    /// one whose number reaches the count is dropped: in [0, 5, 1] frame 5 has no slot among three.
    /// Empty frames numbered 0 must not wipe a real frame 0 placed before them.
    /// </summary>
    public static TheoryData<int[], int, int[]> SparseLists() => new()
    {
        // Frame numbers in list order (-1 = an empty frame numbered 0), the record count, the records filled.
        { [0, 3, -1, -1], 4, [0, 3] },
        { [0, 3, 1, 2], 4, [0, 1, 2, 3] },
        { [0, -1, -1, 3], 4, [0, 3] },
        { [2, 0], 2, [0] },
        { [0, 5, 1], 3, [0, 1] },
        { [-1, -1], 2, [] },
    };

    [Theory]
    [MemberData(nameof(SparseLists))]
    public void FillDirection_PlacesFramesByTheirOwnNumbers(int[] numbers, int count, int[] filled)
    {
        Animations cache = NewCache();
        // Width and colour come from the list position, not the number, so a picture put in the
        // wrong slot is noticed.
        FrameInfo[] frames = numbers.Select((n, i) => n < 0 ? Frame(0, 0, 0) : Frame(n, (short)(2 + i), 3, 0xFF000000u | (uint)(i + 1))).ToArray();
        var direction = new AnimationDirection();

        cache.FillDirection(ref direction, 7, 4, false, frames);

        Assert.Equal(count, direction.FrameCount);
        Assert.Equal(count, direction.SpriteInfos!.Length);
        for (int r = 0; r < count; r++)
        {
            SpriteInfo info = direction.SpriteInfos[r];
            if (!filled.Contains(r))
            {
                Assert.Null(info.Texture);
                continue;
            }

            // Goes back from the slot to the list position. In [0, 3, 1, 2] slot 1 was filled from
            // position 2, so it holds (2 + 2) * 3 = 12 pixels of 0xFF000003.
            int at = Array.IndexOf(numbers, r);
            Assert.Equal(new Point(r + 1, -r), info.Center);
            Assert.Equal(Enumerable.Repeat(0xFF000000u | (uint)(at + 1), (2 + at) * 3), AtlasPixels.Of(info));
            // The mask is stored under the same body 7, group 4 and package flag that were passed
            // to FillDirection, with the frame's own number as the last part.
            Assert.True(cache.PixelCheck(7, 4, 0, false, r, 0, 0));
        }
    }

    [Fact]
    public void FillDirection_NoFrames_MarksTheDirectionReadWithNoRecords()
    {
        Animations cache = NewCache();
        var direction = new AnimationDirection();

        // An empty list must still leave a non-null array of length zero, so that the direction
        // can be told from one whose SpriteInfos is null.
        cache.FillDirection(ref direction, 7, 4, false, []);

        Assert.Equal(0, direction.FrameCount);
        Assert.NotNull(direction.SpriteInfos);
        Assert.Empty(direction.SpriteInfos);
    }
}
