namespace Zelvana.Server.Catalog;

/// <summary>One upgrade level of a room kind, as the configuration lists it.</summary>
public sealed record CageUpgrade(int Level, int UserLevel, int PetCapacity, long Price, long PriceDiamond, string Currency);
