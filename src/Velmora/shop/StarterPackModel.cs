using Framework;

namespace Velmora;

/// <summary>The starter pack offer. No starter pack is configured yet, so it never opens.</summary>
public sealed class StarterPackModel : GlobalSystem<StarterPackModel>
{
    public sealed class Config
    {
        /// <summary>How long the offer runs, in seconds.</summary>
        public long Duration;
    }

    public Config config { get; } = new();

    public bool IsOpen() => false;

    /// <summary>When the offer began (UTC).</summary>
    public DateTime GetPackBeginTime() => DateTime.UnixEpoch;

    public bool CheckIfCanOpen(bool showTip) => false;

    /// <summary>Opens the offer's window; with no offer there is nothing to open.</summary>
    public void TryOpenDialog(bool auto) => UIHomeEntries.OpenOrInDeveloping(UINameConst.UIStarterPack);
}
