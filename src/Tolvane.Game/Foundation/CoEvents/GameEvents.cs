using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Foundation.CoEvents;

// The game's events: each is a marker type whose ISendEvent base names the listener's parameters.
// They are declarations only, so they share this file as one table.

public interface OnGameWin : ISendEvent<NutGame>
{
}

public interface OnGameLose : ISendEvent<NutGame>
{
}

public interface OnUseUndo : ISendEvent<NutGame>
{
}

public interface OnUseAddBottle : ISendEvent<NutGame>
{
}

public interface OnGameWaveChange : ISendEvent<NutGame>
{
}

public interface SkipSpecialLevelInGame : ISendEvent<NutGame>
{
}

public interface DoGameRestart : ISendEvent<GameStartEntranceType>
{
}

/// <summary>Argument: the new main level.</summary>
public interface UserMainLevelChange : ISendEvent<int>
{
}

/// <summary>Argument: the index of the bolt whose lock changed.</summary>
public interface OnBoltLockChange : ISendEvent<int>
{
}

public interface GameStepChange : ISendEvent
{
}

public interface OnGameMoveAnimEnd : ISendEvent
{
}

public interface OnNutSkinChange : ISendEvent
{
}

public interface DoWaveUpgrade : ISendEvent
{
}

public interface SyncedServerTimeSuccess : ISendEvent
{
}

public interface OnDailyTaskStateChange : ISendEvent
{
}

public interface OnChallengePanelEnter : ISendEvent
{
}

public interface OnChallengeUnlock : ISendEvent
{
}

public interface DoChallengeStarAnim : ISendEvent
{
}

public interface CheatWinChallenge : ISendEvent
{
}

public interface ColorsNutStateChange : ISendEvent
{
}

public interface ColorsNutCoinChange : ISendEvent
{
}

public interface ColorsNutAnimTest : ISendEvent
{
}

public interface ForgeStateChange : ISendEvent
{
}

public interface ForgeCoinChange : ISendEvent
{
}

public interface ForgeLevelChange : ISendEvent
{
}

public interface ForgeGiveUpLastChance : ISendEvent
{
}

public interface RechargeStateChange : ISendEvent
{
}

public interface RechargeLevelChange : ISendEvent
{
}

public interface RechargeFinishedAll : ISendEvent
{
}

/// <summary>Argument: the product key of the purchase whose grant is done.</summary>
public interface OnPurchaseSuccess : ISendEvent<string>
{
}

public interface OnPurchaseFail : ISendEvent
{
}
