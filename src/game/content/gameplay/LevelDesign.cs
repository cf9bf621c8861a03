namespace Seafang.Game;

/// <summary>One row of the level table: the targets of a quest and what its content holds.</summary>
internal sealed record LevelDesign(
    string Objective,
    int Kills,
    int Eats,
    int Destroy,
    int CheckPoints,
    float Time,
    string Content,
    int CheckPointObjects = 0);
