using System.Reflection;

namespace Tobrin;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    /// <summary>The program's version text, from its assembly.</summary>
    public static string VersionText
    {
        get
        {
            Assembly asm = typeof(Program).Assembly;
            string? info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            // The build appends "+<commit>" to the informational version; the plain number is what users see.
            int plus = info?.IndexOf('+') ?? -1;
            return plus >= 0 ? info![..plus] : info ?? asm.GetName().Version?.ToString() ?? "0.0.0";
        }
    }

    public static int Main(string[] args)
    {
        Console.WriteLine($"Tobrin {VersionText}");
        return 0;
    }
}
