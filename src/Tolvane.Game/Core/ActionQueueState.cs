/*
 * States of an ActionQueue; zero makes UnStart a new queue's state.
 */
namespace Tolvane.Game.Core;

public enum ActionQueueState
{
    UnStart = 0,
    Playing = 1,
    Complete = 2,
}
