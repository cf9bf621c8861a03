namespace Seafang.Platform;

/// <summary>A running cross-fade on one layer: how far it is (0 to 1) and how long it lasts in seconds.</summary>
public readonly record struct AnimatorTransitionInfo(float normalizedTime, float duration, bool anyState);
