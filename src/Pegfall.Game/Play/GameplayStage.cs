/*
 * Tags a stage of play; None is the default value.
 */
namespace Pegfall.Game.Play;

public enum GameplayStage
{
    None = 0,
    Bonus = 1,
    Digi = 2,
    Wheel = 3,
}
