using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Engine;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Screens;

/// <summary>A part of the main screen hears the messages it shows by itself, from its first frame until it is destroyed.</summary>
public sealed class MainScreenPartTests : GameTestBase
{
    [Fact]
    public void The_currency_bar_shows_what_it_hears_without_the_main_screen_and_stops_listening_when_destroyed()
    {
        // built asleep, as a window's template is
        var root = new GameObject("Main");
        root.SetActive(false);
        var bar = CurrencyBarTemplate.Build(root);
        root.SetActive(true);
        Engine.Step(1f / 60);

        ServerDataManager.Instance.Tokens = 1350;
        MessageManager.Instance.SendMessage(MessageName.OnTokensChanged);
        Assert.Equal("1,350", bar.UI._TokensNumLabel.Text);
        GameDataManager.Instance.GoodsChange(ItemType.Diamond, 42, true);
        StepGameTime(1f, 1f / 60);
        Assert.Equal("42", bar.UI._DiamonNumLabel.Text);

        GameObject.Destroy(root);
        Engine.Step(1f / 60);
        Assert.False(MessageManager.Instance.HasMessageListener(MessageName.OnTokensChanged));
        Assert.False(MessageManager.Instance.HasMessageListener(MessageName.CoinChangeAction));
    }
}
