using System.Globalization;
using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Draws a line that follows the mouse while its button is held (Q clears it), and prints the mouse position, for
/// testers measuring places on screen.
/// </summary>
public sealed class LineController : Behaviour
{
    public LineRenderer? lineRenderer;
    public Vector3 position;
    public int index;
    public int LengthOfLineRenderer;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is null) return;
        lineRenderer.material = new Material("Line") { shaderName = "Particles/Additive" };
        lineRenderer.startColor = Color.Red;
        lineRenderer.endColor = Color.Yellow;
        lineRenderer.startWidth = 0.3f;
        lineRenderer.endWidth = 0.3f;
    }

    protected override void Update()
    {
        if (lineRenderer is null) return;
        if (Input.GetKeyDown(KeyCode.Q))
        {
            lineRenderer.positionCount = 0;
            LengthOfLineRenderer = 0;
            index = 0;
            return;
        }
        if (Input.GetMouseButton(0))
        {
            position = UIPoint(Input.mousePosition);
            LengthOfLineRenderer++;
            lineRenderer.positionCount = LengthOfLineRenderer;
        }
        for (; index < LengthOfLineRenderer; index++) lineRenderer.SetPosition(index, position);
    }

    // The mouse's point in the UI's world: through the UI camera when the UI has one, else the canvas point of a
    // screen-space UI (screen pixels, y up); depth 1.
    private static Vector3 UIPoint(Vector2 mouse)
    {
        if (CameraManager.UICamera is { } camera) return camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 1));
        return new Vector3(mouse.X, EngineRuntime.Current.App.screenHeight - mouse.Y, 1);
    }

    protected override void OnGUI()
    {
        var mouse = Input.mousePosition;
        GUILayout.Label("当前鼠标X轴位置：" + mouse.X.ToString(CultureInfo.InvariantCulture));
        GUILayout.Label("当前鼠标Y轴位置：" + mouse.Y.ToString(CultureInfo.InvariantCulture));
    }
}
