namespace Tools.Tests;

/// <summary>The checkout these tests were built from: the folder above the test's output that holds Valdrin.slnx.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Valdrin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository's root (Valdrin.slnx) is not above " + AppContext.BaseDirectory);
    }
}
