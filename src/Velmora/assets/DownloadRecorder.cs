using Framework;

namespace Velmora;

/// <summary>Records finished downloads.</summary>
public sealed class DownloadRecorder : GlobalSystem<DownloadRecorder> { }
