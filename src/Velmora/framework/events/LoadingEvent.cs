/*
 * Carries one loading step's name, progress and message, and passes its Type constant to BaseEvent
 * when constructed.
 */
namespace Velmora;

/// <summary>Progress of one loading step.</summary>
public sealed class LoadingEvent : BaseEvent
{
    public const string Type = "LOADING_PROGRESS";
    public string name;
    public float progress;
    public string msg;

    public LoadingEvent(string name, float progress, string msg) : base(Type)
    {
        this.name = name;
        this.progress = progress;
        this.msg = msg;
    }
}
