using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Question;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using Message;
using DataBase.Manager;

namespace IdleLifter.Gameplay.Milestone;

/// <summary>
/// The milestone's reward after its quiz: coins for a number of seconds of income scaled by the answer, the full
/// strength bar for a right answer, and the trainer's next look when the level has reached one.
/// </summary>
public static class MilestoneReward
{
    /// <summary>Coins per second × the table's seconds × the quiz's answer multiplier.</summary>
    public static BigNumber GetMilestoneCoins()
    {
        var trainer = TrainerManager.Instance;
        var multi = QuestionManager.Instance.AnswerMulti;
        if (!float.IsFinite(multi) || multi < 0) multi = 0;
        var seconds = Math.Max(0, trainer.BaseConfig.mile_stone_coin_reward_time);
        return new BigNumber().SetNumber(trainer.TrainerSaveModel.CoinAddSpeed).Times((double)seconds).Multiply(multi);
    }

    /// <summary>Grants the coins, and the strength cap in strength when <paramref name="needFullStrength"/>.</summary>
    public static void GetMilestoneReward(bool needFullStrength)
    {
        var accounts = GameDataManager.Instance;
        accounts.GoodsChange(ItemType.Coin, GetMilestoneCoins(), true);
        if (!needFullStrength) return;
        accounts.GoodsChange(ItemType.Strength, new BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.StrengthMax), true);
        MessageManager.Instance.SendMessage(MessageName.VideoFillStrength, true);
    }

    /// <summary>The claim: the reward (full strength only after a right answer), then the trainer's new look when due.</summary>
    public static void Claim()
    {
        var isAnswerCorrect = QuestionManager.Instance.AnswerMulti >= 1f;
        Log.Info($"[milestone] reward claimed: {GetMilestoneCoins()} coins{(isAnswerCorrect ? " and a full strength bar" : "")}");
        GetMilestoneReward(isAnswerCorrect);
        AdvanceTrainerLook();
    }

    /// <summary>Moves the trainer to the look of the current level's row when that is a later one, and says so on the bus.</summary>
    public static bool AdvanceTrainerLook()
    {
        var trainer = TrainerManager.Instance;
        var row = trainer.GetTrainerConfigCSVAutoModel();
        if (row == null || row.trainer_id <= trainer.CurrTrainerId) return false;
        trainer.CurrTrainerId = row.trainer_id;
        Log.Info($"[milestone] the trainer's look advances to {row.trainer_id}");
        MessageManager.Instance.SendMessage(MessageName.UpdateTrainerImage);
        return true;
    }
}
