/// <summary>Opens the game's common notice window (the UI registers it).</summary>
public interface INotices
{
    /// <summary>Opens the notice with its data (a notice record), as a home window or, with <paramref name="systemTip"/>, on the system-tips layer.</summary>
    void Open(object data, bool systemTip);
}
