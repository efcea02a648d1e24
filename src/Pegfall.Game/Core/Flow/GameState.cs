/*
 * Names the game's phases; None is 0, the enum's default value.
 */
namespace Pegfall.Game.Core.Flow;

public enum GameState
{
    None = 0,
    Loading = 1,
    Menu = 2,
    Gameplay = 3,
    FinishSuccess = 4,
    FinishFail = 5,
}
