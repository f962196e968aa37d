using Framework;
using Halvik;

namespace Velmora;

/// <summary>The badge centre: the red points on buttons that have something new.</summary>
public sealed class RedPointCenter
{
    public static RedPointCenter Instance => GameServices.Current.GetOrAdd(static () => new RedPointCenter());

    public bool Inited { get; private set; }

    /// <summary>Initialises the badge centre; no badges are defined yet, so there is nothing to register.</summary>
    public void Init()
    {
        Inited = true;
        DebugUtil.Log("RedPointCenter.Init: no badges to register");
    }
}
