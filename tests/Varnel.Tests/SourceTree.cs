namespace Varnel.Tests;

// The checkout the tests run from, for the tests that read the sources themselves.
internal static class SourceTree
{
    public static string Root()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Valdrin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Valdrin.slnx above " + AppContext.BaseDirectory);
    }
}
