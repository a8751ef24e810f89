using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

using Engine = IdleLifter.Engine.Engine;

/// <summary>Template of <see cref="RolesSelectView"/>: the two lifters on cards that breathe until one is chosen, and the start button.</summary>
public static class RolesSelectViewTemplate
{
    public static GameObject Build()
    {
        var window = WindowTemplate.CreateRoot<RolesSelectView>("RolesSelectView", WindowID.RolesSelectView, UIWindowType.Normal, UIWindowColliderMode.Normal);
        var root = window.GameObject;
        ScreenBuilder.Sprite(root, "Bg", "bg_gym_1", DesignSpace.Width, DesignSpace.Height, 0);
        ScreenBuilder.Sprite(root, "Mask", "bg_mask", DesignSpace.Width, DesignSpace.Height, 1).Color = new Color32(0x2B, 0x3A, 0x55);
        var title = ScreenBuilder.Label(root, "Title", "", 76, 5, new Vector3(0, 700, 0), 960, 110);
        title.EffectDistance = 5;
        IdleLifter.Localization.LocalizeUtils.SetUILocalize(title, "Game/Role/Title");

        Card(root, RolesSelectView.MALE_GO, RolesSelectView.MALE_MARK, TrainerFigures.MALE_PATH + 1, "Game/Role/Male", -250);
        Card(root, RolesSelectView.FEMALE_GO, RolesSelectView.FEMALE_MARK, TrainerFigures.FEMALE_PATH + 1, "Game/Role/Female", 250);

        var confirm = ScreenBuilder.Button(root, RolesSelectView.CONFIRM_BTN, "btn_green", 480, 150, 20, new Vector3(0, -640, 0));
        IdleLifter.Localization.LocalizeUtils.SetUILocalize(ScreenBuilder.Label(confirm.GameObject, "Caption", "", 54, 21, new Vector3(0, 6, 0), 420, 80), "Game/Role/Start");
        return root;
    }

    static void Card(GameObject root, string name, string markName, string figurePath, string captionKey, float x)
    {
        var card = ScreenBuilder.Sprite(root, name, "card_cream", 440, 760, 10, new Vector3(x, 40, 0));
        card.GameObject.AddComponent<UICollider>();
        var breathe = card.GameObject.AddComponent<TweenScale>();
        breathe.From = Vector3.One;
        breathe.To = new Vector3(1.04f, 1.04f, 1);
        breathe.Duration = 0.9f;
        breathe.Style = TweenStyle.PingPong;
        breathe.Method = Ease.EaseInOut;
        ScreenBuilder.Sprite(card.GameObject, "Shadow", "floor_shadow", 300, 56, 11, new Vector3(0, -250, 0));
        var stage = WindowTemplate.Child(card.GameObject, "Figure", new Vector3(0, -10, 0));
        stage.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var figure = Engine.Current.Resources.LoadPrefab(figurePath)?.Instantiate(stage.Transform);
        var arm = figure?.GetComponent<IdleLifter.Engine.Skeletal.ArmatureComponent>();
        if (arm != null) arm.Depth = 12;
        var caption = ScreenBuilder.Label(card.GameObject, "Caption", "", 52, 13, new Vector3(0, 320, 0), 380, 70, light: false);
        IdleLifter.Localization.LocalizeUtils.SetUILocalize(caption, captionKey);
        ScreenBuilder.Sprite(card.GameObject, markName, "gou_gray", 96, 96, 14, new Vector3(0, -320, 0));
    }
}
