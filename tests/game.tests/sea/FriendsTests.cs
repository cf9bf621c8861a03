/*
 * Checks that a level's companions are entered in the QuestManager's Friends array and are given a
 * leader when play starts. The first two slots are for dolphins with a FollowPlayer, the last two
 * for allies with an AIfriendC. Begin leads to the leaders being assigned, so the first test
 * checks the level both before and after that call.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class FriendsTests
{
    [Theory]
    [InlineData(1, 1, false)] // one free dolphin
    [InlineData(4, 1, false)] // the captive
    [InlineData(5, 2, false)] // two free dolphins
    [InlineData(12, 1, false)] // the one held in a house
    [InlineData(25, 0, true)] // the mage and the shark
    [InlineData(2, 0, false)] // nobody
    public void TheLevelsCompanionsFillTheListAndGetTheirLeadersFromTheContactHandlerWhenPlayStarts(int level, int dolphins, bool allies)
    {
        var s = new SeaScene(level, begin: false);
        var friends = s.Qm.Friends;
        // A level without companions has an empty array, not four empty slots, so indexing it
        // below would throw.
        if (dolphins == 0 && !allies)
        {
            Assert.Empty(friends);
            return;
        }

        Assert.Equal(4, friends.Length);
        var followers = Enumerable.Range(0, 2).Select(i => friends[i]?.GetComponent<FollowPlayer>()).ToArray();
        Assert.Equal(dolphins, followers.Count(f => f is not null));
        Assert.Equal(allies, friends[2]?.GetComponent<AIfriendC>() is not null && friends[3]?.GetComponent<AIfriendC>() is not null);

        // nobody has a leader until the contact handler hands them out
        Assert.All(followers, f => Assert.Null(f?.master));
        Assert.Null(friends[2]?.GetComponent<AIfriendC>()?.master);
        s.Quest.Begin();
        var contact = s.Contact;
        Assert.All(followers.Where(f => f is not null), f => Assert.Same(contact.MasterForDolphin!.transform, f!.master));
        if (allies)
        {
            Assert.Same(contact.MasterForMage!.transform, friends[2]!.GetComponent<AIfriendC>()!.master);
            Assert.Same(contact.MasterForShark!.transform, friends[3]!.GetComponent<AIfriendC>()!.master);
        }
    }

    [Fact]
    public void AFreeDolphinSwimsAfterThePlayerFromTheStart()
    {
        var s = new SeaScene(level: 5);
        var dolphin = s.Qm.Friends[0]!;
        Assert.True(dolphin.GetComponent<FollowPlayer>()!.enabled);
        s.Player.transform.position += s.Player.transform.forward * 20f;
        var lead = s.Contact.MasterForDolphin!.transform;
        // Measured after the player's jump of 20 units, because the leader point is expected to
        // move along; the dolphin must then close more than 10 units in three seconds.
        var before = Vector3.Distance(dolphin.transform.position, lead.position);
        s.Run(3f);
        Assert.True(Vector3.Distance(dolphin.transform.position, lead.position) < before - 10f);
        Assert.Equal("Friend", dolphin.tag);
    }
}
