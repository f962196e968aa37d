namespace Gameplay;

/// <summary>The id conventions shared by many features.</summary>
public static class DataUtils
{
    /// <summary>True when the id is greater than 0.</summary>
    public static bool IsIdValid(int id) => id > 0;

    /// <summary>The value that marks a missing id.</summary>
    public static int GetInvalidId() => -1;
}
