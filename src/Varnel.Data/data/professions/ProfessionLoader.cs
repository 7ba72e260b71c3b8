using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>The professions of Prof.txt for character creation, grouped under their top-level entries, with "Advanced" last.</summary>
public sealed class ProfessionLoader : QelFileLoader
{
    private const long MaxFileSize = 0x100000;
    private const int LastHardCodedSkill = (int)SkillEntry.HardCodedName.Throwing;

    private static readonly char[] _delimiters = [' ', '\t', ','];
    private static readonly char[] _comments = ['#', ';'];
    private static readonly char[] _quotes = ['"', '"'];

    private readonly string[] _Keys;
    private string?[] _lowerHardCodedNames = new string?[64];

    public ProfessionLoader(QelFileManager fileManager) : base(fileManager)
    {
        _Keys =
        [
            "begin", "name", "truename", "desc", "toplevel", "gump", "type", "children", "skill", "stat",
            "str", "int", "dex", "end", "true", "category", "nameid", "descid",
        ];
    }

    /// <summary>What a block of the file describes.</summary>
    public enum PROF_TYPE
    {
        NO_PROF,
        CATEGORY,
        PROFESSION,
    }

    /// <summary>The keywords of the file; a keyword's code is its position in the keyword table plus one.</summary>
    public enum PM_CODE
    {
        BEGIN = 1,
        NAME,
        TRUENAME,
        DESC,
        TOPLEVEL,
        GUMP,
        TYPE,
        CHILDREN,
        SKILL,
        STAT,
        STR,
        INT,
        DEX,
        END,
        TRUE,
        CATEGORY,
        NAME_CLILOC_ID,
        DESCRIPTION_CLILOC_ID,
    }

    // Filled from the file's text at the first use of the table, not at the load.
    private readonly Varnel.Core.OrderedDictionary<ProfessionInfo, List<ProfessionInfo>?> _professions = new();
    private readonly Lock _parseLock = new();
    private volatile string? _unparsed;

    /// <summary>Each top-level entry with its members: null for a profession, a list for a category; in file order.</summary>
    public Varnel.Core.OrderedDictionary<ProfessionInfo, List<ProfessionInfo>?> Professions
    {
        get
        {
            if (_unparsed != null)
            {
                Parse();
            }

            return _professions;
        }
    }

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("Prof.txt");
        string text = string.Empty;
        if (FileManager.FileExists(path))
        {
            long length = FileReader.Followed(new FileInfo(path))?.Length ?? 0;
            if (length > MaxFileSize)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                    "{0} exceeds the maximum 1Megabyte allowed size for a string text file, please, check that the file is correct and not corrupted -> {1} file size",
                    path, length));
            }

            text = File.ReadAllText(path);
        }

        lock (_parseLock)
        {
            _professions.Clear();
            _unparsed = text;
        }
    }

    // Parses the text the load read; a fraction of a millisecond, on the thread that first asks. The skills and
    // messages it looks names up in are loaded by then.
    private void Parse()
    {
        lock (_parseLock)
        {
            if (_unparsed is not { } text)
            {
                return;
            }

            var file = new TextFileParser(text, _delimiters, _comments, _quotes);
            while (!file.IsEOF())
            {
                List<string> strings = file.ReadTokens(true);
                if (strings.Count > 0 && strings[0].ToLowerInvariant() == "begin" && !ParseFilePart(file))
                {
                    break;
                }
            }

            var advanced = new ProfessionInfo(FileManager.Version)
            {
                Graphic = 5545,
                TopLevel = true,
                Localization = 1061176,
                Description = 1061226,
                DescriptionIndex = -1,
                Type = PROF_TYPE.PROFESSION,
                Name = "Advanced",
                TrueName = "advanced",
            };
            _professions.Add(advanced, null);

            foreach (KeyValuePair<ProfessionInfo, List<ProfessionInfo>?> pair in _professions)
            {
                pair.Key.Children = null;
                if (pair.Value != null)
                {
                    foreach (ProfessionInfo member in pair.Value)
                    {
                        member.Children = null;
                    }
                }
            }

            _unparsed = null;
        }
    }

    public override void ClearResources()
    {
        lock (_parseLock)
        {
            _unparsed = null;
            _professions.Clear();
        }
    }

    /// <summary>The code of a keyword, whatever its case; 0 for a word that is not one.</summary>
    public int GetKeyCode(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Array.IndexOf(_Keys, key.ToLowerInvariant()) + 1;
    }

    /// <summary>Reads one block after its "begin" line; false when the block named no type.</summary>
    public bool ParseFilePart(TextFileParser file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string name = string.Empty;

        // A localized name is looked up when first read: the message table may still be unpacking beside the load.
        Func<string>? localized = null;
        string trueName = string.Empty;
        var children = new List<string>();
        int[,] skills = { { ProfessionInfo.FreeSkill, 0 }, { ProfessionInfo.FreeSkill, 0 }, { ProfessionInfo.FreeSkill, 0 }, { ProfessionInfo.FreeSkill, 0 } };
        int[] stats = [0, 0, 0];
        PROF_TYPE type = PROF_TYPE.NO_PROF;
        bool topLevel = false;
        ushort graphic = 0;
        int localization = 0;
        int description = 0;
        int descriptionIndex = 0;

        while (!file.IsEOF())
        {
            List<string> strings = file.ReadTokens(true);
            if (strings.Count == 0)
            {
                continue;
            }

            var code = (PM_CODE)GetKeyCode(strings[0]);
            if (code is PM_CODE.BEGIN or PM_CODE.END)
            {
                break;
            }

            if (strings.Count < 2)
            {
                continue;
            }

            switch (code)
            {
                case PM_CODE.NAME:
                    name = strings[1];
                    localized = null;
                    break;
                case PM_CODE.TRUENAME:
                    trueName = strings[1];
                    break;
                case PM_CODE.DESC:
                    descriptionIndex = ToInt(strings[1]);
                    break;
                case PM_CODE.NAME_CLILOC_ID:
                    localization = ToInt(strings[1]);
                    localized = Localized(FileManager.Clilocs, localization, localized, name);
                    break;
                case PM_CODE.DESCRIPTION_CLILOC_ID:
                    description = ToInt(strings[1]);
                    break;
                case PM_CODE.TOPLEVEL:
                    topLevel = GetKeyCode(strings[1]) == (int)PM_CODE.TRUE;
                    break;
                case PM_CODE.GUMP:
                    graphic = ushort.TryParse(strings[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ushort g) ? g : (ushort)0;
                    break;
                case PM_CODE.TYPE:
                    type = GetKeyCode(strings[1]) == (int)PM_CODE.CATEGORY ? PROF_TYPE.CATEGORY : PROF_TYPE.PROFESSION;
                    break;
                case PM_CODE.CHILDREN:
                    for (int i = 1; i < strings.Count; i++)
                    {
                        children.Add(strings[i]);
                    }

                    break;
                case PM_CODE.SKILL when strings.Count >= 3:
                    int skill = FindSkill(strings[1]);
                    if (skill >= 0)
                    {
                        int row = 0;
                        while (row < 4 && skills[row, 0] != ProfessionInfo.FreeSkill)
                        {
                            row++;
                        }

                        row = row < 4 ? row : 0;
                        skills[row, 0] = skill;
                        skills[row, 1] = ToInt(strings[2]);
                    }

                    break;
                case PM_CODE.STAT when strings.Count >= 3:
                    int stat = (PM_CODE)GetKeyCode(strings[1]) switch
                    {
                        PM_CODE.STR => 0,
                        PM_CODE.INT => 1,
                        PM_CODE.DEX => 2,
                        _ => -1,
                    };
                    if (stat >= 0)
                    {
                        stats[stat] = ToInt(strings[2]);
                    }

                    break;
            }
        }

        if (type == PROF_TYPE.NO_PROF)
        {
            return false;
        }

        var info = new ProfessionInfo(FileManager.Version);
        List<ProfessionInfo>? members = null;
        if (type == PROF_TYPE.PROFESSION)
        {
            info.SkillDefVal = skills;
            info.StatsVal = stats;
        }
        else
        {
            info.Children = children;
            members = [];
        }

        info.Name = name;
        if (localized != null)
        {
            info.SetNameOnFirstRead(localized);
        }
        info.TrueName = trueName;
        info.Localization = localization;
        info.Description = description;
        info.DescriptionIndex = descriptionIndex;
        info.Type = type;
        info.TopLevel = topLevel;
        info.Graphic = graphic;

        if (topLevel)
        {
            _professions.Add(info, members);
            return true;
        }

        foreach (KeyValuePair<ProfessionInfo, List<ProfessionInfo>?> pair in _professions)
        {
            if (pair.Key.Type == PROF_TYPE.CATEGORY && pair.Value != null && pair.Key.Children != null && pair.Key.Children.Contains(trueName))
            {
                pair.Value.Add(info);
                break;
            }
        }

        return true;
    }

    // The message's text, capitalised, in place of the name the lines before gave; that name when there is none.
    private static Func<string> Localized(ClilocLoader clilocs, int number, Func<string>? before, string name) => () =>
    {
        string fallback = before?.Invoke() ?? name;
        return clilocs.GetString(number, true, fallback) ?? fallback;
    };

    // The first skill whose file name is the word exactly, or whose built-in name is the word in any case.
    private int FindSkill(string word)
    {
        List<SkillEntry> skills = FileManager.Skills.Skills;
        string lowerWord = word.ToLowerInvariant();
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i].Name == word || LowerHardCodedName(i) == lowerWord)
            {
                return skills[i].Index;
            }
        }

        return -1;
    }

    // The built-in name of skill i (its number past the named ones) in lower case, made once per skill: a profession
    // file names a skill on most of its lines.
    private string LowerHardCodedName(int i)
    {
        if (i >= _lowerHardCodedNames.Length)
        {
            Array.Resize(ref _lowerHardCodedNames, Math.Max(i + 1, _lowerHardCodedNames.Length * 2));
        }

        return _lowerHardCodedNames[i] ??= (i <= LastHardCodedSkill
            ? ((SkillEntry.HardCodedName)i).ToString()
            : i.ToString(CultureInfo.InvariantCulture)).ToLowerInvariant();
    }

    private static int ToInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
