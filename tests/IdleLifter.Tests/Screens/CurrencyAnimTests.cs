/*
 * Tests the pieces of the currency animations on bare game objects, without opening the game's
 * screens. Time is moved by hand with Engine.Step and StepSeconds, so label texts and piece counts
 * can be read at known moments. The burst test goes through the registered prefab, while the other
 * tests add the component under test to an empty object.
 */
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Screens;

/// <summary>The currency animations on their own: counting labels, the burst's targets and the free-coins path.</summary>
public sealed class CurrencyAnimTests : GameTestBase
{
    /// <summary>
    /// From 100 to 130 the change is 30 and a sixth of it is 5, which gives six labels. From 100 to
    /// 104 the change is smaller than six, and the label goes straight to the target.
    /// </summary>
    [Theory]
    [InlineData(100, 130, new[] { "105", "110", "115", "120", "125", "130" })]
    [InlineData(100, 104, new[] { "104" })]
    [InlineData(130, 100, new[] { "125", "120", "115", "110", "105", "100" })]
    public void The_integer_counter_steps_a_sixth_of_the_change_ten_times_a_second(long from, long to, string[] shown)
    {
        var go = new GameObject("Counter");
        var label = go.AddComponent<UILabel>();
        var anim = go.AddComponent<IntNumberAnim>();
        anim.Init(from);
        anim.StartAnim(to);
        var seen = new List<string> { label.Text };
        // Sixty frames make one second, enough for six steps at ten a second; frames that leave
        // the text unchanged are not recorded.
        for (var i = 0; i < 60; i++)
        {
            Engine.Step(1f / 60f);
            if (seen[^1] != label.Text) seen.Add(label.Text);
        }
        // The first recorded text is the one shown right after StartAnim. For a long count that is
        // the starting value and is skipped; in the one-step case it is already the target and is
        // kept.
        Assert.Equal(shown, seen.Skip(shown.Length == 1 ? 0 : 1));
    }

    [Theory]
    [InlineData(ItemType.Coin, true, 0)]
    [InlineData(ItemType.Diamond, true, 1)]
    [InlineData(ItemType.Diamond, false, 2)]
    public void A_burst_flies_to_the_coin_counter_or_the_diamond_point_of_its_screen(ItemType type, bool mainView, int point)
    {
        var view = new GameObject("View").AddComponent<CurrencyAnimView>();
        for (var i = 0; i < 3; i++) view._ItemCommonTagetPos.Add(new GameObject("T" + i).Transform);
        Assert.Same(view._ItemCommonTagetPos[point], view.TargetFor(new CurrencyAnimModel { itemType = type, isMainView = mainView }));
    }

    [Fact]
    public void Bursts_after_the_first_reuse_its_pieces()
    {
        // The templates have to be registered before LoadPrefab can find the effect.
        CurrencyAnimTemplates.Register(Engine);
        var prefab = Engine.Resources.LoadPrefab(View.UIFrameWork.ResourcePool.DEFAULT_PREFAB_PATH + View.UIFrameWork.ResourceConst.CURRENCY_EFFECT);
        Assert.NotNull(prefab);
        var root = prefab.Instantiate(null);
        root.SetActive(true);
        var view = root.Require<CurrencyAnimView>();
        // Inactive objects count too, so pieces put aside after a burst are still seen and a later
        // burst that made new ones would raise the number.
        int Pieces() => Engine.FindObjectsOfType<RewardItemCollent>(includeInactive: true).Count + Engine.FindObjectsOfType<UISprite>(includeInactive: true).Count;
        view.ShowWindow(new CurrencyAnimModel { itemType = ItemType.Coin });
        Engine.StepSeconds(3);
        var afterFirst = Pieces();
        for (var i = 0; i < 3; i++)
        {
            view.ShowWindow(new CurrencyAnimModel { itemType = ItemType.Coin });
            Engine.StepSeconds(3);
        }
        Assert.Equal(afterFirst, Pieces());
    }

    [Fact]
    public void The_free_coins_path_goes_out_along_nine_curves_and_comes_back_the_same_way()
    {
        var fly = new GameObject("FlyCoin").AddComponent<MoveFlyCoin>();
        fly.BuildPath();
        Assert.Equal(89, fly.lineWayPoints.Count);
        // The path is closed: the last of the 89 points is the first one again, so the coin ends
        // where it started.
        Assert.Equal(fly.lineWayPoints[0], fly.lineWayPoints[^1]);
        Assert.Equal(-1170f, fly.lineWayPoints[0].X);
    }
}
