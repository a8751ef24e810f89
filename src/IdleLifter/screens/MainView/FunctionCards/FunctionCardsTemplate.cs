using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of the <see cref="FunctionCards"/>: one card per trainer function in a row.</summary>
public static class FunctionCardsTemplate
{
    public static FunctionCards Build(GameObject bottom)
    {
        var grid = WindowTemplate.Child(bottom, "_FunctionItems", new Vector3(0, -742, 0));
        var step = TrainerFunctionItemTemplate.WIDTH + 14;
        var items = new List<TrainerFunctionItem>();
        for (var i = 0; i < TrainerFunctions.All.Length; i++)
        {
            var x = (i - (TrainerFunctions.All.Length - 1) / 2f) * step;
            items.Add(TrainerFunctionItemTemplate.Build(grid, "_FunctionItem" + (i + 1), TrainerFunctions.All[i], new Vector3(x, 0, 0)));
        }
        // the choice of how many a press buys, above the cards' left end
        var amount = ScreenBuilder.Button(grid, "BuyAmount", "btn_purple", size: new(200, 76), depth: 24, at: new(-412, 196, 0));
        var amountLabel = ScreenBuilder.Label(amount.GameObject, "Caption", TextStyle.White(34), size: new(180, 56), depth: 25, at: new(0, 3, 0));
        return grid.AddComponent(new FunctionCards(items, amount.Button, amountLabel));
    }
}
