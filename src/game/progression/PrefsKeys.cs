using System.Globalization;

namespace Seafang.Game;

/// <summary>
/// Every key the game keeps in the prefs store, with its type and the default its readers pass. Scenes hand their
/// choices to the next scene only through these. Keys nobody reads carry the store's plain default.
/// </summary>
public static class PrefsKeys
{
    // --- quests and progression ---

    /// <summary>Number (from 1) of the level to play; written by the level icons.</summary>
    public static readonly IntPref CurrentLevel = new("CurrentLevel", 0);

    /// <summary>Number of the level being played; read when it is completed.</summary>
    public static readonly IntPref Complete = new("Complete", 0);

    /// <summary>1: the gameplay scene starts the free mode.</summary>
    public static readonly IntPref FreeMode = new("FreeMode", 0);

    /// <summary>Anything but 1: the gameplay scene shows the tutorial.</summary>
    public static readonly IntPref Tutorial = new("Tutorial", 0);

    /// <summary>Never written; the scripted fish reads it as 0.</summary>
    public static readonly IntPref CurrentQuest = new("currentQuest", 0);

    // --- character ---

    public static readonly IntPref PlayerNo = new("PlayerNo", 0);

    public static readonly IntPref SetTexture = new("setTexture", 0);

    /// <summary>Special attacks left.</summary>
    public static readonly IntPref AttackCount = new("AttackCount", 2);

    public static readonly IntPref Level = new("Level");
    public static readonly IntPref HP = new("HP");
    public static readonly IntPref MP = new("MP");
    public static readonly IntPref Exp = new("Exp");
    public static readonly IntPref MaxExp = new("MaxExp");

    public static readonly FloatPref PlayerX = new("PlayerX");
    public static readonly FloatPref PlayerY = new("PlayerY");
    public static readonly FloatPref PlayerZ = new("PlayerZ");

    /// <summary>1: the skin with this texture name is owned.</summary>
    public static IntPref SkinOwned(string textureName) => new(textureName, 0);

    // --- front end ---

    /// <summary>Anything but 1: the language panel shows once.</summary>
    public static readonly IntPref Lang = new("Lang", 0);

    public static readonly StringPref PlayerName = new("PlayerName", "");

    /// <summary>The localisation's own key: the language the texts show in.</summary>
    public static readonly StringPref Language = new("Language", "English");

    /// <summary>0: saving the name also moves on into the game.</summary>
    public static readonly IntPref Started = new("Started", 0);

    public static readonly IntPref Demo = new("demo");

    /// <summary>Character chosen in the main menu (0, 1 or 2).</summary>
    public static readonly IntPref Player = new("Player");

    /// <summary>1 for the city levels, 0 for the jungle levels.</summary>
    public static readonly IntPref Scene = new("Scene");

    /// <summary>1: the privacy panel shows at start-up; 2 once the player agreed.</summary>
    public static readonly IntPref Policy = new("Policy", 1);

    public const int PolicyPending = 1;
    public const int PolicyAgreed = 2;

    /// <summary>Rewarded videos watched toward the free mode.</summary>
    public static readonly IntPref Ads = new("Ads", 0);

    /// <summary>Videos that open the free mode.</summary>
    public const int FreeModeVideos = 5;

    // --- advertising and promotion ---

    /// <summary>Stored ad identifier by index (0 to 19) of the remote ad-id list.</summary>
    public static StringPref AdId(int index) => new("ID_" + Num(index), "");

    public static StringPref StoreLink(int index) => new("storeLink" + Num(index));

    public static StringPref ImageLink(int index) => new("imgLink" + Num(index));

    /// <summary>File name of a cached promotion picture; "" until downloaded.</summary>
    public static StringPref ImageName(int index) => new("ImageName_" + Num(index), "");

    /// <summary>1: the promotion entry was opened and is not shown again.</summary>
    public static IntPref ImageClick(int index) => new("Imageclick_" + Num(index), 0);

    private static string Num(int index) => index.ToString(CultureInfo.InvariantCulture);
}
