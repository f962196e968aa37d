namespace Velmora;

/// <summary>What a key box shows: the keys held against the keys it needs, and its level.</summary>
public sealed class KeyBoxModel
{
    public int TargetKeyCount;
    public LevelModel? TheLevelModel;
    public bool justForDisplay;
    public int CurrentKeyCount;

    public KeyBoxModel(int current, int total)
    {
        CurrentKeyCount = current;
        TargetKeyCount = total;
        justForDisplay = true;
    }

    /// <summary>True when the keys held reach the target.</summary>
    public bool CanOpen => CurrentKeyCount >= TargetKeyCount;
}
