using Halvik.Network.API;
using Halvik.Storage;

namespace Velmora;

/// <summary>The server side of the save data's profile upload: allowed while logged in with the network up.</summary>
public sealed class ServerProfileUploader : IProfileUploader
{
    public bool CanUpload => AccountManager.Instance.HasLogin && APIManager.Instance.HasNetwork;

    public void StartUpload(StorageManager manager) => manager.UploadProfile();
}
