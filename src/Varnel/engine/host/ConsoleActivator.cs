namespace Varnel.Engine.Host;

/// <summary>Opens the on-screen console, making it on first use.</summary>
public static class ConsoleActivator
{
    /// <summary>Shows the console; with <paramref name="openLastStackTrace"/> it opens at the stack trace of the last error. Main thread.</summary>
    public static void Show(bool openLastStackTrace)
    {
        HostConsole.Current ??= new HostConsole();
        HostConsole.Current.Show(openLastStackTrace);
    }
}
