/*
 * Writes oversized or malformed XML into a profile folder and has each loader read it, then checks
 * that the file was refused at the expected bound. Hostile builds the text and names the words
 * that must appear in the error, so a rejection for some other reason fails the test. One theory
 * runs the kinds against the macro, info-bar, ignore, skill-group and window-layout files. The
 * other two tests load big but permitted macro files, to show that the bounds leave those alone
 * and that order and links are right.
 */
using System.Text;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Data;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Managers;

/// <summary>The profile folder's XML files past the size, element or depth bound: each rejected at the bound with one log line and kept aside, as any unreadable one.</summary>
public sealed class ProfileXmlBoundsTests
{
    /// <summary>
    /// Pairs a file name with a kind of Hostile. The names must be constants, as the switch in the
    /// test uses them as case labels.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { MacroManager.FileName, "deep" }, { MacroManager.FileName, "many" }, { MacroManager.FileName, "huge" }, { MacroManager.FileName, "version" },
        { InfoBarManager.FileName, "deep" }, { InfoBarManager.FileName, "many" }, { InfoBarManager.FileName, "huge" },
        { IgnoreManager.FileName, "deep" }, { IgnoreManager.FileName, "many" }, { IgnoreManager.FileName, "huge" },
        { SkillsGroupManager.FileName, "deep" }, { SkillsGroupManager.FileName, "many" }, { SkillsGroupManager.FileName, "huge" }, { SkillsGroupManager.FileName, "version" },
        { Profile.GumpsFileName, "deep" }, { Profile.GumpsFileName, "many" }, { Profile.GumpsFileName, "huge" }, { Profile.GumpsFileName, "version" },
    };

    /// <summary>A document past one bound: 100,000 unclosed elements, 80,000 macro steps, one attribute of 5 million characters, or an XML version the document builders refuse.</summary>
    private static (string Text, string Bound) Hostile(string kind) => kind switch
    {
        "deep" => ("<root>" + string.Concat(Enumerable.Repeat("<a>", 100_000)), $"elements nested deeper than {ProfileXmlFile.MaxDepth} levels"),
        "many" => (MacroWithSteps(80_000), $"more than {ProfileXmlFile.MaxElements} elements"),
        "version" => ("<?xml version=\"1.0a\"?><root />", "XML version"),
        _ => ("<root a=\"" + new string('x', 5_000_000) + "\" />", "MaxCharactersInDocument"),
    };

    /// <summary>
    /// The document has three elements around the steps, so 80,000 steps make 80,003 elements and
    /// must be refused, while 40,000 make 40,003 and must load. The same text serves for the other
    /// files, where the count alone has to stop it.
    /// </summary>
    private static string MacroWithSteps(int steps)
    {
        var text = new StringBuilder("<macros><macro name=\"long\" key=\"1\" alt=\"False\" ctrl=\"False\" shift=\"False\"><actions>");
        for (int i = 0; i < steps; i++)
        {
            // The codes run through 0 to 59 and start again, so step 125 has code 5; a lost or
            // swapped step then shows up as a wrong code.
            text.Append("<action code=\"").Append(i % 60).Append("\" subcode=\"0\" submenutype=\"0\" />");
        }

        return text.Append("</actions></macro></macros>").ToString();
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void AFilePastABound_IsRejectedThere_WithOneLogLine_AndKeptAside(string file, string kind)
    {
        using var f = new JournalFolder();
        using var log = new DataLogCapture();
        string path = f.InProfile(file);
        (string text, string bound) = Hostile(kind);
        File.WriteAllText(path, text);

        // Each loader must return normally in spite of the bad file; an exception here would fail
        // the test.
        switch (file)
        {
            case MacroManager.FileName:
                f.World.Macros.Load();
                Assert.Empty(f.World.Macros.GetAllMacros());
                break;
            case InfoBarManager.FileName:
                f.World.InfoBars.Load();
                break;
            case IgnoreManager.FileName:
                f.World.IgnoreManager.Load();
                break;
            case SkillsGroupManager.FileName:
                f.World.SkillsGroupManager.Load();

                // The defaults take the place of the groups, as for any unreadable file.
                Assert.NotEmpty(f.World.SkillsGroupManager.Groups);
                break;
            default:
                // The window layout has no manager to load it: Read returns the windows directly,
                // and a refused file gives none.
                Assert.Empty(WindowLayoutFile.Read(f.World, f.Profile, f.ProfileFolder));
                break;
        }

        string error = Assert.Single(log.Messages(LogTypes.Error));
        // The unclosed elements of "deep" would also fail at the end of the text, so asking for
        // the depth message proves that reading stopped at the bound.
        Assert.Contains(bound, error, StringComparison.Ordinal);
        // The refused file is kept under its own name plus the suffix, and an equal length shows
        // that it was not cut short.
        Assert.Equal(text.Length, File.ReadAllText(path + ProfileXmlFile.BadSuffix).Length);
    }

    [Fact]
    public void ALongMacroFileWithinTheBounds_LoadsEveryStepInOrder_WithTheirBackLinks()
    {
        using var f = new JournalFolder();
        File.WriteAllText(f.InProfile(MacroManager.FileName), MacroWithSteps(40_000));

        f.World.Macros.Load();

        Macro macro = Assert.Single(f.World.Macros.GetAllMacros());
        int index = 0;
        LinkedObject? previous = null;
        // Walks the forward links and compares each back link with the step just visited; the
        // first step must have none.
        for (var step = macro.Items as MacroObject; step != null; step = step.Next as MacroObject)
        {
            Assert.Equal((MacroType)(index % 60), step.Code);
            Assert.Same(previous, step.Previous);
            previous = step;
            index++;
        }

        Assert.Equal(40_000, index);
        // GetLast must reach the same object as the walk, so the tail agrees with the links after
        // 40,000 appends.
        Assert.Same(previous, macro.GetLast());
    }

    [Fact]
    public void ManyMacros_LoadInFileOrder_AfterTheListIsCleared()
    {
        using var f = new JournalFolder();
        var text = new StringBuilder("<macros>");
        for (int i = 0; i < 5_000; i++)
        {
            text.Append("<macro name=\"m").Append(i).Append("\" key=\"1\" alt=\"False\" ctrl=\"False\" shift=\"False\" />");
        }

        File.WriteAllText(f.InProfile(MacroManager.FileName), text.Append("</macros>").ToString());
        // This macro is in the list before loading and must be gone afterwards, since Load
        // replaces the list and does not add to it.
        f.World.Macros.PushToBack(new Macro("before"));

        f.World.Macros.Load();

        Assert.Equal(Enumerable.Range(0, 5_000).Select(i => "m" + i), f.World.Macros.GetAllMacros().Select(m => m.Name));
        // The first loaded macro must not keep a back link to the one that was removed.
        Assert.Null(f.World.Macros.Items!.Previous);
    }
}
