/*
 * Decodes the animation files that the forge writes and compares the result with what its drawing
 * code returns for the same body, direction and frame. Tests load a forged folder through Forge,
 * choosing the form (classic or package) and the size, and read one direction at a time through
 * Frames. Frames hides how the two forms are indexed and returns copies, so the results of several
 * reads can be held side by side. Call order matters for the converted mount body, which has
 * frames only after ProcessBodyConvDef. The last test goes through QelFileManager.Load instead of
 * the animations host.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Animations;

/// <summary>
/// xUnit builds one ForgedDataFolders for the class and hands it to each test's instance, so the
/// tests share the folders and must leave their contents unchanged.
/// </summary>
public sealed class AnimationForgeTests(ForgedDataFolders folders) : IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private AnimationsHost Forge(ForgeForm form, ForgeSize size = ForgeSize.Small) => AnimationsHost.Load(folders.Folder(form, size));

    /// <summary>The frames of one direction, copied out of the thread's buffer.</summary>
    internal static (short CenterX, short CenterY, short Width, short Height, uint[] Pixels)[] Frames(AnimationsLoader loader, ushort body, int group, int direction)
    {
        // GetIndices takes the hue by reference and may change it; the pixels are compared without
        // a hue, so the value is dropped.
        ushort hue = 0;
        ReadOnlySpan<AnimationDirection> indices = loader.GetIndices(ClientVersion.CV_7010400, body, ref hue, out AnimationFlags flags, out int file, out AnimationGroupsType type);
        ReadOnlySpan<FrameInfo> frames;
        if ((flags & AnimationFlags.UseVpkAnimation) != 0)
        {
            // In the package form the indices hold one entry per group with all the directions
            // inside it, so the direction is passed to the reader.
            frames = group < indices.Length ? loader.ReadVPKAnimationFrames(body, (byte)group, (byte)direction, type, file, indices[group]) : default;
        }
        else
        {
            // In the classic form there is one entry per direction, five to a group: group 4,
            // direction 2 is entry 22. An entry past the end gives no frames instead of an
            // exception.
            frames = group * 5 + direction < indices.Length ? loader.ReadMULAnimationFrames(file, indices[group * 5 + direction]) : default;
        }

        // Without the copies, a second call would overwrite the frames of the first, and the test
        // that holds stand and walk together would compare a buffer with itself.
        var copies = new (short, short, short, short, uint[])[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            FrameInfo f = frames[i];
            // Pixels can be longer than the frame because the reader reuses arrays, so only Width
            // * Height values are taken. A frame of size 0 copies nothing, even when Pixels is
            // null.
            copies[i] = (f.CenterX, f.CenterY, f.Width, f.Height, f.Pixels.AsSpan(0, Math.Max(0, f.Width * f.Height)).ToArray());
        }

        return copies;
    }

    /// <summary>
    /// Two forms, two bodies and five directions make 20 cases.
    /// </summary>
    public static TheoryData<ForgeForm, ushort, int> FiguresAndDirections()
    {
        var data = new TheoryData<ForgeForm, ushort, int>();
        foreach (ForgeForm form in new[] { ForgeForm.Classic, ForgeForm.Package })
        {
            foreach (ushort body in new[] { AnimationFigures.HumanBody, AnimationFigures.MountBody })
            {
                for (int d = 0; d < 5; d++)
                {
                    data.Add(form, body, d);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FiguresAndDirections))]
    public void Forged_EveryFrame_DecodesToWhatTheForgeDrew(ForgeForm form, ushort body, int direction)
    {
        using AnimationsHost host = Forge(form);

        var frames = Frames(host.Loader, body, AnimationFigures.WalkGroup, direction);

        // Checked before the loop, which would otherwise pass without comparing anything when no
        // frames come back.
        Assert.Equal(AnimationFigures.FramesPerDirection, frames.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            ForgedAnimationFrame drawn = AnimationFigures.Draw(body, direction, f);
            Assert.Equal((drawn.CenterX, drawn.CenterY, drawn.Width, drawn.Height), (frames[f].CenterX, frames[f].CenterY, frames[f].Width, frames[f].Height));
            Assert.Equal(drawn.Pixels, frames[f].Pixels);
        }
    }

    // Bodies and worn pieces the forge draws no figure for get a stand-in in every group, in both forms and sizes: a
    // creature (high layout), an animal (low layout), a person, and pieces on the human's frame (pants, hair, a generic
    // shirt of the tile data), mounted ones lifted like the rider.
    [Theory]
    [InlineData(ForgeForm.Classic, ForgeSize.Small, 0x11, 0, 1)]
    [InlineData(ForgeForm.Package, ForgeSize.Small, 0x11, 21, 4)]
    [InlineData(ForgeForm.Classic, ForgeSize.Full, 0xDC, 12, 2)]
    [InlineData(ForgeForm.Package, ForgeSize.Small, 0xDC, 0, 0)]
    [InlineData(ForgeForm.Classic, ForgeSize.Small, 605, 0, 3)]
    [InlineData(ForgeForm.Package, ForgeSize.Full, 987, AnimationFigures.RideGroup, 1)]
    [InlineData(ForgeForm.Classic, ForgeSize.Small, ForeignItems.FirstAnim + (int)ForeignItems.Kind.Pants, 0, 2)]
    [InlineData(ForgeForm.Package, ForgeSize.Small, ForeignItems.FirstAnim + (int)ForeignItems.Kind.Hair, AnimationFigures.RideStandGroup, 0)]
    [InlineData(ForgeForm.Classic, ForgeSize.Full, 0x1F1, AnimationFigures.StandGroup, 4)]
    public void Placeholder_EveryGroupDecodesToTheStandIn(ForgeForm form, ForgeSize size, int body, int group, int direction)
    {
        using AnimationsHost host = Forge(form, size);

        var frames = Frames(host.Loader, (ushort)body, group, direction);

        // Only the group decides whether a figure is mounted; the body then decides whether that
        // changes the drawing.
        bool mounted = AnimationPlaceholders.IsMounted(group);
        (ushort Body, AnimationPlaceholders.Look Look)[] stood = [.. AnimationPlaceholders.Bodies.Where(b => b.Body == body)];
        Assert.Equal(AnimationFigures.FramesPerDirection, frames.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            // A body listed once in Bodies is a whole figure; anything else must be a worn piece,
            // and Single throws unless exactly one piece has that number. Among the whole figures
            // only a Person is lifted in a mounted group, while pieces are drawn with the mounted
            // flag as it is.
            ForgedAnimationFrame drawn = stood.Length == 1
                ? AnimationPlaceholders.Figure(stood[0].Look, direction, f, mounted && stood[0].Look == AnimationPlaceholders.Look.Person)
                : AnimationPlaceholders.Piece(AnimationPlaceholders.Pieces.Single(p => p.Anim == body).Layer, direction, f, mounted);
            Assert.Equal((drawn.CenterX, drawn.CenterY, drawn.Width, drawn.Height), (frames[f].CenterX, frames[f].CenterY, frames[f].Width, frames[f].Height));
            Assert.Equal(drawn.Pixels, frames[f].Pixels);
            // Two blank drawings would also be equal, so at least one pixel has to be set.
            Assert.Contains(frames[f].Pixels, p => p != 0);
        }
    }

    // The stand-ins never take the place of a drawn body or of what the body tables send elsewhere.
    [Fact]
    public void Placeholder_LeavesTheForgedBodiesAndTheirConversionsAlone()
    {
        // The plain numbers include bodies that other tests here see redirected: 401 is replaced
        // by 400, and 202 is converted into another file.
        ushort[] forged = [AnimationFigures.HumanBody, AnimationFigures.MountBody, AnimationFigures.RiddenMountBody, AnimationFigures.ShirtAnimation,
            AnimationFigures.OtherShirtAnimation, AnimationFigures.ConvertedMountBody, 202, 401, 402, 403];
        IEnumerable<int> stood = AnimationPlaceholders.Bodies.Select(b => (int)b.Body).Concat(AnimationPlaceholders.Pieces.Select(p => (int)p.Anim));

        Assert.Empty(stood.Intersect(forged.Select(b => (int)b)));
        Assert.Equal(stood.Count(), stood.Distinct().Count());
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Forged_TheHumanStandsInTheFirstPoseOfItsWalk(ForgeForm form)
    {
        using AnimationsHost host = Forge(form);

        for (int d = 0; d < AnimationFigures.Directions; d++)
        {
            var stand = Frames(host.Loader, AnimationFigures.HumanBody, AnimationFigures.StandGroup, d);
            var walk = Frames(host.Loader, AnimationFigures.HumanBody, AnimationFigures.WalkGroup, d);
            Assert.Equal(walk.Length, stand.Length);
            // Each standing frame is compared with walk frame 0, so the stand is one picture
            // repeated for the length of the walk.
            Assert.All(Enumerable.Range(0, walk.Length), f => Assert.Equal(walk[0].Pixels, stand[f].Pixels));
        }
    }

    [Fact]
    public void Forged_ClassicAndPackageForms_DecodeIdentically()
    {
        var classic = new List<object>();
        using (AnimationsHost host = Forge(ForgeForm.Classic))
        {
            // AllFrames is lazy, so it has to be read to the end here, before the classic host is
            // disposed.
            classic.AddRange(AllFrames(host.Loader));
        }

        using AnimationsHost package = Forge(ForgeForm.Package);
        var packaged = AllFrames(package.Loader).ToList();

        // Two bodies, five directions and two frames per direction make 20. The fixed number also
        // keeps two empty lists from passing as identical.
        Assert.Equal(20, classic.Count);
        Assert.Equal(classic.Count, packaged.Count);
        for (int i = 0; i < classic.Count; i++)
        {
            Assert.Equivalent(classic[i], packaged[i], strict: true);
        }
    }

    /// <summary>
    /// Yields group 0 by body, then direction, then frame, so the same position in two lists stands
    /// for the same frame.
    /// </summary>
    private static IEnumerable<object> AllFrames(AnimationsLoader loader)
    {
        foreach (ushort body in new[] { AnimationFigures.HumanBody, AnimationFigures.MountBody })
        {
            for (int d = 0; d < 5; d++)
            {
                foreach (var frame in Frames(loader, body, 0, d))
                {
                    yield return new { frame.CenterX, frame.CenterY, frame.Width, frame.Height, frame.Pixels };
                }
            }
        }
    }

    [Fact]
    public void ForgedPackage_HumanWalkingArmed_ShowsTheUnarmedWalk()
    {
        using AnimationsHost host = Forge(ForgeForm.Package);
        byte group = 1;

        // The group is passed by reference: 1 goes in, and 0 comes out when a replacement exists.
        Assert.True(host.Loader.ReplaceVpkGroup(AnimationFigures.HumanBody, ref group));
        Assert.Equal(0, group);
        // Frames does not call ReplaceVpkGroup, yet group 1 gives the walk drawn for direction 3,
        // frame 1. Group 2 stays without frames.
        Assert.Equal(AnimationFigures.Draw(AnimationFigures.HumanBody, 3, 1).Pixels, Frames(host.Loader, AnimationFigures.HumanBody, 1, 3)[1].Pixels);
        Assert.Empty(Frames(host.Loader, AnimationFigures.HumanBody, 2, 0));
    }

    [Fact]
    public void ForgedClassic_ConvertedBody_ShowsTheHorseOnceTheFileIsAdmitted()
    {
        using AnimationsHost host = Forge(ForgeForm.Classic);

        // This has to be checked before ProcessBodyConvDef, which changes what the loader returns
        // for the body from then on.
        Assert.Empty(Frames(host.Loader, AnimationFigures.ConvertedMountBody, 0, 0));
        host.Loader.ProcessBodyConvDef(BodyConvFlags.Anim1);

        Assert.Equal(AnimationFigures.Draw(AnimationFigures.MountBody, 4, 0).Pixels, Frames(host.Loader, AnimationFigures.ConvertedMountBody, 0, 4)[0].Pixels);
        // The small set has no anim5, so the conversion into it is not stored.
        Assert.Null(host.Loader.GetBodyConversion(202));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Forged_Tables_AreRead(ForgeForm form)
    {
        using AnimationsHost host = Forge(form);
        ushort body = 401, hue = 9;

        // Both arguments are rewritten: body 401 becomes 400 and hue 9 becomes 0.
        Assert.True(host.Loader.ReplaceBody(ref body, ref hue));
        Assert.Equal((400, 0), (body, hue));
        // The table is keyed by body 400 first and by 5003 second.
        Assert.Equal(new EquipConvData(5004, 5004, 1153), host.Loader.EquipConversions[400][5003]);
        Assert.True(host.Loader.TryGetMobType(AnimationFigures.HumanBody, out MobTypeInfo info));
        Assert.Equal(AnimationGroupsType.Human, info.Type);
        // The flag has to differ between the forms, because Frames picks its reader by it.
        Assert.Equal(form == ForgeForm.Package, (info.Flags & AnimationFlags.UseVpkAnimation) != 0);
    }

    [Theory]
    [InlineData(ForgeForm.Classic, ForgeSize.Small)]
    [InlineData(ForgeForm.Package, ForgeSize.Small)]
    [InlineData(ForgeForm.Classic, ForgeSize.Full)]
    [InlineData(ForgeForm.Package, ForgeSize.Full)]
    public void Forged_TheManagersFullLoad_Succeeds_AndTheFiguresDecode(ForgeForm form, ForgeSize size)
    {
        // The manager is built directly, so the figures must also decode when the animations are
        // loaded along with the rest of the data.
        using var manager = new QelFileManager(ClientVersion.CV_7010400, folders.Folder(form, size));

        manager.Load(false, "enu", "");

        Assert.Equal(form == ForgeForm.Package, manager.IsVPKInstallation);
        Assert.Equal(AnimationFigures.Draw(AnimationFigures.MountBody, 2, 1).Pixels, Frames(manager.Animations, AnimationFigures.MountBody, 0, 2)[1].Pixels);
        if (size == ForgeSize.Full && form == ForgeForm.Classic)
        {
            // Only the full classic set has the fifth file, index 4 counted from zero. No flags
            // are needed to admit it, but the conversion of body 202 is looked up only after this
            // call.
            manager.Animations.ProcessBodyConvDef(0);
            Assert.Equal((4, (sbyte)-9), (manager.Animations.GetBodyConversion(202)!.FileIndex, manager.Animations.GetBodyConversion(202)!.MountHeight));
            Assert.Equal(AnimationFigures.Draw(AnimationFigures.MountBody, 0, 0).Pixels, Frames(manager.Animations, 202, 0, 0)[0].Pixels);
        }
    }
}
