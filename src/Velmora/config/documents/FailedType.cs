namespace Velmora.Config;

/// <summary>What fails a level run at once.</summary>
public enum FailedType
{
    Non = 0,
    Throw = 1,
    Scorch = 2,
    Angry = 3,
    All = 4,
}
