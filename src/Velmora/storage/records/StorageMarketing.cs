/*
 * Saves six attribution strings, each starting empty and written without asking for an early save.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Attribution of the install, each value kept from the first attribution seen.</summary>
public class StorageMarketing : StorageBase
{
    private string tracker = "";
    private string network = "";
    private string campaign = "";
    private string adGroup = "";
    private string creative = "";
    private string clickLabel = "";

    /// <summary>
    /// The setters, here and below, replace whatever is stored. Keeping the first attribution is
    /// therefore up to the writing code, which must check the current value before it assigns.
    /// </summary>
    public string Tracker { get => tracker; set => SetValue(ref tracker, value); }
    public string Network { get => network; set => SetValue(ref network, value); }
    public string Campaign { get => campaign; set => SetValue(ref campaign, value); }
    public string AdGroup { get => adGroup; set => SetValue(ref adGroup, value); }
    public string Creative { get => creative; set => SetValue(ref creative, value); }
    public string ClickLabel { get => clickLabel; set => SetValue(ref clickLabel, value); }
}
