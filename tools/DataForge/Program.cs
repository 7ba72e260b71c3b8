namespace DataForge;

/// <summary>Entry point of the data forge.</summary>
public static class Program
{
    /// <summary>Forges a data folder as the arguments say.</summary>
    public static int Main(string[] args) => ForgeCommand.Run(args, Console.Out, Console.Error);
}
