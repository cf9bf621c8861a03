using Seafang.Platform;

namespace Seafang.Game;

/// <summary>How one kind of enemy fights: ranges, size, temper, its shot and its marker colour.</summary>
public sealed record EnemyFight(
    string Id,
    float DetectRange,
    float ApproachDistance,
    float Radius,
    bool Aggressive,
    bool Stability,
    Prefab Shot,
    Color Marker,
    string AttackState = "bite1")
{
    /// <summary>How far above its origin the body's middle sits (the Queen's bell rides over her tentacles).</summary>
    public float BodyHeight { get; init; }
}
