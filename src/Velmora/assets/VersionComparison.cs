using Halvik;

namespace Velmora;

/// <summary>
/// Which bundles of a group must be downloaded, comparing the local version file with the remote one, and the
/// taking over of downloaded bundles' remote records into the local file. <c>isPresent</c> says whether a bundle
/// key's file lies in the download folder.
/// </summary>
public static class VersionComparison
{
    /// <summary>Bundle key to remote MD5 of the bundles of <paramref name="groupName"/> to download (one bundle, or the whole group when it updates whole).</summary>
    public static Dictionary<string, string> GetUpdateFilesDict(VersionInfo? local, VersionInfo? remote, string groupName, string? assetbundleName, Func<string, bool> isPresent)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // A single bundle's comparison needs its name; a whole group's does not.
        if (local?.GetVersionItemInfo(groupName) is { UpdateWholeGroup: false } && string.IsNullOrEmpty(assetbundleName)) return result;
        foreach (var (key, md5) in Compare(local, remote, groupName, assetbundleName, isPresent, trimWholeGroupHashes: true, "GetUpdateFilesDict")) result[key] = md5;
        return result;
    }

    /// <summary>
    /// The keys of the bundles of <paramref name="groupName"/> to download, as <see cref="GetUpdateFilesDict"/> finds
    /// them, except that a whole group's hashes must match exactly (a hash differing by a space counts as changed).
    /// </summary>
    public static List<string> GetUpdateFiles(VersionInfo? local, VersionInfo? remote, string groupName, string? assetbundleName, Func<string, bool> isPresent) =>
        Compare(local, remote, groupName, assetbundleName, isPresent, trimWholeGroupHashes: false, "GetUpdateFiles").Select(x => x.key).ToList();

    private static List<(string key, string md5)> Compare(VersionInfo? local, VersionInfo? remote, string groupName, string? assetbundleName, Func<string, bool> isPresent, bool trimWholeGroupHashes, string caller)
    {
        var result = new List<(string, string)>();
        if (local is null || remote is null) { DebugUtil.LogError(caller + ": version file not loaded"); return result; }
        var l = local.GetVersionItemInfo(groupName);
        var r = remote.GetVersionItemInfo(groupName);
        if (l is not null && l.UpdateWholeGroup)
        {
            if (r is null) return result;
            foreach (var (key, rec) in r.AssetBundles)
            {
                var same = l.AssetBundles.TryGetValue(key, out var lr) && isPresent(key)
                    && (trimWholeGroupHashes ? string.Equals(rec.HashString?.Trim(), lr.HashString?.Trim(), StringComparison.Ordinal) : string.Equals(rec.HashString, lr.HashString, StringComparison.Ordinal));
                if (!same) result.Add((key, rec.Md5 ?? ""));
            }
            return result;
        }
        if (l is not null)
        {
            var rn = remote.GetAssetBundleByKeyAndName(groupName, assetbundleName);
            if (rn.Length == 0) return result;
            var ln = local.GetAssetBundleByKeyAndName(groupName, assetbundleName);
            if (ln.Length > 0 && isPresent(ln)
                && string.Equals(local.GetAssetBundleHash(groupName, ln).Trim(), remote.GetAssetBundleHash(groupName, rn).Trim(), StringComparison.Ordinal))
                return result;
            result.Add((rn, remote.GetAssetBundleMd5(groupName, rn)));
            return result;
        }
        if (r is not null)
        {
            if (r.UpdateWholeGroup)
            {
                foreach (var (key, rec) in r.AssetBundles) result.Add((key, rec.Md5 ?? ""));
                return result;
            }
            var rn = remote.GetAssetBundleByKeyAndName(groupName, assetbundleName);
            if (rn.Length > 0) result.Add((rn, remote.GetAssetBundleMd5(groupName, rn)));
            return result;
        }
        DebugUtil.LogError(caller + ": group " + groupName + " is in neither version file");
        return result;
    }

    /// <summary>
    /// Stores the remote records of <paramref name="files"/> into the local file, making a group it lacks from the
    /// remote one; false (a debug error, nothing changed) when either file is not loaded.
    /// </summary>
    public static bool RefreshRemoteToLocal(VersionInfo? local, VersionInfo? remote, IEnumerable<string> files)
    {
        if (local is null || remote is null) { DebugUtil.LogError("RefreshRemoteToLocal: version file not loaded"); return false; }
        var wanted = new HashSet<string>(files, StringComparer.Ordinal);
        foreach (var (groupName, rg) in remote.ResGroups)
            foreach (var (key, rec) in rg.AssetBundles)
            {
                if (!wanted.Contains(key)) continue;
                if (local.GetVersionItemInfo(groupName) is { } lg) lg.Refresh(key, rec);
                else
                {
                    var g = new VersionItemInfo { Version = rg.Version, UpdateWholeGroup = rg.UpdateWholeGroup };
                    g.Refresh(key, rec);
                    local.Add(groupName, g);
                }
            }
        return true;
    }

    /// <summary>
    /// Takes over one bundle, or the whole group when the local group updates whole (its table becomes a copy of the
    /// remote one, its version kept). Nothing for a group the local file lacks; a debug error for a bundle the remote
    /// group lacks. Answers the keys taken over (none when the local file did not change).
    /// </summary>
    public static List<string>? RefreshRemoteToLocal(VersionInfo? local, VersionInfo? remote, string groupName, string? assetbundleName)
    {
        if (local is null || remote is null) { DebugUtil.LogError("RefreshRemoteToLocal: version file not loaded"); return null; }
        if (local.GetVersionItemInfo(groupName) is not { } lg) return null;
        var rg = remote.GetVersionItemInfo(groupName);
        if (lg.UpdateWholeGroup && rg is not null)
        {
            lg.Refresh(new Dictionary<string, AssetBundleInfo>(rg.AssetBundles, StringComparer.Ordinal));
            return rg.AssetBundles.Keys.ToList();
        }
        if (!lg.UpdateWholeGroup && assetbundleName is not null && rg is not null && rg.AssetBundles.TryGetValue(assetbundleName, out var rec))
        {
            lg.Refresh(assetbundleName, rec);
            return [assetbundleName];
        }
        DebugUtil.LogError("RefreshRemoteToLocal: " + groupName + "/" + (assetbundleName ?? "") + " is not in the remote version file");
        return null;
    }
}
