namespace DataProbe;

/// <summary>Entry point of the data probe.</summary>
public static class Program
{
    /// <summary>Runs one probe command.</summary>
    public static int Main(string[] args) => ProbeCommand.Run(args, Console.Out, Console.Error);
}
