using System.Text;
using System.Xml;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Resources;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Game.Managers;

/// <summary>The character's macros as a linked list, kept in the profile folder's macros.xml, and the executor that runs them.</summary>
/// <remarks>Least form: steps for windows and managers the client lacks yet (party window, buff bar, auras, name plates, idle health bars, folding other windows) do nothing.</remarks>
public sealed partial class MacroManager(World world) : LinkedObject
{
    internal const string FileName = "macros.xml";

    /// <summary>The action names in value order, as the macro editor lists them.</summary>
    public static readonly string[] MacroNames = Enum.GetNames<MacroType>();

    // Set when the file on disk could not be read: saving then would replace the player's macros with what the list holds.
    private bool _loadFailed;

    // The profile's file read on a worker since the player was made; taken by the next load.
    private Task<MacroReadAhead>? _readAhead;

    public World World { get; } = world;

    /// <summary>Replaces the list from the profile folder's macros.xml; without a profile folder only the defaults are made.</summary>
    public void Load() => Load(ProfileManager.ProfilePath);

    /// <summary>Writes the whole list to the profile folder's macros.xml.</summary>
    public void Save() => Save(ProfileManager.ProfilePath);

    /// <summary>
    /// Reads the profile folder's macros.xml on a worker (written from the defaults first when missing), for the
    /// <see cref="Load()"/> of the world's entry to take; without a profile folder nothing is read.
    /// </summary>
    public void ReadAhead() => ReadAhead(ProfileManager.ProfilePath);

    /// <summary>The read's task, done when the file was read (or failed to be).</summary>
    internal Task ReadAhead(string? folder)
    {
        if (folder == null)
        {
            return Task.CompletedTask;
        }

        string path = Path.Combine(folder, FileName);
        Task<MacroReadAhead> read = Task.Run(() => MacroReadAhead.Read(folder, path, ReadFile, DefaultMacros, Write));
        _readAhead = read;
        return read;
    }

    internal void Load(string? folder)
    {
        if (folder == null)
        {
            Clear();
            CreateDefaultMacros();
            return;
        }

        string path = Path.Combine(folder, FileName);
        if (TakeReadAhead(path) is { } ahead)
        {
            _loadFailed = false;
            Clear();
            Link(ahead);
            return;
        }

        if (!File.Exists(path))
        {
            Log.Trace("No macros.xml file. Creating a default file.");
            _loadFailed = false;
            Clear();
            CreateDefaultMacros();
            Save(folder);
            return;
        }

        List<Macro> loaded;
        try
        {
            loaded = ReadFile(path);
        }
        catch (Exception e) when (e is XmlException or FormatException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return;
        }

        _loadFailed = false;
        Clear();
        Link(loaded);
    }

    // The list read ahead for this file when it is still the file on disk; null (and the file read here) otherwise.
    private List<Macro>? TakeReadAhead(string path)
    {
        Task<MacroReadAhead>? task = _readAhead;
        _readAhead = null;
        if (task == null)
        {
            return null;
        }

        try
        {
            return task.GetAwaiter().GetResult() is { } ahead && ahead.IsCurrent(path) ? ahead.Macros : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Read again here, where a damaged file is set aside as always.
            return null;
        }
    }

    // Linked after the one before, not walked to the end each time: a long file loads in linear time.
    private void Link(List<Macro> macros)
    {
        LinkedObject? last = null;
        foreach (Macro macro in macros)
        {
            Insert(last, macro);
            last = macro;
        }
    }

    internal void Save(string? folder)
    {
        if (folder == null)
        {
            return;
        }

        string path = Path.Combine(folder, FileName);
        if (_loadFailed)
        {
            Log.Warn($"{path} is not saved: it could not be read at login (a copy is in {path}.bad); fix or remove it and log in again.");
            return;
        }

        Write(folder, GetAllMacros());
    }

    // Any thread: the list as the file's content.
    private static void Write(string folder, List<Macro> macros)
    {
        string path = Path.Combine(folder, FileName);
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "\t",
            Encoding = new UTF8Encoding(false),
        };

        AtomicFile.TryWrite(path, stream =>
        {
            using XmlWriter writer = XmlWriter.Create(stream, settings);
            writer.WriteStartDocument(true);
            writer.WriteStartElement("macros");
            foreach (Macro macro in macros)
            {
                macro.Save(writer);
            }

            writer.WriteEndElement();
            writer.WriteEndDocument();
        });
    }

    /// <summary>Appends the seven built-in macros: windows on Alt, bow and salute on Ctrl.</summary>
    public void CreateDefaultMacros()
    {
        foreach (Macro macro in DefaultMacros())
        {
            PushToBack(macro);
        }
    }

    private static List<Macro> DefaultMacros() =>
    [
        Default(ResGeneral.Paperdoll, SDL_Keycode.SDLK_p, true, MacroType.Open, MacroSubType.Paperdoll),
        Default(ResGeneral.Options, SDL_Keycode.SDLK_o, true, MacroType.Open, MacroSubType.Configuration),
        Default(ResGeneral.Journal, SDL_Keycode.SDLK_j, true, MacroType.Open, MacroSubType.Journal),
        Default(ResGeneral.Backpack, SDL_Keycode.SDLK_i, true, MacroType.Open, MacroSubType.Backpack),
        Default(ResGeneral.Radar, SDL_Keycode.SDLK_r, true, MacroType.Open, MacroSubType.Overview),
        Default(ResGeneral.Bow, SDL_Keycode.SDLK_b, false, MacroType.Bow, MacroSubType.MSC_NONE),
        Default(ResGeneral.Salute, SDL_Keycode.SDLK_s, false, MacroType.Salute, MacroSubType.MSC_NONE),
    ];

    /// <summary>A new list of the macros in list order.</summary>
    public List<Macro> GetAllMacros()
    {
        var all = new List<Macro>();
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            all.Add(m);
        }

        return all;
    }

    /// <summary>The first macro bound to the key with exactly these modifiers.</summary>
    public Macro? FindMacro(SDL_Keycode key, bool alt, bool ctrl, bool shift)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (m.Key == key && m.Alt == alt && m.Ctrl == ctrl && m.Shift == shift)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The first macro bound to the mouse button with exactly these modifiers.</summary>
    public Macro? FindMacro(MouseButtonType button, bool alt, bool ctrl, bool shift)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (m.MouseButton == button && m.Alt == alt && m.Ctrl == ctrl && m.Shift == shift)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The first macro bound to this wheel direction with exactly these modifiers.</summary>
    public Macro? FindMacro(bool wheelUp, bool alt, bool ctrl, bool shift)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (m.WheelScroll && m.WheelUp == wheelUp && m.Alt == alt && m.Ctrl == ctrl && m.Shift == shift)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The first macro of this name (ordinal).</summary>
    public Macro? FindMacro(string name)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (string.Equals(m.Name, name, StringComparison.Ordinal))
            {
                return m;
            }
        }

        return null;
    }

    private static List<Macro> ReadFile(string path)
    {
        // The file may come from an imported profile: read under the profile files' bounds.
        XmlDocument doc = ProfileXmlFile.LoadDocument(path);

        var macros = new List<Macro>();
        if (doc["macros"] is not { } root)
        {
            return macros;
        }

        foreach (XmlElement xml in root.GetElementsByTagName("macro"))
        {
            var macro = new Macro(xml.GetAttribute("name"));
            macro.Load(xml);
            macros.Add(macro);
        }

        return macros;
    }

    private static Macro Default(string name, SDL_Keycode key, bool alt, MacroType code, MacroSubType subCode)
    {
        var macro = new Macro(name, key, alt, !alt, false);
        macro.PushToBack(new MacroObject(code, subCode));
        return macro;
    }

    // The unreadable file stays where it is and is copied aside, so a fix by hand starts from what the player had.
    private void SetAside(string path, string reason)
    {
        _loadFailed = true;
        string bad = path + ".bad";
        try
        {
            File.Copy(path, bad, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be copied to {bad}: {e.Message}");
        }

        Log.Error($"{path} could not be read, the macros are not loaded and the file is kept as it is (copy: {bad}): {reason}");
    }
}
