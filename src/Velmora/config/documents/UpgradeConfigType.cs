namespace Velmora.Config;

/// <summary>Kind of an upgradable kitchen item.</summary>
public enum UpgradeConfigType
{
    Food = 0,
    Cooker = 1,
}
