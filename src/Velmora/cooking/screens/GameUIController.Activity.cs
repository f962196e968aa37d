namespace Velmora;

/// <summary>The live events' part of the level HUD: their pieces at each level start and their warnings before a quit or a failure.</summary>
public partial class GameUIController
{
    private LevelActivityPieces? _activity;

    /// <summary>The live events' pieces on the HUD (buffs, the combo master, counters).</summary>
    public LevelActivityPieces Activity => _activity ??= new LevelActivityPieces(this);

    /// <summary>Runs the live events' checks of a level start (the boosts' reveal starts them).</summary>
    public void InitActivity()
    {
        if (LevelCollection is { } lc) Activity.InitActivity(lc);
    }

    /// <summary>
    /// A live event's warning before the level is quit ("quit") or failed ("fail"): true when a warning window opened and
    /// will call back, false when the caller may go on at once.
    /// </summary>
    public bool TryWaringBeforeFailing(Action? actionOpenLastWindow, Action? closeWarningCallback, string failOrQuit) =>
        EndRule?.LevelCollection is { } lc && LevelActivityPieces.TryWaringBeforeFailing(lc, actionOpenLastWindow, closeWarningCallback, failOrQuit);
}
