using Velmora.Engine;

namespace Velmora;

/// <summary>One request for a world-map guide step: what to point at, how, and what a press inside or outside does.</summary>
public sealed class WorldGuideData
{
    public GuideStepEnum step;
    public RectTransform? target;
    public Action? callbackInside;
    public Action? callbackOutside;
    public Action? postCallback;
    public int tutorialId = -1;
    public bool showMask = true;
    public bool showArrow = true;
    public bool forceGuide = true;
    public bool isSave = true;
    public float radiusOffset;
    public bool hasCircle;
    public int subStep;
    public float maxWaitTime = 30;
    public bool canTouchAnywhere2FinishCurrentSubStep;
    public float radiusScale = 0.5f;
    public bool isTransparent;
    public bool arrowPointFromLeft2Right;
    public string data1 = "";

    public override string ToString() =>
        $"step={step}, subStep={subStep}, tutorialId={tutorialId}, target={(target is null ? "none" : target.name)}, touchAnywhere={canTouchAnywhere2FinishCurrentSubStep}";
}
