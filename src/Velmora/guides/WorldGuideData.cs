using Velmora.Engine;

namespace Velmora;

/// <summary>One request for a world-map tutorial step: what to point at and what a touch inside it does.</summary>
public sealed class WorldGuideData
{
    public GuideStepEnum step;
    public RectTransform? target;
    public Action? callbackInside;
    public int tutorialId = -1;
    public bool isSave;
    public int subStep;
    public bool canTouchAnywhere2FinishCurrentSubStep;
}
