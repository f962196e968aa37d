namespace Halvik;

/// <summary>Receives SDK events of one class.</summary>
public interface IEventHandler<in TEvent>
{
    void OnNotify(TEvent message);
}
