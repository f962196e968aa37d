using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>A table of bones by name; the first of several bones with one name is kept.</summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Transform>? _bones;

    public Skeleton(Transform[]? bones)
    {
        if (bones is null) return;
        _bones = new Dictionary<string, Transform>(bones.Length, StringComparer.Ordinal);
        foreach (var b in bones)
        {
            if (_bones.ContainsKey(b.gameObject.name))
                DebugUtil.LogError("Skeleton Add Bone, a bone has already been collected with same name : {0}", b.gameObject.name);
            else _bones[b.gameObject.name] = b;
        }
    }

    public Transform? GetBone(string name) => _bones is not null && _bones.TryGetValue(name, out var t) ? t : null;
}
