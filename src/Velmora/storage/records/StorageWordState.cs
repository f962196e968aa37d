/*
 * Holds four independent integers whose setters omit the third SetValue argument that
 * StorageWordInfo passes as true, so that parameter's default applies to these counters.
 */
namespace Halvik.Storage;

/// <summary>Word-game counters kept in the save data.</summary>
public class StorageWordState : StorageBase
{
    private int combo;
    private int right;
    private int wrong;
    private int bonus;

    public int Combo { get => combo; set => SetValue(ref combo, value); }
    public int Right { get => right; set => SetValue(ref right, value); }
    public int Wrong { get => wrong; set => SetValue(ref wrong, value); }
    public int Bonus { get => bonus; set => SetValue(ref bonus, value); }
}
