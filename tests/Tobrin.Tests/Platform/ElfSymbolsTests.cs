/*
 * Checks ElfSymbols.FindFunctions against a real shared library, against bytes that are no ELF
 * file and against a library cut short. The result holds one value per requested name, in the
 * order asked, with 0 for a name that is not found; null means the bytes as a whole were refused.
 */
using System.Text;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public sealed class ElfSymbolsTests
{
    private static readonly string s_raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedRaylibLibrary_GivesTheValuesItsSymbolTableLists()
    {
        // Known answers read with nm: one exported function, one local one of the windowing layer.
        ulong[]? values = ElfSymbols.FindFunctions(File.ReadAllBytes(s_raylib), "GetWindowHandle", "glfwSetMouseButtonCallback", "NoSuchFunction");

        Assert.NotNull(values);
        Assert.Equal([0xD1860UL, 0x19AEB0UL, 0UL], values);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an ELF file at all, only some text that is long enough to hold a header, surely")]
    public void WhatIsNoElfFile_GivesNothing(string text) =>
        Assert.Null(ElfSymbols.FindFunctions(Encoding.ASCII.GetBytes(text), "GetWindowHandle"));

    [Fact]
    public void ACutOffLibrary_GivesNothing_RatherThanReadingPastItsEnd()
    {
        // The ELF header at the start survives the cut, so a check of the header alone would not
        // give the null expected here.
        byte[] file = File.ReadAllBytes(s_raylib);

        Assert.Null(ElfSymbols.FindFunctions(file.AsSpan(0, file.Length / 2), "GetWindowHandle"));
    }
}
