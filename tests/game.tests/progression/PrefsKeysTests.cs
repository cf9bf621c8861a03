/*
 * Pins the names, defaults and type handling of the preference keys, using a PrefsStore created
 * with a null first argument and a Log. The tests read through the typed PrefsKeys entries but
 * also write raw values by name, so a renamed key or a changed default shows up here.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class PrefsKeysTests
{
    [Fact]
    public void AFreshStoreReadsEachKeysOwnDefault()
    {
        var prefs = new PrefsStore(null, new Log());

        Assert.Equal(1, PrefsKeys.Policy.Read(prefs));
        Assert.Equal(2, PrefsKeys.AttackCount.Read(prefs));
        Assert.Equal(0, PrefsKeys.CurrentLevel.Read(prefs));
        Assert.Equal(0, PrefsKeys.Complete.Read(prefs));
        Assert.False(PrefsKeys.Tutorial.IsSet(prefs));
        Assert.Equal("", PrefsKeys.PlayerName.Read(prefs));
        Assert.Equal("", PrefsKeys.AdId(7).Read(prefs));
        Assert.Equal(0f, PrefsKeys.PlayerX.Read(prefs));
    }

    [Theory]
    [InlineData("ID_3", "ad")]
    [InlineData("storeLink2", "store")]
    [InlineData("imgLink0", "img")]
    [InlineData("ImageName_4", "name")]
    [InlineData("Imageclick_1", "click")]
    [InlineData("Shark_Skin2", "skin")]
    public void NumberedKeysAppendTheNumberWithoutSeparator(string expected, string which)
    {
        // Five arms build a key from a number. The last takes the whole skin name and returns it
        // unchanged as the key, so nothing is appended there.
        var key = which switch
        {
            "ad" => PrefsKeys.AdId(3).Key,
            "store" => PrefsKeys.StoreLink(2).Key,
            "img" => PrefsKeys.ImageLink(0).Key,
            "name" => PrefsKeys.ImageName(4).Key,
            "click" => PrefsKeys.ImageClick(1).Key,
            _ => PrefsKeys.SkinOwned("Shark_Skin2").Key,
        };

        Assert.Equal(expected, key);
    }

    [Fact]
    public void AValueOfTheWrongTypeReadsAsTheDefaultWithOneLogLine()
    {
        var log = new Log();
        var prefs = new PrefsStore(null, log);
        prefs.SetString("Policy", "2");
        // The stored 4.5 is not cut down to 4: a float under an integer key reads as the key's
        // default, 0.
        prefs.SetFloat("CurrentLevel", 4.5f);

        Assert.Equal(1, PrefsKeys.Policy.Read(prefs));
        // The second read repeats the first on purpose. The log count of one below holds only if
        // the mismatch is reported once per key and not once per read.
        Assert.Equal(1, PrefsKeys.Policy.Read(prefs));
        Assert.Equal(0, PrefsKeys.CurrentLevel.Read(prefs));

        Assert.Equal(1, log.Count("pref \"Policy\""));
        Assert.Equal(1, log.Count("pref \"CurrentLevel\""));
        // A typed write replaces the wrongly typed string, after which the key reads normally
        // again.
        PrefsKeys.Policy.Write(prefs, PrefsKeys.PolicyAgreed);
        Assert.Equal(2, PrefsKeys.Policy.Read(prefs));
    }
}
