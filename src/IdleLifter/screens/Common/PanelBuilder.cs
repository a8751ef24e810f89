using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens.Common;

/// <summary>The pieces of the small dialog windows: a cream panel that pops in, its title and close button, switches and row captions.</summary>
public static class PanelBuilder
{
    /// <summary>A rounded cream panel under <paramref name="window"/>'s root with a localized title; it pops in when the window opens.</summary>
    public static UISprite Panel(WindowBase window, Vector2 size, string titleKey, out UILabel title)
    {
        var root = window.GameObject;
        var panel = ScreenBuilder.Sprite(root, "Panel", "card_cream", size, depth: 0);
        var header = ScreenBuilder.Sprite(panel.GameObject, "Header", "btn_orange", new Vector2(size.X - 280, 130), depth: 1, at: new(0, size.Y / 2 - 20, 0));
        title = ScreenBuilder.Label(header.GameObject, "Title", TextStyle.White(60), new Vector2(size.X - 340, 100), depth: 2, at: new(0, 6, 0));
        title.SetUILocalize(titleKey);
        window.OpenWindowAnima = true;
        DialogFrame.PopIn(root, panel.GameObject);
        return panel;
    }

    /// <summary>The round close button at a panel's top right corner.</summary>
    public static UIButton CloseButton(UISprite panel, string name = "_CloseBtn")
    {
        var size = new Vector2(panel.Width, panel.Height);
        var close = ScreenBuilder.Button(panel.GameObject, name, "btn_red", new Vector2(110, 110), depth: 5, at: new(size.X / 2 - 40, size.Y / 2 - 20, 0));
        ScreenBuilder.Label(close.GameObject, "X", TextStyle.White(56), new Vector2(80, 80), depth: 6, at: new(0, 4, 0), text: "X");
        return close.Button;
    }

    /// <summary>A localized caption at the left of a row.</summary>
    public static UILabel Caption(GameObject parent, string name, string key, float y, float width = 440)
    {
        var label = ScreenBuilder.Label(parent, name, new TextStyle(46, Outlined: false, Alignment: TextAlignment.Left), new Vector2(width, 80), depth: 3, at: new(-380 + width / 2, y, 0));
        label.SetUILocalize(key);
        return label;
    }

    /// <summary>An on/off switch: grey with "OFF", green with "ON" while on. <paramref name="group"/> makes it a radio button.</summary>
    public static UIToggle Switch(GameObject parent, string name, Vector2 size, Vector3 at, string onKey = "Game/Settings/On", string offKey = "Game/Settings/Off", int group = 0, string? fixedText = null)
    {
        var back = ScreenBuilder.Sprite(parent, name, "bar_bg", size, depth: 3, at: at);
        var offLabel = ScreenBuilder.Label(back.GameObject, "Off", TextStyle.White(40), size - new Vector2(24, 20), depth: 4);
        if (offKey.Length > 0) offLabel.SetUILocalize(offKey);
        var on = ScreenBuilder.Sprite(back.GameObject, "On", "btn_green", size, depth: 5);
        var onLabel = ScreenBuilder.Label(on.GameObject, "OnLabel", TextStyle.White(40), size - new Vector2(24, 20), depth: 6, at: new(0, 4, 0));
        if (onKey.Length > 0) onLabel.SetUILocalize(onKey);
        if (fixedText != null) offLabel.Text = onLabel.Text = fixedText;
        back.GameObject.AddComponent<UICollider>();
        var toggle = back.GameObject.AddComponent<UIToggle>();
        toggle.Group = group;
        toggle.ActiveSprite = on;
        back.GameObject.AddComponent<SwitchCaptionLook>().Use(toggle, onLabel);
        return toggle;
    }

    /// <summary>A pill button with a localized caption; <paramref name="depth"/> above what it stands on (a dialog card is drawn at 10).</summary>
    public static ScreenButton TextButton(GameObject parent, string name, string spriteName, string key, Vector2 size, Vector3 at, int fontSize = 42, int depth = 3) =>
        TextButton(parent, name, spriteName, key, size, at, out _, fontSize, depth);

    /// <summary>A button with a caption, as above, handing back the caption for a view that rewrites it.</summary>
    public static ScreenButton TextButton(GameObject parent, string name, string spriteName, string key, Vector2 size, Vector3 at, out UILabel caption, int fontSize = 42, int depth = 3)
    {
        var button = ScreenBuilder.Button(parent, name, spriteName, size, depth: depth, at: at);
        caption = ScreenBuilder.Label(button.GameObject, "Caption", TextStyle.White(fontSize), size - new Vector2(30, 24), depth: depth + 1, at: new(0, 4, 0));
        if (key.Length > 0) caption.SetUILocalize(key);
        return button;
    }
}

/// <summary>Shows a switch's "on" caption exactly while the switch is on, however its value was set.</summary>
public sealed class SwitchCaptionLook : Component
{
    UIToggle? toggle;
    UILabel? caption;

    public void Use(UIToggle toggle, UILabel caption)
    {
        this.toggle = toggle;
        this.caption = caption;
        Apply();
    }

    protected override void Update() => Apply();

    // the toggle may be set without telling anyone: a frame is needed only when the caption does not show its state
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (toggle != null && caption != null && caption.Alpha != (toggle.Value ? 1f : 0f)) due.Now();
    }

    void Apply()
    {
        if (toggle == null || caption == null) return;
        var alpha = toggle.Value ? 1f : 0f;
        if (caption.Alpha != alpha) caption.Alpha = alpha;
    }
}
