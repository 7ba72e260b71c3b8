/*
 * Checks how body conversion lines are turned into slot, graphic, mount height and type. The
 * constructor lays down the animation files that decide which slots exist; each test then writes
 * Bodyconv.def, loads a host over the folder and calls ProcessBodyConvDef itself, because loading
 * does not. Results are read back through GetBodyConversion, where null means that no conversion
 * was stored.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Animations;

public sealed class BodyConvTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public BodyConvTests()
    {
        // Pairs for animation files 2, 3 and 5 (slots 1, 2, 4); file 4 (slot 3) is missing.
        foreach (string name in new[] { "anim2", "anim3", "anim5" })
        {
            // The zero-filled contents do not matter to the assertions; a slot counts as present
            // because both names of its pair exist.
            _folder.Write(name + ".mul", new byte[16]);
            _folder.Write(name + ".idx", new byte[12]);
        }

        // A lone data file does not make a pair.
        _folder.Write("anim4.mul", new byte[16]);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The numbers after the body stand for slots 1 to 4, and -1 leaves a slot out. Slot 1 needs
    /// Anim1 and slot 2 needs Anim2, while slot 4 is taken even with no flags. The last admitted
    /// column wins: "500 10 20 -1 30" gives slot 4 with graphic 30, not 10 or 20. Body 500 with
    /// Anim5 gives nothing, since slot 3 has no pair. Body 65537 is kept in 16 bits and so is found
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(BodyConvFlags.Anim1, "201 50 -1 -1 -1", 201, 1, 50, 0, AnimationGroupsType.Monster)]
    [InlineData(BodyConvFlags.Anim1, "793 250", 793, 1, 250, -9, AnimationGroupsType.Animal)]
    [InlineData(BodyConvFlags.Anim1, "192 10", 192, 1, 10, -9, AnimationGroupsType.Monster)]
    [InlineData((BodyConvFlags)0, "201 50", 201, -1, 0, 0, AnimationGroupsType.Unknown)]
    [InlineData(BodyConvFlags.Anim2, "1401 -1 70", 1401, 2, 70, 9, AnimationGroupsType.Animal)]
    [InlineData(BodyConvFlags.Anim2, "1400 -1 350", 1400, 2, 350, 0, AnimationGroupsType.Monster)]
    [InlineData(BodyConvFlags.Anim2, "1400 -1 450", 1400, 2, 450, 0, AnimationGroupsType.Human)]
    [InlineData(BodyConvFlags.Anim1, "1401 -1 70", 1401, -1, 0, 0, AnimationGroupsType.Unknown)]
    [InlineData((BodyConvFlags)0, "300 10 -1 -1 20", 300, 4, 20, -9, AnimationGroupsType.Monster)]
    [InlineData((BodyConvFlags)0, "192 -1 -1 -1 20", 192, 4, 20, 0, AnimationGroupsType.Monster)]
    [InlineData((BodyConvFlags)0, "277 -1 -1 -1 250", 277, 4, 250, 0, AnimationGroupsType.Animal)]
    [InlineData((BodyConvFlags)0, "1069 -1 -1 -1 450", 1069, 4, 450, 3, AnimationGroupsType.Human)]
    [InlineData(BodyConvFlags.Anim5, "500 -1 -1 450", 500, -1, 0, 0, AnimationGroupsType.Unknown)]
    [InlineData(BodyConvFlags.Anim1 | BodyConvFlags.Anim2, "500 10 20 -1 30", 500, 4, 30, -9, AnimationGroupsType.Monster)]
    [InlineData(BodyConvFlags.Anim1 | BodyConvFlags.Anim2, "500 10 20", 500, 2, 20, 0, AnimationGroupsType.Animal)]
    [InlineData(BodyConvFlags.Anim1, "65537 10", 1, 1, 10, 0, AnimationGroupsType.Monster)]
    public void ProcessBodyConvDef_AdmitsFilesByFlagAndSetsMountHeights(
        BodyConvFlags flags, string line, int body, int slot, int graphic, int mountHeight, AnimationGroupsType type)
    {
        _folder.Write("Bodyconv.def", line + "\n");
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);

        host.Loader.ProcessBodyConvDef(flags);

        BodyConvInfo? info = host.Loader.GetBodyConversion((ushort)body);
        // A negative slot in the data marks a line that must store nothing.
        if (slot < 0)
        {
            Assert.Null(info);
            return;
        }

        Assert.NotNull(info);
        Assert.Equal((slot, (ushort)graphic, (sbyte)mountHeight, type, (ushort)255), (info.FileIndex, info.Graphic, info.MountHeight, info.AnimType, info.Hue));
    }

    [Fact]
    public void ProcessBodyConvDef_LaterCallsKeepEarlierConversionsUnlessReplaced()
    {
        _folder.Write("Bodyconv.def", "201 50\n202 -1 60\n");
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);

        host.Loader.ProcessBodyConvDef(BodyConvFlags.Anim1);
        // Body 202 has -1 in its first column, so the Anim1 pass has nothing to store for it.
        Assert.Null(host.Loader.GetBodyConversion(202));
        host.Loader.ProcessBodyConvDef(BodyConvFlags.Anim2);

        // The Anim2 pass finds no second column for 201, so its slot 1 entry from the first pass
        // must survive.
        Assert.Equal((1, (ushort)50), (host.Loader.GetBodyConversion(201)!.FileIndex, host.Loader.GetBodyConversion(201)!.Graphic));
        Assert.Equal((2, (ushort)60), (host.Loader.GetBodyConversion(202)!.FileIndex, host.Loader.GetBodyConversion(202)!.Graphic));
    }

    [Fact]
    public void ProcessBodyConvDef_IsNotRunByLoad_AndNotBelowVersion300()
    {
        _folder.Write("Bodyconv.def", "201 50\n");
        // The inner block disposes this manager before the second one opens the same folder.
        using (AnimationsHost host = AnimationsHost.Load(_folder.Path))
        {
            Assert.Null(host.Loader.GetBodyConversion(201));
        }

        using AnimationsHost old = AnimationsHost.Load(_folder.Path, (ClientVersion)0x02FFFFFF);
        // The version 0x02FFFFFF is one below 0x03000000, so even an explicit call with the right
        // flag stores nothing.
        old.Loader.ProcessBodyConvDef(BodyConvFlags.Anim1);
        Assert.Null(old.Loader.GetBodyConversion(201));
    }
}
