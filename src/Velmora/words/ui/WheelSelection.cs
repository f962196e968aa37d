namespace Velmora;

/// <summary>
/// The letters linked on the wheel during one drag: a press starts the drag (on a letter, or off the letters, in which
/// case the first letter the pointer passes over is the first linked), moving onto a letter not yet linked adds it,
/// moving back onto the letter linked before the last takes the last one off again.
/// </summary>
public sealed class WheelSelection
{
    private readonly List<int> _picked = new();

    /// <summary>The indices of the linked letters, in order.</summary>
    public IReadOnlyList<int> Picked => _picked;

    public bool Active { get; private set; }

    /// <summary>
    /// A press on letter <paramref name="index"/> (−1: off the letters). It starts a drag; during a drag whose release
    /// was never seen (it came while the wheel was blocked) it goes on with that drag, as a move over the letter does.
    /// True when the selection changed.
    /// </summary>
    public bool Press(int index)
    {
        if (Active) return Over(index);
        _picked.Clear();
        Active = true;
        if (index < 0) return false;
        _picked.Add(index);
        return true;
    }

    /// <summary>The pointer is over letter <paramref name="index"/>; true when the selection changed.</summary>
    public bool Over(int index)
    {
        if (!Active || index < 0) return false;
        if (_picked.Count >= 2 && _picked[^2] == index)
        {
            // A breadcrumb at error level in the development log (release builds keep it out of the player's log),
            // through the game's logger where it is made.
            if (HvLog.Ins is { } log) log.LogError(this, "[Word] 移除上一个点");
            else Halvik.DebugUtil.LogError("[Word] 移除上一个点");
            _picked.RemoveAt(_picked.Count - 1);
            return true;
        }
        if (_picked.Contains(index)) return false;
        _picked.Add(index);
        return true;
    }

    /// <summary>Ends the drag: the word spelt (empty when nothing was linked).</summary>
    public string Release(IReadOnlyList<char> letters)
    {
        var word = Active ? new string(_picked.Select(i => letters[i]).ToArray()) : "";
        Reset();
        return word;
    }

    /// <summary>Forgets the drag (new letters on the wheel).</summary>
    public void Reset()
    {
        _picked.Clear();
        Active = false;
    }
}
