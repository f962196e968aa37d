using Halvik.Storage;

namespace Velmora;

/// <summary>A record type kept with the others; no record holds it.</summary>
public class StorageHomeFreeData : StorageBase
{
    private int currentStage;
    private int isGetFreeEnergy;

    public int CurrentStage { get => currentStage; set => SetValue(ref currentStage, value, true); }
    public int IsGetFreeEnergy { get => isGetFreeEnergy; set => SetValue(ref isGetFreeEnergy, value, true); }
}
