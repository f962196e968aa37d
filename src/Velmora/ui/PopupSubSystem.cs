using Framework;

namespace Velmora;

/// <summary>Keeps the rules of when pop-ups may show.</summary>
public sealed class PopupSubSystem : GlobalSystem<PopupSubSystem>, IInitable
{
    private readonly Dictionary<PopupType, DateTime> _next = new();

    public void Init() { }
    public void Release() { }

    /// <summary>Sets the next time the pop-up of that type may show.</summary>
    public void SetNextPopupTime(PopupType pt, DateTime dateTime)
    {
        if (pt is PopupType.LikeUs or PopupType.RateUs or PopupType.BindFacebook) _next[pt] = dateTime;
    }

    /// <summary>The next allowed show time, or none when never set.</summary>
    public DateTime? GetNextPopupTime(PopupType pt) => _next.TryGetValue(pt, out var t) ? t : null;
}
