using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>The main and UI cameras, and making and destroying cameras.</summary>
public static class CameraManager
{
    private static readonly GameValue<Camera?> _mainCamera = new((Camera?)null);

    /// <summary>The engine's main camera, fetched again once the cached one is gone; possibly none.</summary>
    public static Camera? MainCamera
    {
        get
        {
            var c = _mainCamera.Value;
            if (c is null || !EngineObject.IsAlive(c)) _mainCamera.Value = c = Camera.main;
            return c;
        }
    }

    /// <summary>The UI root's camera; none while the UI has none.</summary>
    public static Camera? UICamera => UIRoot.HasInstance ? UIRoot.Instance.mUICamera : null;

    public static Camera? CreateCamera(string name)
    {
        var go = GameObjectFactory.Create(true);
        if (go is null) return null;
        go.name = name;
        return go.AddComponent<Camera>();
    }

    public static void DestroyCamera(Camera? camera)
    {
        if (camera is not null && EngineObject.IsAlive(camera)) GameObjectFactory.Destroy(camera.gameObject);
    }

    /// <summary>Each enabled camera draws again with the next frame (the engine renders cameras only as part of a frame).</summary>
    public static void ReRenderAll()
    {
        foreach (var cam in Camera.allCameras)
        {
            var was = cam.enabled;
            cam.enabled = true;
            cam.enabled = was;
        }
    }
}
