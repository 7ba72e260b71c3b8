using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Damage;

/// <summary>
/// Each data file of both forms cut at a few lengths: the load goes on, and the cut is reported (a warning or an error
/// naming the file) by the load or at the file's first use.
/// </summary>
public sealed class CutDataFileTests
{
    // The binary files of each form that the data loaders read. Text tables (.def, .txt) read as shorter tables and
    // have no length of their own to check; skillgrp.mul is the skill groups' (tested there). The files shared by
    // both forms (anim, fonts, hues, tile data, statics, ...) are cut in both.
    private static readonly string[] s_shared =
    [
        "anim.mul", "animdata.mul", "fonts.mul", "hues.mul", "radarcol.mul", "tiledata.mul", "unifont.mul", "unifont1.mul",
        "staidx0.mul", "statics0.mul", "texidx.mul", "texmaps.mul", "lightidx.mul", "light.mul",
        "Skills.idx", "skills.mul", "speech.mul", "Cliloc.enu", "Multimap.rle", "facet00.mul",
    ];

    private static readonly string[] s_classic =
    [
        "anim2.mul", "art.mul", "artidx.mul", "gumpart.mul", "gumpidx.mul", "map0.mul", "multi.idx", "multi.mul",
        "sound.mul", "soundidx.mul",
    ];

    private static readonly string[] s_package =
    [
        "AnimationFrame1.vpk", "AnimationSequence.vpk", "artLegacyMUL.vpk", "gumpartLegacyMUL.vpk", "map0LegacyMUL.vpk",
        "MultiCollection.vpk", "soundLegacyMUL.vpk", "tileart.vpk",
    ];

    // Cuts that lose nothing: the forged map of runs ends in empty runs.
    private static readonly HashSet<(string, string)> s_lossless = [("Multimap.rle", "last byte")];

    public static TheoryData<ForgeForm, string, string> Cuts()
    {
        var data = new TheoryData<ForgeForm, string, string>();
        foreach ((ForgeForm form, string[] own) in new[] { (ForgeForm.Classic, s_classic), (ForgeForm.Package, s_package) })
        {
            foreach (string file in s_shared.Concat(own))
            {
                foreach (string cut in new[] { "empty", "tenth", "half", "last byte" })
                {
                    if (!s_lossless.Contains((file, cut)))
                    {
                        data.Add(form, file, cut);
                    }
                }
            }
        }

        return data;
    }

    // Cuts at an odd length, never a whole number of the even-sized records most files are made of, so that a cut
    // index is not simply a shorter one.
    private static long CutLength(long length, string cut) => cut switch
    {
        "empty" => 0,
        "tenth" => (length / 10) | 1,
        "half" => (length / 2) | 1,
        _ => length - 1,
    };

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void WholeFolder_OfLinks_LoadsWithoutAWord(ForgeForm form)
    {
        using var folder = new LinkedDataFolder(ForgedDataFolders.Shared.Folder(form));
        using var log = new DataLogCapture();

        using (QelFileManager manager = folder.Load())
        {
            DataFirstUse.Touch(manager);
        }

        Assert.Empty(log.Messages(LogTypes.Warning).Concat(log.Messages(LogTypes.Error)));
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void CutFile_LoadsAndIsReportedNamingTheFile(ForgeForm form, string name, string cut)
    {
        string source = ForgedDataFolders.Shared.Folder(form);
        long length = new FileInfo(Path.Combine(source, name)).Length;
        using var folder = new LinkedDataFolder(source, name);
        folder.Cut(name, CutLength(length, cut));
        using var log = new DataLogCapture();

        using (QelFileManager manager = folder.Load())
        {
            DataFirstUse.Touch(manager);
        }

        Assert.True(log.Told(name).Length > 0, $"{name} cut to {CutLength(length, cut)} of {length} bytes is not reported; the log:\n{log.Text}");
    }
}
