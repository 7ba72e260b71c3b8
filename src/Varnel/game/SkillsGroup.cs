using System.Globalization;
using System.Xml;
using Varnel.Data;

namespace Varnel.Game.Managers;

/// <summary>One named group of skills in the skills window.</summary>
public sealed class SkillsGroup
{
    private const int Capacity = 60;
    private const byte Free = 0xFF;

    private readonly byte[] _list = CreateList();

    public string Name { get; set; } = Varnel.Resources.ResGeneral.NoName ?? string.Empty;

    public int Count { get; private set; }

    public bool IsMaximized { get; set; }

    public byte GetSkill(int index) => index >= 0 && index < Count ? _list[index] : Free;

    public bool Contains(byte id) => Array.IndexOf(_list, id, 0, Count) >= 0;

    public void Add(byte id)
    {
        if (Count >= Capacity || Contains(id))
        {
            return;
        }

        _list[Count++] = id;
    }

    public void Remove(byte id)
    {
        int index = Array.IndexOf(_list, id, 0, Count);
        if (index < 0)
        {
            return;
        }

        Array.Copy(_list, index + 1, _list, index, Count - index - 1);
        _list[--Count] = Free;
    }

    /// <summary>Puts the ids in the alphabetical order of their skill names; ids that are no loaded skill keep their order after them.</summary>
    public void Sort(SkillsLoader? skills)
    {
        Span<byte> sorted = stackalloc byte[Capacity];
        int placed = 0;
        int count = skills?.SkillsCount ?? 0;
        for (int p = 0; p < count && placed < Count; p++)
        {
            int id = skills!.GetSortedIndex(p);
            if (id is >= 0 and < Free && Contains((byte)id))
            {
                sorted[placed++] = (byte)id;
            }
        }

        // An id the skill table does not hold (an older file, a smaller table) is kept rather than lost.
        for (int i = 0; i < Count; i++)
        {
            if (_list[i] >= count)
            {
                sorted[placed++] = _list[i];
            }
        }

        sorted[..Count].CopyTo(_list);
    }

    /// <summary>Adds every id of this group to <paramref name="target"/> and sorts it; this group is left as it is.</summary>
    public void TransferTo(SkillsGroup target, SkillsLoader? skills)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < Count; i++)
        {
            target.Add(_list[i]);
        }

        target.Sort(skills);
    }

    /// <summary>Writes the group's element: its name and one skill element per id.</summary>
    public void Save(XmlWriter xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        xml.WriteStartElement("group");
        xml.WriteAttributeString("name", Name);
        xml.WriteStartElement("skillids");
        for (int i = 0; i < Count; i++)
        {
            xml.WriteStartElement("skill");
            xml.WriteAttributeString("id", _list[i].ToString(CultureInfo.InvariantCulture));
            xml.WriteEndElement();
        }

        xml.WriteFullEndElement();
        xml.WriteEndElement();
    }

    private static byte[] CreateList()
    {
        byte[] list = new byte[Capacity];
        Array.Fill(list, Free);
        return list;
    }
}
