namespace DataForge;

/// <summary>Writes the files of one kind of game data (art, hues, maps, ...) into a forged folder.</summary>
public interface IDataFileForge
{
    /// <summary>Writes its files for the form of <paramref name="options"/> into <paramref name="folder"/>; returns what it wrote.</summary>
    IEnumerable<ForgedFile> Write(string folder, ForgeOptions options);
}
