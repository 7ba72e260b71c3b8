using System.Buffers;
using System.Globalization;
using System.Text;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>The skills of skills.mul in id order and in name order.</summary>
public sealed class SkillsLoader : QelFileLoader
{
    private QelFileMul? _file;

    public SkillsLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>The skills in file order; a skill's position is its id.</summary>
    public List<SkillEntry> Skills { get; } = [];

    /// <summary>The same skills sorted by name.</summary>
    public List<SkillEntry> SortedSkills { get; } = [];

    public int SkillsCount => Skills.Count;

    public override void Load()
    {
        if (SkillsCount > 0)
        {
            return;
        }

        string path = FileManager.GetQelFilePath("skills.mul");
        string pathIdx = FileManager.GetQelFilePath("Skills.idx");
        FileSystemHelper.EnsureFileExists(path);
        FileSystemHelper.EnsureFileExists(pathIdx);

        _file?.Dispose();
        _file = new QelFileMul(path, pathIdx);
        _file.FillEntries();

        for (int i = 0, count = _file.Entries.Length; i < count; i++)
        {
            ref QelFileIndex entry = ref _file.GetValidRefEntry(i);
            if (entry.Length <= 0)
            {
                continue;
            }

            byte[] buffer = ArrayPool<byte>.Shared.Rent(entry.Length);
            try
            {
                Span<byte> record = buffer.AsSpan(0, entry.Length);
                _file.ReadAt(entry.Offset, record);
                bool hasAction = (sbyte)record[0] != 0;
                string name = Encoding.ASCII.GetString(record[1..]).TrimEnd('\0');

                // Ids stay dense where index entries are empty.
                Skills.Add(new SkillEntry(Skills.Count, name, hasAction));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }

        SortByName();
    }

    /// <summary>Fills the name-ordered list afresh from the id-ordered one, by the invariant culture's order.</summary>
    public void SortByName()
    {
        SortedSkills.Clear();
        SortedSkills.AddRange(Skills);
        CompareInfo compare = CultureInfo.InvariantCulture.CompareInfo;
        SortedSkills.Sort((a, b) => compare.Compare(a.Name, b.Name, CompareOptions.None));
    }

    /// <summary>The id of the skill at <paramref name="index"/> in name order; -1 outside the list.</summary>
    public int GetSortedIndex(int index) => (uint)index < (uint)SortedSkills.Count ? SortedSkills[index].Index : -1;

    public override void ClearResources()
    {
        _file?.Dispose();
        _file = null;
        Skills.Clear();
        SortedSkills.Clear();
    }
}
