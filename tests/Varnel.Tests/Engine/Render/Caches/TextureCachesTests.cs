/*
 * Runs one set of tests over the land, static, gump, texmap and light caches, which share the same
 * behaviour but not a common type. Make wraps a new cache of the named kind in a Subject, whose
 * delegates request, decode, clear and pixel-test by the same index. The tests then compare what
 * the cache put into its atlas with what the loader decodes directly. Loaders are shared through
 * the fixture, while caches and atlases are new for each Subject, so page counts start at zero.
 */
using System.Runtime.CompilerServices;
using DataForge;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Renderer.Arts;
using Varnel.Renderer.Gumps;
using Varnel.Renderer.Lights;
using Varnel.Renderer.Texmaps;

namespace Varnel.Tests.Engine.Render.Caches;

public sealed class TextureCachesTests : IClassFixture<ForgedFolders>, IDisposable
{
    private readonly ForgedFolders _folders;
    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    public TextureCachesTests(ForgedFolders folders)
    {
        _folders = folders;
        _device = new GraphicsDevice(_statics.Host.Graphics);
    }

    public void Dispose() => _statics.Dispose();

    /// <summary>One cache under test, with the loader's own decoding of the same index.</summary>
    private sealed class Subject
    {
        public required Func<uint, SpriteInfo> Get { get; init; }

        /// <summary>
        /// Goes straight to the loader and not through the cache, so it gives an independent answer
        /// and leaves the atlas alone.
        /// </summary>
        public required Func<uint, uint[]> Decode { get; init; }

        public required Func<TextureAtlas> Atlas { get; init; }

        public required Action Clear { get; init; }

        /// <summary>
        /// The number of entries for this kind, which makes it the first index past the table.
        /// </summary>
        public required int Length { get; init; }

        /// <summary>
        /// Null for land and light. Tests that use it must keep to the static, gump and texmap
        /// kinds.
        /// </summary>
        public Func<uint, int, int, bool>? Hit { get; init; }
    }

    private Subject Make(string kind, ForgeForm form)
    {
        QelFileManager m = _folders.Manager(form);
        switch (kind)
        {
            case "land":
            case "static":
                var art = new Art(m.Arts, m.Hues, _device);
                // The loader numbers statics after the land tiles, so static 1 is decoded from
                // entry 0x4001. The same offset is taken off the entry count to give Length.
                uint bias = kind == "static" ? 0x4000u : 0u;
                return new Subject
                {
                    Get = i => kind == "static" ? art.GetArt(i) : art.GetLand(i),
                    Decode = i => m.Arts.GetArt(i + bias).Pixels.ToArray(),
                    Atlas = () => art.Atlas,
                    Clear = art.ClearSpriteInfo,
                    Length = m.Arts.File!.Entries.Length - (int)bias,
                    Hit = kind == "static" ? (i, x, y) => art.PixelCheck(i, x, y, true) : null,
                };
            case "gump":
                var gump = new Gump(m.Gumps, _device);
                return new Subject
                {
                    Get = i => gump.GetGump(i),
                    Decode = i => m.Gumps.GetGump((int)i).Pixels.ToArray(),
                    Atlas = () => gump.Atlas,
                    Clear = gump.ClearSpriteInfo,
                    Length = m.Gumps.File!.Entries.Length,
                    Hit = gump.PixelCheck,
                };
            case "texmap":
                var texmap = new Texmap(m.Texmaps, _device);
                return new Subject
                {
                    Get = i => texmap.GetTexmap(i),
                    Decode = i => m.Texmaps.GetTexmap((int)i).Pixels.ToArray(),
                    Atlas = () => texmap.Atlas,
                    Clear = texmap.ClearSpriteInfo,
                    Length = m.Texmaps.File!.Entries.Length,
                    Hit = texmap.PixelCheck,
                };
            // Any name not listed above ends up here, so a misspelt kind would test the light
            // cache instead of failing.
            default:
                var light = new Light(m.Lights, _device);
                return new Subject
                {
                    Get = i => light.GetLight(i),
                    Decode = i => m.Lights.GetLight((int)i).Pixels.ToArray(),
                    Atlas = () => light.Atlas,
                    Clear = light.ClearSpriteInfo,
                    Length = m.Lights.File!.Entries.Length,
                };
        }
    }

    /// <summary>
    /// Two indexes for each of five kinds in two forms give 20 cases.
    /// </summary>
    public static TheoryData<string, uint, ForgeForm> Images()
    {
        var data = new TheoryData<string, uint, ForgeForm>();
        foreach (ForgeForm form in new[] { ForgeForm.Classic, ForgeForm.Package })
        {
            data.Add("land", 0, form);
            data.Add("land", 1, form);
            data.Add("static", 1, form);
            data.Add("static", 3, form);
            data.Add("gump", GumpsForge.Window, form);
            data.Add("gump", GumpsForge.Badge, form);
            data.Add("texmap", 0, form);
            data.Add("texmap", 1, form);
            data.Add("light", 0, form);
            data.Add("light", 1, form);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void Get_FirstRequest_PutsTheDecodedPixelsIntoTheAtlas(string kind, uint index, ForgeForm form)
    {
        Subject cache = Make(kind, form);
        uint[] decoded = cache.Decode(index);
        // Makes sure the index has a picture. Otherwise an empty result from the cache could match
        // an empty one from the loader.
        Assert.NotEmpty(decoded);

        SpriteInfo info = cache.Get(index);

        Assert.NotNull(info.Texture);
        Assert.Same(cache.Atlas().Textures[0], info.Texture);
        Assert.Equal(decoded.Length, info.UV.Width * info.UV.Height);
        Assert.Equal(decoded, AtlasPixels.Of(info));
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void Get_SecondRequest_ReturnsTheSameRecordWithoutAddingAgain(string kind, uint index, ForgeForm form)
    {
        Subject cache = Make(kind, form);
        SpriteInfo first = cache.Get(index);
        // A request for the neighbour comes in between, so the first record must survive another
        // load and not just be the last one remembered.
        cache.Get(index + 1);

        SpriteInfo second = cache.Get(index);

        Assert.Same(first.Texture, second.Texture);
        Assert.Equal(first.UV, second.UV);
        Assert.Single(cache.Atlas().Textures);
    }

    [Theory]
    [InlineData("land")]
    [InlineData("static")]
    [InlineData("gump")]
    [InlineData("texmap")]
    [InlineData("light")]
    public void Get_IndexPastTheTable_ReturnsTheSharedEmptyRecord(string kind)
    {
        Subject cache = Make(kind, ForgeForm.Classic);

        // Length itself is used because valid indexes end at Length - 1, which makes this the
        // nearest one outside.
        SpriteInfo info = cache.Get((uint)cache.Length);

        Assert.Null(info.Texture);
        Assert.Equal(default, info.UV);
        Assert.Empty(cache.Atlas().Textures);
    }

    [Fact]
    public void Get_MissingGump_StaysEmptyAndAddsNothing()
    {
        Subject cache = Make("gump", ForgeForm.Classic);
        // Looks for the first slot that the forge leaves as a gap and the loader also decodes to
        // nothing, so the test does not depend on a fixed number.
        uint gap = (uint)Enumerable.Range(0, GumpsForge.SmallSlots).First(n => GumpsForge.IsGap(n) && cache.Decode((uint)n).Length == 0);

        // Asked twice because the second request meets a record that was already tried. It must
        // stay empty too.
        Assert.Null(cache.Get(gap).Texture);
        Assert.Null(cache.Get(gap).Texture);
        Assert.Empty(cache.Atlas().Textures);
    }

    [Theory]
    [InlineData("land")]
    [InlineData("static")]
    [InlineData("gump")]
    [InlineData("texmap")]
    [InlineData("light")]
    public void ClearSpriteInfo_NextRequestLoadsTheImageIntoTheAtlasAgain(string kind)
    {
        Subject cache = Make(kind, ForgeForm.Classic);
        // Held as a copy, so the old rectangle is still there after the clear empties the cache's
        // record.
        SpriteInfo before = cache.Get(1);

        cache.Clear();
        SpriteInfo after = cache.Get(1);

        // Packed a second time, so it lands beside the first copy.
        Assert.NotNull(after.Texture);
        Assert.NotEqual(before.UV, after.UV);
        Assert.Equal(cache.Decode(1), AtlasPixels.Of(after));
    }

    [Theory]
    [InlineData("static", 1u)]
    [InlineData("static", 3u)]
    [InlineData("gump", (uint)GumpsForge.Badge)]
    [InlineData("gump", (uint)GumpsForge.Window)]
    [InlineData("texmap", 1u)]
    public void PixelCheck_AfterLoad_HitsExactlyTheOpaquePixels(string kind, uint index)
    {
        Subject cache = Make(kind, ForgeForm.Classic);
        uint[] decoded = cache.Decode(index);
        // The mask is made by the first request, so before it even an opaque corner must miss.
        Assert.False(cache.Hit!(index, 0, 0), "a mask before the first request");

        SpriteInfo info = cache.Get(index);

        int width = info.UV.Width;
        for (int i = 0; i < decoded.Length; i++)
        {
            // Reads as (decoded[i] != 0) == hit. Index i is turned into column and row by the
            // width: with width 20, i = 45 is pixel (5, 2).
            Assert.True(decoded[i] != 0 == cache.Hit(index, i % width, i / width), $"pixel ({i % width}, {i / width})");
        }

        // Column width is one past the row's end. Without a range check it would wrap round to the
        // first pixel of row 1.
        Assert.False(cache.Hit(index, width, 0));
    }

    [Fact]
    public void GetRecords_AreReturnedByReferenceIntoTheCache()
    {
        QelFileManager m = _folders.Manager(ForgeForm.Classic);
        var gump = new Gump(m.Gumps, _device);

        // The ref locals keep the addresses returned by the cache. Plain locals would be copies,
        // and AreSame would then compare the copies and fail.
        ref readonly SpriteInfo first = ref gump.GetGump(GumpsForge.Window);
        ref readonly SpriteInfo second = ref gump.GetGump(GumpsForge.Window);
        ref readonly SpriteInfo outside = ref gump.GetGump(uint.MaxValue);

        Assert.True(Unsafe.AreSame(in first, in second));
        // An index outside the table gives a reference to the one shared empty record, so no slot
        // is made for it.
        Assert.True(Unsafe.AreSame(in outside, in SpriteInfo.Empty));
    }
}
