using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One enemy of the sea: its stats, how it hunts, its shot and its body.</summary>
public sealed record EnemyKind(
    string Name,
    int Health,
    int Atk,
    int Def,
    float Speed,
    float DetectRange,
    float ApproachDistance,
    float Radius,
    bool Aggressive,
    bool Stability,
    Prefab Shot,
    Action<ModelRenderer> Model,
    Color Marker,
    int Exp = 20,
    bool OnFloor = false);
