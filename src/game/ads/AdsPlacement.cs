namespace Seafang.Game;

/// <summary>Declared for the placement records; slots are addressed by index.</summary>
public enum AdsPlacement
{
    None = -1,
    MainMenu = 0,
    SelectionScene = 1,
    FinalScene = 2,
    OnSuccess = 3,
    OnFailure = 4,
    Gameplay = 5,
    LoadingScene1 = 6,
    onReward = 7,
}
