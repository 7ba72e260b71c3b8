namespace Varnel.Tests;

/// <summary>The test assembly run as a program: a probe that needs a process of its own, named by its argument.</summary>
internal static class Program
{
    public static int Main(string[] args) => args is [Engine.EntryInstancesProbe.Argument] ? Engine.EntryInstancesProbe.Run(Console.Out) : 0;
}
