/*
 * Runs Program.Main in this process with Console.Out swapped for a StringWriter, which a finally
 * block undoes because the console is shared by the whole process.
 */
namespace Tobrin.Tests;

public class ProgramTests
{
    [Fact]
    public void Main_WithVersion_PrintsVersionAndExitsZero()
    {
        var output = new StringWriter();
        TextWriter old = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--version"]);
        }
        finally
        {
            Console.SetOut(old);
        }

        Assert.Equal(0, code);
        Assert.Equal($"Tobrin {Program.VersionText}", output.ToString().TrimEnd());
        // The pattern has no end anchor, so a fourth number may follow.
        Assert.Matches(@"^\d+\.\d+\.\d+", Program.VersionText);
    }
}
