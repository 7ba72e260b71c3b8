namespace Varnel.Game.Managers;

/// <summary>One named group of skills in the skills window.</summary>
public sealed class SkillsGroup
{
    private const int Capacity = 60;
    private const byte Free = 0xFF;

    private readonly byte[] _list = CreateList();

    public string Name { get; set; } = string.Empty;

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

    private static byte[] CreateList()
    {
        byte[] list = new byte[Capacity];
        Array.Fill(list, Free);
        return list;
    }
}
