using System.Text.Json;
using Halvik;

/// <summary>Build information written by the build pipeline into the settings asset "Settings/AppInfo".</summary>
public sealed class AppInfo
{
    public const string ResourcePath = "Settings/AppInfo";

    public string JenkinsBuildNumber { get; set; } = "-1";
    public string GitBranchName { get; set; } = "";

    /// <summary>The running game's build information, read on first use.</summary>
    public static AppInfo Instance => Framework.GameServices.Current.GetOrAdd(static () => Load(Velmora.Engine.Resources.LoadText(ResourcePath)));

    /// <summary>Reads the asset; a missing or broken asset gives the defaults and an error naming the file.</summary>
    public static AppInfo Load(string? json)
    {
        if (json is null) return new AppInfo();
        try { return JsonSerializer.Deserialize(json, AppInfoJson.Default.AppInfo) ?? new AppInfo(); }
        catch (JsonException e)
        {
            DebugUtil.LogError("AppInfo: content/" + ResourcePath + ".json is not valid: " + e.Message);
            return new AppInfo();
        }
    }

    /// <summary>The text the settings window appends to the version: " JBN:n GITbranch", or empty without a build number.</summary>
    public string BuildSuffix => JenkinsBuildNumber == "-1" ? "" : " JBN:" + JenkinsBuildNumber + " GIT" + GitBranchName;
}
