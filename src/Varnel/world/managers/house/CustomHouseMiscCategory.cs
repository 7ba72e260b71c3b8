namespace Varnel.Game.Managers;

/// <summary>A group of misc records with one category number.</summary>
public sealed class CustomHouseMiscCategory : CustomHouseObjectCategory<CustomHouseMisc>
{
}
