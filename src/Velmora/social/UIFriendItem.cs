/*
 * Sets up one friend row that can be reused for another friend or for the other kind. The
 * constructor finds the controls and hands over to SetType, which stores the friend id and kind,
 * then sets the button, icons, name and head. The click handlers read the stored id when clicked,
 * so a gift goes to the friend set last.
 */
using Framework.Wrapper;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One row of the friends window's send and ask tabs: the friend's name and head, and a send or ask button.</summary>
public sealed class UIFriendItem : UIGameObjectWrapper
{
    public enum Type { Send = 0, Ask = 1 }

    public Image? ImageHead { get; }
    public Text? TextName { get; }
    public Button? ButtonButton { get; }
    public string FacebookId { get; private set; } = "";
    public Type Kind { get; private set; }

    private FriendHeadController? _head;

    public UIFriendItem(GameObject go, Type type, string facebookId) : base(go)
    {
        ImageHead = TryGetItem<Image>("Image");
        TextName = TryGetItem<Text>("Desc");
        ButtonButton = TryGetItem<Button>("Button");
        SetType(type, facebookId);
    }

    /// <summary>Sets the row up for a friend and a kind; a row set up again drops the head placed before.</summary>
    public void SetType(Type type, string facebookId)
    {
        FacebookId = facebookId;
        Kind = type;
        BindButton("Button", type == Type.Ask ? OnButtonAskClick : OnButtonSendClick);
        TryGetItem("Diamond")?.SetActive(type == Type.Send);
        TryGetItem("Number")?.SetActive(type == Type.Send);
        TryGetItem("SendIcon")?.SetActive(type == Type.Ask);
        if (TryGetItem<Text>("Button/ButtonText") is { } label)
            label.text = LocalizationManager.Instance.GetLocalizedString(type == Type.Ask ? "&key.UI_button_ask" : "&key.UI_button_send");
        var model = FBModel.Instance;
        var list = type == Type.Send ? model.FBFriendsSendingTo : model.FBFriendsAskingFor;
        // Only a send row gains from the second lookup: a friend missing from the sending list may
        // still be in the asking list. When neither has the id, the row keeps its earlier name and
        // head, though its id, kind and button have already changed.
        if (!list.TryGetValue(facebookId, out var friend) && !model.FBFriendsAskingFor.TryGetValue(facebookId, out friend)) return;
        if (TextName is not null) TextName.text = friend.Info.Name;
        // The head is an object of its own, so the old one has to go before another is added. It
        // may already be destroyed while the field still refers to it, hence the alive check.
        if (_head is not null && EngineObject.IsAlive(_head)) EngineObject.Destroy(_head.gameObject);
        _head = model.AddHead(ImageHead?.transform, friend.Info);
    }

    public void OnButtonSendClick()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_SEND);
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        FBModel.Instance.SendGifts(new[] { FacebookId });
    }

    public void OnButtonAskClick()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_ASK);
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        FBModel.Instance.AskGifts(new[] { FacebookId });
    }
}
