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
        if (local is null || remote is null) { DebugUtil.LogError("GetUpdateFilesDict: version file not loaded"); return result; }
        var l = local.GetVersionItemInfo(groupName);
        var r = remote.GetVersionItemInfo(groupName);
        if (l is not null && l.UpdateWholeGroup)
        {
            if (r is null) return result;
            foreach (var (key, rec) in r.AssetBundles)
            {
                var same = l.AssetBundles.TryGetValue(key, out var lr) && isPresent(key)
                    && string.Equals(rec.HashString?.Trim(), lr.HashString?.Trim(), StringComparison.Ordinal);
                if (!same) result[key] = rec.Md5 ?? "";
            }
            return result;
        }
        if (l is not null)
        {
            if (string.IsNullOrEmpty(assetbundleName)) return result;
            var rn = remote.GetAssetBundleByKeyAndName(groupName, assetbundleName);
            if (rn.Length == 0) return result;
            var ln = local.GetAssetBundleByKeyAndName(groupName, assetbundleName);
            if (ln.Length > 0 && isPresent(ln)
                && string.Equals(local.GetAssetBundleHash(groupName, ln).Trim(), remote.GetAssetBundleHash(groupName, rn).Trim(), StringComparison.Ordinal))
                return result;
            result[rn] = remote.GetAssetBundleMd5(groupName, rn);
            return result;
        }
        if (r is not null)
        {
            if (r.UpdateWholeGroup)
            {
                foreach (var (key, rec) in r.AssetBundles) result[key] = rec.Md5 ?? "";
                return result;
            }
            var rn = remote.GetAssetBundleByKeyAndName(groupName, assetbundleName);
            if (rn.Length > 0) result[rn] = remote.GetAssetBundleMd5(groupName, rn);
            return result;
        }
        DebugUtil.LogError("GetUpdateFilesDict: group " + groupName + " is in neither version file");
        return result;
    }

    /// <summary>Stores the remote records of <paramref name="files"/> into the local file, making a group it lacks from the remote one.</summary>
    public static void RefreshRemoteToLocal(VersionInfo? local, VersionInfo? remote, IEnumerable<string> files)
    {
        if (local is null || remote is null) { DebugUtil.LogError("RefreshRemoteToLocal: version file not loaded"); return; }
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
    }
}
