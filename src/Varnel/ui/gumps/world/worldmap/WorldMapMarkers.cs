using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Varnel.Core;
using Varnel.Resources;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The marker files and icons every world-map window, the markers manager and the marker editor share: the user's
/// "userMarkers.usr" first, then the ".map", ".csv" and ".xml" lists of the client's map folder, and the icon pictures
/// of its "MapIcons" folder. Loaded on the main thread.
/// </summary>
public sealed class WorldMapMarkers
{
    public const string UserMarkersName = "userMarkers";

    /// <summary>Icon pictures wider or taller than this are not loaded.</summary>
    public const int MaxIconSide = 512;

    private const ushort LoadingHue = 42;
    private const ushort FileHue = 43;

    /// <summary>All loaded marker files, the user's first.</summary>
    public List<WMapMarkerFile> Files { get; } = [];

    /// <summary>Icon name (file name without extension, lower case) to its picture; none for a file read without one.</summary>
    public Dictionary<string, Texture2D?> Icons { get; } = new(StringComparer.Ordinal);

    /// <summary>True once the last load finished; markers are drawn only then.</summary>
    public bool Loaded { get; private set; }

    /// <summary>The folder of marker and zone files below a client folder.</summary>
    public static string FilesFolderOf(string clientFolder) => Path.Combine(clientFolder, "Data", "Client");

    public static string FilesFolder => FilesFolderOf(VRNEnviroment.ExecutablePath);

    public static string IconsFolder => Path.Combine(FilesFolder, "MapIcons");

    public static string UserMarkersFilePath => Path.Combine(FilesFolder, UserMarkersName + ".usr");

    /// <summary>The hidden-files setting as a list: split at every comma, empty entries kept.</summary>
    public static List<string> SplitHidden(string? text) => string.IsNullOrEmpty(text) ? [] : [.. text.Split(',')];

    /// <summary>Loads the icons and every marker file anew; a file whose name equals an entry of <paramref name="hidden"/> loads hidden.</summary>
    public void Load(World world, IReadOnlyCollection<string> hidden)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hidden);
        if (!world.InGame)
        {
            return;
        }

        Loaded = false;
        GameActions.Print(world, ResGumps.LoadingWorldMapMarkers, LoadingHue);
        ReleaseIcons();
        string folder = FilesFolder;
        string userFile = UserMarkersFilePath;
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.RemoveLeftovers(folder);
            if (!File.Exists(userFile))
            {
                AtomicFile.WriteAllBytes(userFile, []);
            }

            Directory.CreateDirectory(IconsFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}", e.Message));
        }

        LoadIcons(IconsFolder, [".cur", ".ico"], DecodeCursor);
        LoadIcons(IconsFolder, [".png", ".jpg"], DecodeImage);

        Files.Clear();
        var paths = new List<string> { userFile };
        paths.AddRange(FilesOf(folder, [".map"]).Concat(FilesOf(folder, [".csv"])).Concat(FilesOf(folder, [".xml"])));
        foreach (string path in paths.Where(File.Exists))
        {
            var file = new WMapMarkerFile
            {
                Name = Path.GetFileNameWithoutExtension(path),
                FullPath = path,
            };

            // Equality, not containment: an entry "userMarkersOld" must not hide a file named "Markers".
            file.Hidden = hidden.Any(h => string.Equals(h, file.Name, StringComparison.Ordinal));
            file.IsEditable = string.Equals(Path.GetExtension(path), ".usr", StringComparison.OrdinalIgnoreCase);
            try
            {
                file.Markers = MarkerFileReader.ReadFile(path, Icons.ContainsKey, out int skipped);
                if (skipped > 0)
                {
                    Log.Warn(string.Format(CultureInfo.InvariantCulture, "{0}: {1} lines could not be read as markers", path, skipped));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Xml.XmlException)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", path, e.Message));
            }

            foreach (WMapMarker marker in file.Markers)
            {
                if (Icons.TryGetValue(marker.MarkerIconName, out Texture2D? icon))
                {
                    marker.MarkerIcon = icon;
                }
            }

            if (file.Markers.Count > 0)
            {
                GameActions.Print(world, string.Format(CultureInfo.InvariantCulture, "..{0} ({1})", Path.GetFileName(path), file.Markers.Count), FileHue);
            }

            Files.Add(file);
        }

        int count = Files.Sum(f => f.Markers.Count);
        Loaded = true;
        GameActions.Print(world, string.Format(CultureInfo.CurrentCulture, ResGumps.WorldMapMarkersLoaded0, count), LoadingHue);
    }

    /// <summary>The markers of the user's file, in file order; none when it cannot be read.</summary>
    public static List<WMapMarker> LoadUserMarkers()
    {
        try
        {
            return MarkerFileReader.ReadFile(UserMarkersFilePath, static _ => true, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}", e.Message));
            return [];
        }
    }

    /// <summary>Reads the user's file again into its loaded entry, after another window rewrote it.</summary>
    public void ReloadUserMarkers()
    {
        if (Files.FirstOrDefault(f => f.Name == UserMarkersName) is { } file)
        {
            file.Markers = LoadUserMarkers();
        }
    }

    /// <summary>Adds a blue user marker named <paramref name="name"/> at the player's tile on <paramref name="facet"/>, to the file and to the loaded list.</summary>
    public bool SaveMarkerOnPlayer(World world, int facet, string? name)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.InGame || world.Player is not { } player)
        {
            return false;
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            GameActions.Print(world, ResGumps.InvalidMarkerName, LoadingHue);
            return false;
        }

        name = CleanField(name);
        string line = UserLine(player.X, player.Y, facet, name, string.Empty, "blue", MarkerFileReader.DefaultZoomIndex);
        if (!AppendUserLine(line, "\n", out string? error))
        {
            GameActions.Print(world, error, LoadingHue);
            return false;
        }

        var marker = new WMapMarker
        {
            X = player.X,
            Y = player.Y,
            MapId = facet,
            Name = name,
            Color = MarkerColors.GetColor("blue"),
            ColorName = "blue",
            ZoomIndex = MarkerFileReader.DefaultZoomIndex,
        };
        Files.FirstOrDefault(f => f.FullPath == UserMarkersFilePath)?.Markers.Add(marker);
        return true;
    }

    /// <summary>A field of the user file as written: commas, which start a new field, and line breaks, which start a new marker, taken out.</summary>
    public static string CleanField(string? text) => string.IsNullOrEmpty(text) ? string.Empty : new string([.. text.Where(c => c is not (',' or '\r' or '\n'))]);

    /// <summary>One line of the user file: X, Y, facet, name, icon, colour and zoom index, each text field cleaned.</summary>
    public static string UserLine(int x, int y, int facet, string? name, string? icon, string? colour, int zoomIndex) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6}", x, y, facet, CleanField(name), CleanField(icon), CleanField(colour), zoomIndex);

    /// <summary>Appends <paramref name="line"/> and <paramref name="end"/> to the user file, after a line break when its last line has none.</summary>
    public static bool AppendUserLine(string line, string end, out string? error)
    {
        error = null;
        string path = UserMarkersFilePath;
        try
        {
            // The file is written anew with the line at its end, so a stop part-way never leaves half a line.
            byte[] old = File.Exists(path) ? File.ReadAllBytes(path) : [];

            // A last line without its end would run into the new one.
            string lead = old.Length == 0 || old[^1] is (byte)'\n' or (byte)'\r' ? string.Empty : "\n";
            byte[] added = Encoding.UTF8.GetBytes(lead + line + end);
            AtomicFile.Write(path, stream =>
            {
                stream.Write(old);
                stream.Write(added);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.LogFailure(path, e);
            error = AtomicFile.Describe(e);
            return false;
        }
    }

    /// <summary>
    /// Writes the user file anew with <paramref name="markers"/>, each keeping its own zoom index, through a temporary
    /// file moved over the old one, so a failed write leaves the old file whole.
    /// </summary>
    public static bool RewriteUserMarkers(IEnumerable<WMapMarker> markers, out string? error)
    {
        ArgumentNullException.ThrowIfNull(markers);
        error = null;
        string path = UserMarkersFilePath;
        try
        {
            var text = new StringBuilder();
            foreach (WMapMarker m in markers)
            {
                text.Append(UserLine(m.X, m.Y, m.MapId, m.Name, m.MarkerIconName, m.ColorName, m.ZoomIndex)).Append('\n');
            }

            AtomicFile.WriteAllText(path, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.LogFailure(path, e);
            error = AtomicFile.Describe(e);
            return false;
        }
    }

    /// <summary>The files of a folder with one of the extensions, extension by extension, by ordinal name within one, each once.</summary>
    private static IEnumerable<string> FilesOf(string folder, string[] extensions)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (string extension in extensions)
        {
            // Sorted, so the menu lists the files alike on every system.
            foreach (string path in Directory.EnumerateFiles(folder, "*" + extension).Order(StringComparer.Ordinal))
            {
                // The search pattern also matches longer extensions on some systems.
                if (string.Equals(Path.GetExtension(path), extension, StringComparison.OrdinalIgnoreCase) && seen.Add(path))
                {
                    found.Add(path);
                }
            }
        }

        return found;
    }

    private static Texture2D? DecodeCursor(Stream stream) => CurLoader.CreateTextureFromICO_Cur(stream);

    private static Texture2D? DecodeImage(Stream stream)
    {
        ImageInfo? info = ImageInfo.FromStream(stream);
        if (info is not { Width: > 0 and <= MaxIconSide, Height: > 0 and <= MaxIconSide })
        {
            throw new InvalidDataException("the picture is not a PNG or JPEG of at most " + MaxIconSide + " pixels a side");
        }

        stream.Position = 0;
        ImageResult image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var texture = new Texture2D(Engine.ClientGame.Current?.GraphicsDevice, image.Width, image.Height);
        texture.SetData(image.Data);
        return texture;
    }

    private void LoadIcons(string folder, string[] extensions, Func<Stream, Texture2D?> decode)
    {
        foreach (string path in FilesOf(folder, extensions))
        {
            string name = Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
            Texture2D? texture = null;
            try
            {
                if (Icons.ContainsKey(name))
                {
                    throw new InvalidOperationException($"an icon named {name} is loaded already; {path} is skipped");
                }

                using var memory = new MemoryStream();
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                {
                    if (file.Length > CurLoader.MaxFileBytes)
                    {
                        throw new InvalidDataException($"{path} is larger than an icon may be");
                    }

                    file.CopyTo(memory);
                }

                memory.Position = 0;
                texture = decode(memory);
                Icons.Add(name, texture);
            }
            catch (Exception e)
            {
                texture?.Dispose();
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}", e.Message));
            }
        }
    }

    private void ReleaseIcons()
    {
        foreach (Texture2D? texture in Icons.Values)
        {
            if (texture is { IsDisposed: false })
            {
                texture.Dispose();
            }
        }

        Icons.Clear();
    }
}
