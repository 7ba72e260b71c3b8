using Varnel.Game.Data;

namespace Varnel.Game.GameObjects;

/// <content>The player's active buffs and debuffs, one per kind.</content>
public partial class PlayerMobile
{
    private readonly Dictionary<BuffIconType, BuffIcon> _buffIcons = [];

    public IReadOnlyDictionary<BuffIconType, BuffIcon> BuffIcons => _buffIcons;

    /// <summary>Stores a buff, replacing an older one of the same kind.</summary>
    public void AddBuff(BuffIconType type, ushort graphic, long time, string text) =>
        _buffIcons[type] = new BuffIcon(type, graphic, time, text);

    public bool IsBuffIconExists(BuffIconType type) => _buffIcons.ContainsKey(type);

    public void RemoveBuff(BuffIconType type) => _buffIcons.Remove(type);
}
