/*
 * Checks when a UI component gets its lifecycle calls and messages, and how greying a button
 * changes who receives a tap. The Probe component counts its callbacks and keeps the messages it
 * hears, while Post sends the one message it registers for. Each test builds objects by hand,
 * steps frames through the window test host and compares the counts. The host is disposed after
 * each test.
 */
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.TestSupport;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests go through the single MessageManager.Instance.
/// </summary>
[Collection(UIFrameworkCollection.Name)]
public sealed class ComponentBaseTests : IDisposable
{
    readonly WindowTestHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Probe : ComponentBase
    {
        public int Awakes, Inits, Updates, Destroys;
        /// <summary>
        /// How often AddMessage lists the same message. It is read when the component registers, so
        /// a test must set it before the object first becomes active.
        /// </summary>
        public int Registrations = 1;
        public readonly List<MessageName> Heard = new();

        protected override void OnComponentAwake() => Awakes++;
        protected override void OnComponentInit() => Inits++;
        protected override void OnComponentUpdate() => Updates++;
        protected override void OnComponentDestroy() => Destroys++;

        protected override List<MessageName> AddMessage()
        {
            for (var i = 0; i < Registrations; i++) messageList.Add(MessageName.CoinChangeAction);
            return messageList;
        }

        protected override void HandleMessage(MessageBody message) => Heard.Add(message.name);
    }

    static void Post() => MessageManager.Instance.SendMessage(MessageName.CoinChangeAction, 5, true);

    [Fact]
    public void A_component_on_an_inactive_object_starts_and_listens_only_once_it_is_first_active()
    {
        var parent = new GameObject("Row");
        parent.SetActive(false);
        // The row is switched off before the probe is added, so the probe has not been active in
        // the hierarchy when the first frames and the first message pass.
        var probe = WindowTemplate.Child(parent, "Item").AddComponent<Probe>();
        host.Driver.Step(3);
        Post();
        Assert.Equal((0, 0, 0), (probe.Awakes, probe.Inits, probe.Heard.Count));

        parent.SetActive(true);
        host.Driver.Step(2);
        Post();
        // One message heard out of two posted: the one sent before activation is lost, not queued
        // for later.
        Assert.Equal((1, 1, 1), (probe.Awakes, probe.Inits, probe.Heard.Count));
        Assert.True(probe.Updates > 0);

        // unlike a window it keeps listening while inactive, and stops when destroyed
        parent.SetActive(false);
        Post();
        // The second message is the one posted just above, while the row was inactive.
        Assert.Equal(2, probe.Heard.Count);
        GameObject.Destroy(parent);
        // The checks for the destroy callback and the removed listener come after a frame, so that
        // the destruction has been carried out.
        host.Driver.Step();
        Assert.Equal(1, probe.Destroys);
        Assert.False(MessageManager.Instance.HasMessageListener(MessageName.CoinChangeAction));
    }

    [Fact]
    public void A_message_named_twice_is_delivered_twice_per_post()
    {
        var go = new GameObject("Item");
        // Adding the probe to an inactive object holds back its registration until Registrations
        // has been raised to 2.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Registrations = 2;
        go.SetActive(true);
        host.Driver.Step();

        Post();

        Assert.Equal(2, probe.Heard.Count);
    }

    [Fact]
    public void A_greyed_button_swallows_no_taps_and_works_again_when_set_active()
    {
        var root = new GameObject("Screen");
        root.AddComponent<UIPanel>();
        // This sprite shares the button's centre but has a lower depth, 0 against 5, so it
        // receives the tap only when the button does not take it.
        var under = WindowTemplate.Sprite(root, "Under", "panel", size: new(600, 600), depth: 0);
        under.GameObject.AddComponent<UICollider>();
        var button = WindowTemplate.Button(root, "_BuyBtn", "Buy", size: new(300, 120), depth: 5);
        var clicks = 0;
        button.OnClick += () => clicks++;
        var sprite = button.Require<UISprite>();
        host.Driver.Step();

        sprite.SetBtnState(false);
        var took = host.Driver.Click("_BuyBtn");
        Assert.Same(under.GameObject, took);
        Assert.Equal(0, clicks);
        Assert.True(sprite.IsSetGray);

        sprite.SetBtnState(true);
        Assert.Same(button.GameObject, host.Driver.Click("_BuyBtn"));
        Assert.Equal(1, clicks);
        Assert.False(sprite.IsSetGray);
    }
}
