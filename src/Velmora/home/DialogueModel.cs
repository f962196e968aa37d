namespace Velmora;

/// <summary>The story dialogues' state that other windows read: whether a dialogue is on screen (the dialogue window sets it).</summary>
public sealed class DialogueModel
{
    /// <summary>The model of the current run.</summary>
    public static DialogueModel Instance => GameState<DialogueModel>.Current;

    public bool isShowing;
}
