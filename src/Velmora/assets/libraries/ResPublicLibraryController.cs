using Velmora;

namespace Halvik.Asset;

/// <summary>
/// The settings asset "Settings/ResPublicLibraryController": the public resource library's commits per platform.
/// A commit whose addresses or folder cannot name a download is left out with one line naming its list and row.
/// </summary>
public sealed class ResPublicLibraryController
{
    public const string ResourcePath = "Settings/ResPublicLibraryController";

    private static readonly Framework.GameValue<ResPublicLibraryController> Shared = new(static () => LibrarySettings.Load<ResPublicLibraryController>(ResourcePath, c => c.Check()));

    public List<ResPublicLibraryCommit> Commit_Android { get; set; } = new();
    public List<ResPublicLibraryCommit> Commit_iOS { get; set; } = new();
    public List<ResPublicLibraryCommit> Commit_Mac { get; set; } = new();
    public List<ResPublicLibraryCommit> Commit_Win { get; set; } = new();

    /// <summary>The settings asset of the running game, read from its content on first use.</summary>
    public static ResPublicLibraryController Instance => Shared.Value;

    /// <summary>The checks of a read asset: one line per refused commit.</summary>
    public IEnumerable<string> Check()
    {
        var lines = new List<string>();
        Commit_Android = Sound(Commit_Android, nameof(Commit_Android), lines);
        Commit_iOS = Sound(Commit_iOS, nameof(Commit_iOS), lines);
        Commit_Mac = Sound(Commit_Mac, nameof(Commit_Mac), lines);
        Commit_Win = Sound(Commit_Win, nameof(Commit_Win), lines);
        return lines;
    }

    private static List<ResPublicLibraryCommit> Sound(List<ResPublicLibraryCommit>? commits, string list, List<string> lines) =>
        LibrarySettings.KeepSound(commits?.ToArray(), list, Problem, lines).ToList();

    private static string? Problem(ResPublicLibraryCommit c) =>
        string.IsNullOrEmpty(c.CustomName) ? "field \"CustomName\" is empty"
        : LibrarySettings.AddressProblem(c.Res_Server_URL_Release, nameof(c.Res_Server_URL_Release))
        ?? LibrarySettings.AddressProblem(c.Res_Server_URL_Beta, nameof(c.Res_Server_URL_Beta))
        ?? (BundleNames.IsSafeRelativeName(c.Commit) && !c.Commit!.Contains('/') ? null : "field \"Commit\" is \"" + Velmora.Engine.LogText.Clip(c.Commit, 80) + "\", expected a plain folder name");
}
