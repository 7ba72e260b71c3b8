/*
 * Checks the probe's files and vpk verbs, the handling of bad arguments, and the record walker
 * behind package reading. The files tests hold the listing against what is really on disk,
 * including names in another case and links. The vpk tests hold it against the forge's own account
 * of the package it wrote, or against small packages damaged in one place. The commands run
 * in-process through Run, which captures both streams; Vpk_RecordFieldsMatchTheLayout calls
 * VpkRecordWalker directly to compare whole records.
 */
using System.Buffers.Binary;
using System.Globalization;
using DataForge;
using DataProbe;
using Varnel.Data;

namespace Tools.Tests;

public class ProbeCommandTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(ForgeForm.Classic, "7.0.104.0", "no")]
    [InlineData(ForgeForm.Package, "7.0.104.0", "yes")]
    [InlineData(ForgeForm.Package, "7.0.0.0", "yes")]
    [InlineData(ForgeForm.Package, "6.255.255.255", "no")]
    public void Files_ListsKnownFilesAndPackageInstallation(ForgeForm form, string version, string package)
    {
        using var temp = new TempFolder();
        ForgedDataSet set = new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path);

        (int code, string output, string error) = Run("files", temp.Path, "--version", version);

        Assert.Equal(0, code);
        Assert.Empty(error);
        string[] lines = Lines(output);
        Assert.Equal($"Data folder: {Path.GetFullPath(temp.Path)}", lines[0]);
        // Stops at "(0x", so the packed number that follows is not checked here.
        Assert.StartsWith($"Client version: {version} (0x", lines[1]);
        Assert.Equal($"Package installation: {package}", lines[^1]);
        // The forge lists its containers; the companion .def and text files it writes are found on disk.
        string[] written = set.Files.SelectMany(f => new[] { f.Name, f.IndexName }).OfType<string>()
            .Concat(Directory.EnumerateFiles(temp.Path).Select(Path.GetFileName).OfType<string>())
            .ToArray();
        foreach (string name in ProbeCommand.KnownFiles)
        {
            // The space after the name keeps a longer name with the same beginning from matching.
            // Single also proves that each known file is listed once, whether present or missing.
            string line = Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
            Assert.EndsWith(Path.Combine(Path.GetFullPath(temp.Path), name), line);
            string state = written.Contains(name)
                ? string.Create(CultureInfo.InvariantCulture, $"present, {new FileInfo(Path.Combine(temp.Path, name)).Length} bytes")
                : "missing";
            // The spaces on both sides pin the state as a column of its own between the name and
            // the path.
            Assert.Contains("  " + state + " ", line);
        }
    }

    /// <summary>
    /// Without --version the verb falls back on its own version, which must be high enough for
    /// package data to count as a package installation.
    /// </summary>
    [Fact]
    public void Files_DefaultVersion_IsAPackageVersion()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(temp.Path);

        (int code, string output, _) = Run("files", temp.Path);

        Assert.Equal(0, code);
        Assert.Equal("Package installation: yes", Lines(output)[^1]);
    }

    [Fact]
    public void Files_ReportsThePathTheManagerResolves_WhateverTheCase()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // names are not case-sensitive there, so there is nothing to resolve
        }

        using var temp = new TempFolder();
        // This is the only file in the folder, and its five zero bytes are no real art data:
        // listing needs just the name and the length.
        File.WriteAllBytes(temp.Sub("Art.MUL"), new byte[5]);

        (int code, string output, _) = Run("files", temp.Path);

        Assert.Equal(0, code);
        // The first column keeps the known lower-case name, while the path at the end must show
        // the name as it stands on disk.
        string line = Assert.Single(Lines(output), l => l.TrimStart().StartsWith("art.mul ", StringComparison.Ordinal));
        Assert.Contains("  present, 5 bytes ", line);
        Assert.EndsWith(Path.Combine(Path.GetFullPath(temp.Path), "Art.MUL"), line);
    }

    // A data file that is a link is listed with the length of the file it leads to, as the loaders read it.
    [Fact]
    public void Files_LinkedFile_HasTheLengthOfItsFile()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // making a link there takes rights a test does not have
        }

        using var temp = new TempFolder();
        // 1234 can be told from the size of the link itself, so the number printed shows which of
        // the two was measured.
        File.WriteAllBytes(temp.Sub("art-source.bin"), new byte[1234]);
        File.CreateSymbolicLink(temp.Sub("art.mul"), temp.Sub("art-source.bin"));

        (int code, string output, _) = Run("files", temp.Path);

        Assert.Equal(0, code);
        string line = Assert.Single(Lines(output), l => l.TrimStart().StartsWith("art.mul ", StringComparison.Ordinal));
        Assert.Contains("  present, 1234 bytes ", line);
    }

    [Fact]
    public void Files_MissingFolder_Returns1WithMessage()
    {
        using var temp = new TempFolder();
        string missing = temp.Sub("nowhere");

        (int code, string output, string error) = Run("files", missing);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal($"Data folder not found: {missing}{Environment.NewLine}", error);
    }

    /// <summary>
    /// No arguments, a verb without its path, a stray extra argument, --version without a value or
    /// with one that does not parse, and an unknown verb.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("files")]
    [InlineData("vpk")]
    [InlineData("files", "a", "b")]
    [InlineData("files", "a", "--version")]
    [InlineData("files", "a", "--version", "7.x.0.0")]
    [InlineData("vpk", "a", "b")]
    [InlineData("list", "a")]
    public void Run_BadArguments_PrintsUsageAndReturns2(params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.EndsWith(ProbeCommand.Usage + Environment.NewLine, error);
    }

    /// <summary>
    /// Uses a real package from the forge, whose ForgedFile tells how many items and empty records
    /// it holds and which flag each item has.
    /// </summary>
    [Fact]
    public void Vpk_ListsEveryRecordOfEveryBlock()
    {
        using var temp = new TempFolder();
        ForgedDataSet set = new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(temp.Path);
        ForgedFile art = set["artLegacyMUL.vpk"];
        string path = Path.Combine(temp.Path, art.Name);

        (int code, string output, string error) = Run("vpk", path);

        Assert.Equal(0, code);
        Assert.Empty(error);
        string[] lines = Lines(output);
        int records = art.Items.Count + art.EmptyRecords;
        // A block holds 16 records and the division rounds up: 16 records give 31 / 16 = 1 block,
        // 17 give 32 / 16 = 2.
        int blocks = (records + 15) / 16;
        // Guards the test itself: with a single block, following the chain from block to block
        // would go unchecked.
        Assert.True(blocks > 1);
        Assert.Equal($"{Path.GetFullPath(path)}: {records} records in {blocks} blocks, {art.EmptyRecords} empty", lines[0]);
        // The rows start at lines[2], after the summary and one more line.
        string[] rows = lines[2..];
        Assert.Equal(records, rows.Length);
        Assert.Equal(art.EmptyRecords, rows.Count(r => r.EndsWith(" empty", StringComparison.Ordinal)));
        // The block number fills the first five characters, and int.Parse accepts its leading
        // spaces. Blocks count from 0, so the highest is one less than their number.
        Assert.Equal(blocks - 1, rows.Select(r => int.Parse(r[..5], CultureInfo.InvariantCulture)).Max());
        foreach (ForgedItem item in art.Items)
        {
            // A row carries the hash of an entry's name and not the name, so the name is rebuilt
            // from the pattern and the item's number and hashed to find the row. X16 gives all 16
            // digits, leading zeros included.
            string hash = QelFileVpk.CreateHash(string.Format(CultureInfo.InvariantCulture, art.Pattern!, item.Number)).ToString("X16", CultureInfo.InvariantCulture);
            string row = Assert.Single(rows, r => r.Contains(" " + hash + " ", StringComparison.Ordinal));
            string[] fields = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // After the split, field 4 is the length of the data header, field 5 the stored length
            // and field 7 the compression flag.
            Assert.Equal(VpkWriter.DataHeaderLength.ToString(CultureInfo.InvariantCulture), fields[4]);
            Assert.Equal(((short)item.Flag).ToString(CultureInfo.InvariantCulture), fields[7]);
            // Only without compression does the stored length have to equal the content's, so
            // other items are not checked for it.
            if (item.Flag == CompressionType.None)
            {
                Assert.Equal(item.Content.Length.ToString(CultureInfo.InvariantCulture), fields[5]);
            }
        }
    }

    [Fact]
    public void Vpk_RecordFieldsMatchTheLayout()
    {
        using var temp = new TempFolder();
        var writer = new VpkWriter();
        // The two sizes, 3 and 4, are stored ahead of the ten bytes of content and take eight
        // bytes, which makes the entry 18 long.
        writer.AddWithSize("build/gumpartlegacymul/00000001.tga", 3, 4, new byte[10], CompressionType.None);
        string path = temp.Sub("one.vpk");
        writer.WriteTo(path);

        (IReadOnlyList<VpkRecord> records, int blocks) = VpkRecordWalker.Read(path);

        Assert.Equal(1, blocks);
        VpkRecord record = Assert.Single(records);
        // With one record, the file is its header, one block header, that record and then the
        // entry's data, so the entry's data header starts at the sum of the three lengths.
        long dataHeader = VpkWriter.HeaderLength + VpkWriter.BlockHeaderLength + VpkWriter.RecordSize;
        // Both lengths are 18 because nothing is compressed.
        Assert.Equal(new VpkRecord(0, 0, dataHeader, VpkWriter.DataHeaderLength, 18, 18,
            QelFileVpk.CreateHash("build/gumpartlegacymul/00000001.tga"), 0, 0), record);
        byte[] file = File.ReadAllBytes(path);
        // The entry's bytes begin right after its data header, and the width comes first.
        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan((int)dataHeader + VpkWriter.DataHeaderLength)));
        // Nothing may follow the only entry.
        Assert.Equal(file.Length, dataHeader + VpkWriter.DataHeaderLength + 18);
    }

    [Fact]
    public void Vpk_MissingFile_Returns1WithMessage()
    {
        using var temp = new TempFolder();
        string missing = temp.Sub("none.vpk");

        (int code, string output, string error) = Run("vpk", missing);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal($"Package file not found: {missing}{Environment.NewLine}", error);
    }

    /// <summary>
    /// Each case is a package without entries that is broken in one way, paired with the reason the
    /// verb must print. The clones keep one case's damage out of the next.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenPackages()
    {
        byte[] good = new VpkWriter().ToArray();
        byte[] badMagic = (byte[])good.Clone();
        badMagic[0] = (byte)'Y';
        byte[] outside = (byte[])good.Clone();
        // Byte 12 of the file header holds the eight-byte offset of the first block, here sent far
        // past the end of the file.
        BinaryPrimitives.WriteInt64LittleEndian(outside.AsSpan(12), 1_000_000);
        byte[] looping = (byte[])good.Clone();
        // A block starts with a four-byte record count, followed by the offset of the next block.
        // Pointing that at HeaderLength, which is 28, makes the block its own successor, so it
        // turns up again as block 1.
        BinaryPrimitives.WriteInt64LittleEndian(looping.AsSpan(VpkWriter.HeaderLength + 4), VpkWriter.HeaderLength);
        byte[] tooMany = (byte[])good.Clone();
        // The count is raised to 3 with no record bytes added, so the claim runs past the end of
        // the file.
        BinaryPrimitives.WriteInt32LittleEndian(tooMany.AsSpan(VpkWriter.HeaderLength), 3);
        return new TheoryData<string, byte[], string>
        {
            { "short", "ZRB"u8.ToArray(), "Bad vpk file" },
            { "bad magic", badMagic, "Bad vpk file" },
            { "block outside", outside, "Block 0 at offset 1000000 lies outside the file." },
            { "loop", looping, "Block 1 at offset 28 repeats an earlier block: the chain loops." },
            { "too many records", tooMany, "Block 0 at offset 28 claims 3 records, more than the file holds." },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenPackages))]
    public void Vpk_BrokenPackage_Returns1WithReason(string name, byte[] bytes, string reason)
    {
        using var temp = new TempFolder();
        // The case's name becomes part of the file name, and so of the path expected in the
        // message.
        string path = temp.Sub(name + ".vpk");
        File.WriteAllBytes(path, bytes);

        (int code, string output, string error) = Run("vpk", path);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal($"Cannot read package {path}: {reason}{Environment.NewLine}", error);
    }
}
