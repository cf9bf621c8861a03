using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Logs the start of the game and each level's start, success and failure to the analytics service.</summary>
public sealed class FbAnalytics : Behaviour
{
    public const string EVENT_GAME_START = "game_start";
    public const string EVENT_LEVEL_SUCCESS = "level_success";
    public const string EVENT_LEVEL_FAIL = "level_fail";
    public const string PARAM_Score = "Score";

    /// <summary>"Unavailable for another reason" until the service answers.</summary>
    public const int UnavailableOther = 7;

    private static readonly WorldStatic<FbAnalytics> s_base = new("FbAnalytics.f_base");
    private int _status = UnavailableOther;

    public static FbAnalytics? f_base
    {
        get => s_base.Value;
        set => s_base.Value = value;
    }

    /// <summary>The live instance of a given world (code that may run outside a step).</summary>
    public static FbAnalytics? Of(GameWorld world) => s_base.Get(world);

    /// <summary>Written by the dependency check's answer, which may come on a worker thread.</summary>
    public int dependencyStatus
    {
        get => Volatile.Read(ref _status);
        set => Volatile.Write(ref _status, value);
    }

    private AnalyticsService Service => world.Analytics;

    public override void Awake()
    {
        s_base.Set(world, this);
        _ = AnswerAsync(Service.CheckAndFixDependenciesAsync(), Service, Log, world);
    }

    private async Task AnswerAsync(Task<int> check, AnalyticsService service, Log log, GameWorld w)
    {
        int status;
        try
        {
            // resumes on a worker thread
            status = await check.ConfigureAwait(false);
        }
        catch (Exception)
        {
            status = UnavailableOther;
        }

        // only the answer is stored here; the line and the event are handed to the main thread, where the file is written
        dependencyStatus = status;
        w.Post(() =>
        {
            if (status == 0)
            {
                log.Info("All Firebase dependencies: " + status);
                service.LogEvent(EVENT_GAME_START);
            }
            else
            {
                log.Error("Could not resolve all Firebase dependencies: " + status);
            }

            dependenciesAnswered = true;
        });
    }

    /// <summary>True on the main thread once the dependency answer has been handled.</summary>
    public bool dependenciesAnswered { get; private set; }

    public override void OnDestroy()
    {
        if (s_base.Get(world) == this)
        {
            s_base.Set(world, null);
        }
    }

    public void LogGameStart() => Service.LogEvent(EVENT_GAME_START);

    public void LogLevelStart(string levelName)
    {
        Service.LogEvent(AnalyticsService.LevelStartEvent, Param(AnalyticsService.LevelNameParameter, levelName));
        Log.Info("analytics: level start " + levelName);
    }

    public void LogLevelSuccess(string levelName, int score)
    {
        Service.LogEvent(EVENT_LEVEL_SUCCESS, Param(AnalyticsService.LevelNameParameter, levelName), Param(PARAM_Score, score));
        Log.Info($"analytics: level success {levelName}, score {score}");
    }

    public void LogLevelFail(string levelName, int score)
    {
        Service.LogEvent(EVENT_LEVEL_FAIL, Param(AnalyticsService.LevelNameParameter, levelName), Param(PARAM_Score, score));
        Log.Info($"analytics: level failure {levelName}, score {score}");
    }

    private static KeyValuePair<string, object> Param(string key, object value) => new(key, value);
}
