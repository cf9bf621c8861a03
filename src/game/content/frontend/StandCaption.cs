/*
 * Keeps the character screen's captions in step with the chosen character and skin. Each Update
 * reads the screen's two indexes, the watched-video count in the prefs and the current language,
 * and compares them with the four values last drawn. The labels are rewritten only when one of
 * these differs, and a label left null is skipped.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The character screen's captions: who stands on the stand, in which skin, with what stats.</summary>
public sealed class StandCaption : Behaviour
{
    public inappurchase? screen;
    public Label? characterName;
    public Label? skinName;
    public Label? stats;
    public Label? freeModeCount;

    /// <summary>
    /// A clamped index can't be -1, so the first Update with a screen set fills the labels.
    /// </summary>
    private int _shownCharacter = -1;
    private int _shownSkin = -1;
    private int _shownVideos = -1;
    private string _shownLanguage = "";

    public override void Update()
    {
        if (screen is null)
        {
            return;
        }

        var kinds = CreatureCatalog.Characters;
        // Clamping shows the nearest entry for an index outside the list: with 3 kinds, p = 5
        // shows the third. Math.Clamp throws if the list is empty.
        var c = Math.Clamp(screen.p, 0, kinds.Count - 1);
        var s = Math.Clamp(screen.textureNo, 0, CharacterSkins.Styles.Length - 1);
        var videos = PrefsKeys.Ads.Read(world.Prefs);
        var language = world.Localization.language;
        if (c == _shownCharacter && s == _shownSkin && videos == _shownVideos && language == _shownLanguage)
        {
            return;
        }

        _shownCharacter = c;
        _shownSkin = s;
        _shownVideos = videos;
        _shownLanguage = language;
        var kind = kinds[c];
        if (characterName is not null)
        {
            characterName.term = FrontendTexts.CharacterTerm(kind);
        }

        if (skinName is not null)
        {
            // Joined into plain text from translated pieces, so a language change has to trigger a
            // rewrite.
            skinName.text = world.Localization.Get("IAP_Skin") + ": " + world.Localization.Get(FrontendTexts.SkinTerm(s))
                + "  (" + (s + 1).ToString(CultureInfo.InvariantCulture) + "/" + CharacterSkins.Styles.Length.ToString(CultureInfo.InvariantCulture) + ")";
        }

        if (stats is not null)
        {
            stats.text = world.Localization.Get("IAP_Health") + " " + kind.Stats.MaxHealth.ToString(CultureInfo.InvariantCulture)
                + "    " + world.Localization.Get("IAP_Attack") + " " + kind.Stats.Atk.ToString(CultureInfo.InvariantCulture);
        }

        if (freeModeCount is not null)
        {
            // Capped at the goal: if it were 5, a count of 7 would show as 5.
            freeModeCount.text = inappurchase.CountText(Math.Min(videos, PrefsKeys.FreeModeVideos));
        }
    }
}
