using System.Numerics;
using IdleLifter.Analytics.Sdk;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The one-time character choice of a new player: tap him or her, then confirm.</summary>
public sealed class RolesSelectView : WindowBase
{
    public const string MALE_GO = "_MaleFitnessGo";
    public const string FEMALE_GO = "_FemaleFitnessGo";
    public const string MALE_MARK = "_MaleMarkSprite";
    public const string FEMALE_MARK = "_FemaleMarkSprite";
    public const string CONFIRM_BTN = "_ConfirmBtnSprite";
    const string MARK_ON = "gou_green", MARK_OFF = "gou_gray";

    GameObject _MaleFitnessGo, _FemaleFitnessGo;
    UISprite _MaleMarkSprite, _FemaleMarkSprite, _ConfirmBtnSprite;
    TweenScale? maleTs, feamleTs;
    bool isSelectMaleRole;

    protected override void OnCreatWindow()
    {
        _MaleFitnessGo = allObjects[MALE_GO];
        _FemaleFitnessGo = allObjects[FEMALE_GO];
        _MaleMarkSprite = allObjects[MALE_MARK].GetComponent<UISprite>()!;
        _FemaleMarkSprite = allObjects[FEMALE_MARK].GetComponent<UISprite>()!;
        _ConfirmBtnSprite = allObjects[CONFIRM_BTN].GetComponent<UISprite>()!;
        UIEventListener.Get(_MaleFitnessGo).onClick = _ => Select(true);
        UIEventListener.Get(_FemaleFitnessGo).onClick = _ => Select(false);
        _ConfirmBtnSprite.GetComponent<UIButton>()!.OnClick += Confirm;
        _ConfirmBtnSprite.SetBtnState(false);
        maleTs = _MaleFitnessGo.GetComponent<TweenScale>();
        feamleTs = _FemaleFitnessGo.GetComponent<TweenScale>();
    }

    void Select(bool male)
    {
        if (maleTs != null) maleTs.Enabled = false;
        if (feamleTs != null) feamleTs.Enabled = false;
        _ConfirmBtnSprite.SetBtnState(true);
        isSelectMaleRole = male;
        _MaleMarkSprite.SpriteName = male ? MARK_ON : MARK_OFF;
        _FemaleMarkSprite.SpriteName = male ? MARK_OFF : MARK_ON;
        _MaleFitnessGo.Transform.LocalScale = male ? new Vector3(1.1f, 1.1f, 1) : Vector3.One;
        _FemaleFitnessGo.Transform.LocalScale = male ? Vector3.One : new Vector3(1.1f, 1.1f, 1);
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
