namespace Tools.Tests.Readme;

/// <summary>
/// One row of a README folder table: its folder, the folders its text names inside it, and the namespaces it gives.
/// Folders are relative to the repository's root, with forward slashes and no trailing slash.
/// </summary>
internal sealed record ReadmeFolderRow(int Line, string Folder, IReadOnlyList<string> Inner, IReadOnlyList<string> Namespaces);
