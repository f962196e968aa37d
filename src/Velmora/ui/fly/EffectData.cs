using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>The values of one picture flight, for <see cref="EffectManager.FlySprite(EffectData)"/> and <see cref="EffectManager.FlySpriteCache(EffectData)"/>.</summary>
public sealed class EffectData
{
    /// <summary>Kept for callers; the flights do not read it.</summary>
    public GameObject? target;
    public Sprite? sprite;
    /// <summary>Start point; x and y are used.</summary>
    public Vector3 srcPos;
    public Vector2 destPos;
    public float time;
    public Action? action;
    public float scale;
    /// <summary>Kept for callers; the flights do not read it.</summary>
    public Vector2 destSize;
    public float delay;
    public float delayDestory = 2;
    public Transform? endTrans;
    public bool playFeedback = true;
    public bool playEndScale = true;
}

/// <summary>A callback the effect manager runs once its delay (seconds of scaled game time) has run out.</summary>
public sealed class EndCallback
{
    public float Delay;
    public Action? Action;
}
