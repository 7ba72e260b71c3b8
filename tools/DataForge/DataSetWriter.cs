namespace DataForge;

/// <summary>Writes a whole synthetic data folder in the classic or the package form.</summary>
public sealed class DataSetWriter
{
    /// <summary>The package whose presence marks a package installation.</summary>
    public const string PackageMarker = "MainMisc.vpk";

    // One forge per kind of data the loaders read; each writes its files in the options' form.
    private static readonly IDataFileForge[] s_forges =
    [
        new AnimationsForge(),
        new ArtForge(),
        new TileArtForge(),
        new MapForge(),
        new ClilocForge(),
        new SpeechForge(),
        new GumpsForge(),
        new HuesForge(),
        new TexmapsForge(),
        new LightsForge(),
        new TileDataForge(),
        new SkillsForge(),
        new ProfessionsForge(),
        new SoundsForge(),
        new AnimDataForge(),
        new MultiForge(),
        new MultiMapForge(),
        new FontsForge(),
        new SkillGroupsForge(),
        new ContainersTextForge(),
        new CityTextForge(),
        new BuffTextForge(),
        new HouseTablesForge(),
    ];

    private readonly ForgeOptions _options;

    /// <summary>A writer for <paramref name="options"/>.</summary>
    public DataSetWriter(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>Writes the data folder into <paramref name="folder"/>, creating it when needed.</summary>
    public ForgedDataSet Write(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var files = new List<ForgedFile>();
        foreach (IDataFileForge forge in s_forges)
        {
            files.AddRange(forge.Write(folder, _options));
        }

        if (_options.Form == ForgeForm.Package)
        {
            new VpkWriter().WriteTo(Path.Combine(folder, PackageMarker));
            files.Add(new ForgedFile { Name = PackageMarker, Pattern = null, Slots = 0, Items = [], Gaps = [] });
        }

        return new ForgedDataSet { Folder = folder, Options = _options, Files = files };
    }
}
