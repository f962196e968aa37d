using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The templates of the live events come with each event's downloaded resources. One is loaded only once the
/// registry holds every file of its event (before that nothing is loaded, so nothing is missed); a template that the
/// event's resources lack after all leaves the loader's own error and one ordinary line per event and path.
/// </summary>
public static class EventTemplates
{
    private static readonly GameValue<HashSet<string>> Noted = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Whether every resource file of the event is on the device (the registry's resource state).</summary>
    public static bool OnDevice(string? activityId) => ActivityModel.Instance.IsActivityResourcesDownloaded(activityId);

    /// <summary>
    /// The template at <paramref name="path"/> of the event <paramref name="activityId"/>; none while the event's
    /// resources are not on the device, or when they lack it. <paramref name="what"/> names the event in the lines.
    /// </summary>
    public static Template? Load(string? activityId, string path, string what)
    {
        if (!OnDevice(activityId))
        {
            Note(activityId, path, $"{what}: the event's resources are not on the device yet, so \"{path}\" is not loaded");
            return null;
        }
        if (ResourcesManager.Instance.LoadResource<Template>(path, true, true, null) is { } template) return template;
        Missing(activityId, path, what);
        return null;
    }

    /// <summary>Says once per event and path that the event's resources lack <paramref name="path"/>.</summary>
    public static void Missing(string? activityId, string path, string what) =>
        Note(activityId, path, $"{what}: \"{path}\" is missing from the event's resources");

    /// <summary>An instance of the event's template under <paramref name="parent"/>; none as for <see cref="Load"/>.</summary>
    public static GameObject? Instantiate(string? activityId, string path, string what, Transform? parent) =>
        Load(activityId, path, what)?.Instantiate(parent);

    // Said once per event, path and text: the strip asks again at every reload.
    private static void Note(string? activityId, string path, string line)
    {
        if (Noted.Value.Add((activityId ?? "") + "|" + path + "|" + line)) EngineLog.Log(line);
    }
}
