namespace Varnel.Game.Managers;

/// <summary>A group of roof records with one category number.</summary>
public sealed class CustomHouseRoofCategory : CustomHouseObjectCategory<CustomHouseRoof>
{
}
