/*
 * Selects what GlobalConditionC does to its target when its condition passes.
 */
namespace Seafang.Game;

public enum EvAction
{
    Spawn = 0,
    Enable = 1,
    Delete = 2,
    None = 3,
}
