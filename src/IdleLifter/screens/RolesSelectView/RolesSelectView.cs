/*
 * Turns a tap on one of two cards into the character flag kept in CommonDataHandler. OnCreatWindow
 * wires both cards and the confirm button and puts that button in its off state. Each tap runs
 * Select, which records the choice and redraws both cards; Confirm then stores it, clears the
 * new-user flag and swaps this window for the main view.
 */
using System.Numerics;
using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The one-time character choice of a new player: tap him or her, then confirm.</summary>
public sealed class RolesSelectView : WindowBase<RolesSelectView.Widgets>
{
    /// <summary>What the character choice's template builds.</summary>
    public sealed class Widgets
    {
        /// <summary>The two figures' cards; each breathes with a scale tween until one is chosen.</summary>
        public required GameObject _MaleFitnessGo { get; init; }
        public required GameObject _FemaleFitnessGo { get; init; }
        public required UISprite _MaleMarkSprite { get; init; }
        public required UISprite _FemaleMarkSprite { get; init; }
        public required UISprite _ConfirmBtnSprite { get; init; }
        public required UIButton ConfirmButton { get; init; }
        public required TweenScale maleTs { get; init; }
        public required TweenScale feamleTs { get; init; }
    }

    const string MARK_ON = "gou_green", MARK_OFF = "gou_gray";

    /// <summary>
    /// The last card tapped, read by Confirm; its default false stands for female, not for "no
    /// choice yet".
    /// </summary>
    bool isSelectMaleRole;

    protected override void OnCreatWindow()
    {
        var w = UI;
        UIEventListener.Get(w._MaleFitnessGo).onClick = _ => Select(true);
        UIEventListener.Get(w._FemaleFitnessGo).onClick = _ => Select(false);
        w.ConfirmButton.OnClick += Confirm;
        w._ConfirmBtnSprite.SetBtnState(false);
    }

    void Select(bool male)
    {
        var w = UI;
        // Both tweens drive the cards' scale, so they stop before the fixed scales are set below;
        // a running one would overwrite them.
        w.maleTs.Enabled = false;
        w.feamleTs.Enabled = false;
        w._ConfirmBtnSprite.SetBtnState(true);
        isSelectMaleRole = male;
        w._MaleMarkSprite.SpriteName = male ? MARK_ON : MARK_OFF;
        w._FemaleMarkSprite.SpriteName = male ? MARK_OFF : MARK_ON;
        // Both scales are set on each tap, so changing from him to her returns his card from 1.1
        // to 1.
        w._MaleFitnessGo.Transform.LocalScale = male ? new Vector3(1.1f, 1.1f, 1) : Vector3.One;
        w._FemaleFitnessGo.Transform.LocalScale = male ? Vector3.One : new Vector3(1.1f, 1.1f, 1);
    }

    void Confirm()
    {
        AnalyticsHelper.OnEvent(AnalyticsEventName.Choose_Gender, "action", isSelectMaleRole ? "male" : "female");
        var data = CommonDataHandler.Instance;
        data.IsMaleCharacter = isSelectMaleRole;
        data.IsNewUser = false;
        GameUIUtils.ShowWindow(WindowID.MainView);
        GameUIUtils.CloseWindow(WindowID.RolesSelectView);
    }
}
