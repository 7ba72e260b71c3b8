/*
 * Checks which message files the loader reads for a language code and what it logs on the way.
 * Each test gets its own folder and manager, writes the files it needs, and only then calls Load
 * or ReadCliloc. The loaded table shows which file supplied each text, and the captured log shows
 * the path the loader took. English is the base that another language is laid over, so the cases
 * cover both files present, either one absent, and a damaged file.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Cliloc;

public sealed class ClilocLanguageTests : IDisposable
{
    /// <summary>
    /// The numbers tell the files apart: 1 is only in the English file, 3 only in the German one,
    /// and 2 is in both with a different text in each.
    /// </summary>
    private const int EnglishOnly = 1;
    private const int Both = 2;
    private const int GermanOnly = 3;

    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public ClilocLanguageTests()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
    }

    public void Dispose()
    {
        _manager.Dispose();
        _folder.Dispose();
    }

    private void WriteEnglish() =>
        _folder.Write("Cliloc.enu", ClilocBytes.Plain((EnglishOnly, "english only"), (Both, "english")));

    /// <summary>
    /// The packed form is made from the same plain bytes, so both forms must lead to the same
    /// table.
    /// </summary>
    private void WriteGerman(bool packed = false)
    {
        byte[] plain = ClilocBytes.Plain((Both, "deutsch"), (GermanOnly, "nur deutsch"));
        _folder.Write("Cliloc.deu", packed ? ClilocBytes.Packed(plain) : plain);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_GermanWithBothFiles_GermanOverridesAndEnglishFillsGaps(bool packed)
    {
        WriteEnglish();
        WriteGerman(packed);
        using var log = new DataLogCapture();

        _manager.Clilocs.Load("deu");

        Assert.Equal("english only", _manager.Clilocs.GetString(EnglishOnly));
        Assert.Equal("deutsch", _manager.Clilocs.GetString(Both));
        Assert.Equal("nur deutsch", _manager.Clilocs.GetString(GermanOnly));
        Assert.Contains("searching for: 'Cliloc.deu'", log.Messages(LogTypes.Trace));
        // Numbers missing from the German file are filled from English without a warning, since
        // both files were found.
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("enu")]
    public void Load_EmptyOrEnglishLanguage_ReadsOnlyTheEnglishFile(string lang)
    {
        WriteEnglish();
        WriteGerman();
        using var log = new DataLogCapture();

        _manager.Clilocs.Load(lang);

        // The German file is present as well, so the absence of number 3 proves that it was not
        // read.
        Assert.Equal([EnglishOnly, Both], _manager.Clilocs.Entries.Keys.Order());
        Assert.Equal("english", _manager.Clilocs.GetString(Both));
        Assert.Contains("searching for: 'Cliloc.enu'", log.Messages(LogTypes.Trace));
    }

    [Theory]
    [InlineData("fra")]
    // A code that names a file elsewhere counts as absent, though that file exists.
    [InlineData("x/../other.deu")]
    [InlineData("x\\..\\other.deu")]
    public void Load_LanguageFileAbsent_RollsBackToEnglishWithWarning(string lang)
    {
        WriteEnglish();
        // "Cliloc." joined with "x/../other.deu" leads through a folder named "Cliloc.x" back to
        // "other.deu". The folder has to exist, or the path might fail to resolve on some systems
        // and the case would pass without testing the rule.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "Cliloc.x"));
        _folder.Write("other.deu", ClilocBytes.Plain((Both, "deutsch")));
        using var log = new DataLogCapture();

        _manager.Clilocs.Load(lang);

        // The whole list is compared, so exactly one warning may appear, and it repeats the code
        // as it was given.
        Assert.Equal(["'Cliloc." + lang + "' not found. Rolled back to Cliloc.enu"], log.Messages(LogTypes.Warning));
        Assert.Equal("english", _manager.Clilocs.GetString(Both));
        Assert.Equal([EnglishOnly, Both], _manager.Clilocs.Entries.Keys.Order());
    }

    [Theory]
    [InlineData("")]
    [InlineData("deu")]
    public void Load_NoEnglishAndNoLanguageFile_LogsErrorAndLeavesTableEmpty(string lang)
    {
        using var log = new DataLogCapture();

        _manager.Clilocs.Load(lang);

        string path = _manager.GetQelFilePath("Cliloc.enu");
        Assert.Equal(["cliloc not found: '" + path + "'"], log.Messages(LogTypes.Error));
        // After the logged error the table is still usable: lookups give null or the replacement
        // instead of throwing.
        Assert.Empty(_manager.Clilocs.Entries);
        Assert.Null(_manager.Clilocs.GetString(EnglishOnly));
        Assert.Equal("replacement", _manager.Clilocs.GetString(EnglishOnly, "replacement"));
        Assert.Null(_manager.Clilocs.Translate(EnglishOnly, "x"));
    }

    /// <summary>
    /// A language file alone is not enough, because the English base is still needed. This case
    /// throws, whereas with neither file present Load only logs an error.
    /// </summary>
    [Fact]
    public void Load_LanguageFoundButEnglishMissing_FailsNamingTheEnglishFile()
    {
        WriteGerman();
        using var log = new DataLogCapture();

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => _manager.Clilocs.Load("deu"));

        Assert.Equal(_manager.GetQelFilePath("Cliloc.enu"), e.FileName);
    }

    [Fact]
    public void ReadCliloc_TruncatedRecord_LogsOneWarningAtFirstUse()
    {
        // The added record head says number 2, flag 0 and a length of 9 bytes, but only one byte
        // of text follows.
        byte[] bytes = [.. ClilocBytes.Plain((1, "one")), 0x02, 0x00, 0x00, 0x00, 0x00, 0x09, 0x00, (byte)'t'];
        string path = _folder.Write("Cliloc.enu", bytes);
        using var log = new DataLogCapture();

        _manager.Clilocs.ReadCliloc(path);

        Assert.Equal([1], _manager.Clilocs.Entries.Keys);
        Assert.Equal("one", _manager.Clilocs.GetString(1));
        // The table has been used twice by now, through Entries and GetString, yet the warning may
        // appear only once.
        Assert.Equal([path + ": message 2 runs past the end of the file"], log.Messages(LogTypes.Warning));
    }
}
