namespace Varnel.Game.Managers;

/// <summary>A group of wall records with one category number.</summary>
public sealed class CustomHouseWallCategory : CustomHouseObjectCategory<CustomHouseWall>
{
}
