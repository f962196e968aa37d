namespace Halvik.Storage;

/// <summary>
/// What the storage manager needs of the server side to mirror the save data as a profile. The network subsystem
/// provides it; while none is set, nothing is uploaded.
/// </summary>
public interface IProfileUploader
{
    /// <summary>True while the player is logged in and the network is up.</summary>
    bool CanUpload { get; }

    /// <summary>Starts one upload of the save data; the manager has already reset its upload tick.</summary>
    void StartUpload(StorageManager manager);
}
