namespace Varnel.Game.UI.Gumps;

/// <summary>The mini map's pixel arrays shared by every mini map window: the blank art of each size and its working copy.</summary>
public sealed class MiniMapPixels
{
    private readonly uint[]?[] _arrays = new uint[]?[4];

    /// <summary>The art's pixels as loaded, for the large size when <paramref name="large"/>.</summary>
    public uint[]? Blank(bool large) => _arrays[large ? 1 : 0];

    /// <summary>The picture being painted for that size.</summary>
    public uint[]? Working(bool large) => _arrays[(large ? 1 : 0) + 2];

    /// <summary>Keeps <paramref name="blank"/> as that size's art and a copy of it as its working picture.</summary>
    public void Fill(bool large, uint[] blank)
    {
        ArgumentNullException.ThrowIfNull(blank);
        _arrays[large ? 1 : 0] = blank;
        _arrays[(large ? 1 : 0) + 2] = (uint[])blank.Clone();
    }
}
