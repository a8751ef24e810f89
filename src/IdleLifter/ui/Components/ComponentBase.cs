using IdleLifter.Engine;
using Message;

namespace View.UIFrameWork;

/// <summary>
/// Base of widgets with behaviour of their own inside a window. Lifecycle: <see cref="OnComponentAwake"/> when
/// created; on the first frame the object is active, <see cref="OnComponentInit"/>, then its messages go on the
/// bus; <see cref="OnComponentUpdate"/> / <see cref="OnComponentFixedUpdate"/> while active; when destroyed the
/// messages come off the bus, then <see cref="OnComponentDestroy"/>. Messages stay registered while inactive.
/// </summary>
public abstract class ComponentBase : Component
{
    protected bool isInitDone = false;
    protected List<MessageName> messageList = new();
    bool messagesRegistered;

    /// <summary>True after the component's first frame.</summary>
    public bool IsInitDone => isInitDone;

    protected override void Awake() => OnComponentAwake();

    protected override void Start()
    {
        OnComponentInit();
        RegisterMessage();
        isInitDone = true;
    }

    protected override void Update()
    {
        if (isInitDone && GameObject.ActiveSelf) OnComponentUpdate();
    }

    // the updates only hand on to the subclass's hooks, or to its own override
    protected override bool HasUpdateWork => PerFrameWork.Overrides(GetType(), typeof(ComponentBase), nameof(OnComponentUpdate), nameof(Update));
    protected override bool HasFixedUpdateWork => PerFrameWork.Overrides(GetType(), typeof(ComponentBase), nameof(OnComponentFixedUpdate), nameof(FixedUpdate));

    // Only widgets with per-frame work of their own need the frames.
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        hasFrameWork ??= PerFrameWork.Overrides(GetType(), typeof(ComponentBase), nameof(OnComponentUpdate), nameof(OnComponentFixedUpdate));
        if (hasFrameWork == true) due.Now();
    }

    // asked before every frame that might pass: looked up once per component
    bool? hasFrameWork;

    protected override void FixedUpdate()
    {
        if (isInitDone && GameObject.ActiveSelf) OnComponentFixedUpdate();
    }

    protected override void OnDestroy()
    {
        if (messagesRegistered)
        {
            messagesRegistered = false;
            foreach (var name in messageList) MessageManager.Instance.RemoveMessageListener(name, HandleMessage);
        }
        OnComponentDestroy();
        StopAllCoroutines();
    }

    void RegisterMessage()
    {
        var names = AddMessage();
        if (names == null) return;
        messageList = names;
        foreach (var name in names) MessageManager.Instance.RegisterMessage(name, HandleMessage);
        messagesRegistered = true;
    }

    protected virtual void OnComponentInit() { }
    protected virtual void OnComponentDestroy() { }
    protected virtual void OnComponentUpdate() { }
    protected virtual void OnComponentFixedUpdate() { }
    protected virtual void OnComponentAwake() { }

    /// <summary>Adds the component's messages to <see cref="messageList"/> and returns it.</summary>
    protected virtual List<MessageName> AddMessage() => messageList;

    protected virtual void HandleMessage(MessageBody message) { }
}
