/*
 * Checks what the character's touch does to fish, checkpoint rings, vehicles and the water
 * surface, and in which game states a touch is ignored. SeaScene supplies the level; FeedOne and
 * Move place things by hand and then step the world so that the physics notices the contact. Most
 * tests then let simulated time run to just before and just after a known delay, such as 4.5 s for
 * eating or 4 s for a lap ring's return. Quest entries are indexed from zero, one below the level
 * number.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class ContactRulesTests
{
    [Fact]
    public void AFishCountsOnlyThroughTheEatSequenceFourAndAHalfSecondsAfterTheBite()
    {
        var s = new SeaScene(level: 1);
        var fish = s.FeedOne();
        Assert.Equal(s.Contact.FoodInMouth!.transform, fish.transform.parent);
        // The caught fish hangs from the mouth with its own controller off, so it is carried
        // rather than moving itself.
        Assert.False(fish.GetComponent<CharacterController>()!.enabled);
        Assert.False(s.Qm.MainCam!.activeSelf);
        Assert.True(s.Contact.OtherCam!.activeSelf);
        Assert.True(s.Contact.BloodEffect!.activeSelf);

        // FeedOne has already run two ticks, so this reaches about 4.4 s and the next 0.3 s
        // crosses the 4.5 s mark. The count must wait for the end of the sequence, not the bite.
        s.Run(4.3f);
        Assert.Equal(0, s.Qm.eatCount);
        s.Run(0.3f);
        Assert.Equal(1, s.Qm.eatCount);
        Assert.True(fish.destroyed || !fish.activeInHierarchy);
        Assert.True(s.Qm.MainCam.activeSelf);
        Assert.False(s.Contact.OtherCam.activeSelf);
    }

    [Fact]
    public void A_second_fish_eaten_while_the_first_is_at_the_mouth_bites_with_the_character_not_the_fish()
    {
        var s = new SeaScene(level: 1);
        s.FeedOne();
        s.Run(0.5f);
        // The second bite comes about 0.6 s after the first, while the first fish is still a child
        // of the mouth in its 4.5 s sequence.
        s.FeedOne();
        s.Run(0.2f);
        // This line would be logged if the bite clip were played on the fish hanging from the
        // mouth, which has no such clip.
        Assert.False(s.World.Log.Contains("has no clip \"bite1\""), string.Join("\n", s.World.Log.Tail()));
    }

    [Fact]
    public void The_eating_close_up_eases_in_from_the_play_camera_stays_level_and_hands_back_where_it_ends()
    {
        var s = new SeaScene(level: 1);
        s.Run(0.2f);
        var main = s.Qm.MainCam!.transform;
        // the character pitched and rolled mid-swim
        s.Player.transform.rotation = MathUtil.FromEuler(new Vector3(25f, 40f, 30f));
        var startPos = main.position;
        var fish = s.FeedOne();
        var cam = s.Contact.OtherCam!.transform;
        Assert.True(fish.transform.parent is not null);

        // the close-up starts where the play camera was, not with a cut (a few frames of the ease have run)
        Assert.True(Vector3.Distance(cam.position, main.position) < 1.5f, $"the close-up starts {Vector3.Distance(cam.position, main.position):0.00} away from the play camera");
        s.Run(CloseUpShot.EaseSeconds + 0.1f);
        // Once the ease is over the camera must really have travelled, otherwise a close-up that
        // never left the play camera would pass the check above.
        Assert.True(Vector3.Distance(cam.position, startPos) > 2f);

        // level: the camera's right has no height, whatever the character's roll
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, cam.rotation).Y) < 0.01f, "the close-up is tilted");
        Assert.True(s.Qm.MainCanvas!.activeSelf, "the interface went away");

        // the way back ends where the play camera takes over: no jump when it does
        s.Run(4.5f - CloseUpShot.EaseSeconds - 0.15f);
        var last = cam.position;
        s.Run(0.2f);
        Assert.True(s.Qm.MainCam.activeSelf);
        Assert.True(Vector3.Distance(main.position, last) < 1.5f, $"the play camera took over {Vector3.Distance(main.position, last):0.00} away from where the close-up ended");
    }

    [Theory]
    [InlineData("instructions")]
    [InlineData("tutorial")]
    [InlineData("laps")]
    public void FishAreNotEaten(string when)
    {
        // Three states forbid eating: instructions not yet confirmed, the tutorial not yet done,
        // and a lap level in normal play.
        var s = when switch
        {
            "instructions" => new SeaScene(level: 1, begin: false),
            "tutorial" => new SeaScene(level: 1, begin: false, tutorialDone: false),
            _ => new SeaScene(level: 7),
        };
        if (when == "instructions")
        {
            Assert.True(s.RunUntil(() => s.Qm.InstructionPanel!.activeSelf, 10f));
        }

        // Switched on by hand so that a contact is possible even in the cases where play has not
        // begun.
        s.Player.SetActive(true);
        var fish = s.FeedOne();
        // Longer than the 4.5 s eating sequence, so a late count would show. The missing parent
        // proves the fish was not even taken into the mouth.
        s.Run(5f);
        Assert.Equal(0, s.Qm.eatCount);
        Assert.Null(fish.transform.parent);
    }

    [Theory]
    [InlineData("instructions")]
    [InlineData("revive")]
    [InlineData("more time")]
    [InlineData("failed")]
    public void CheckpointsAreIgnored(string when)
    {
        var s = new SeaScene(level: 5, begin: when != "instructions");
        if (when == "instructions")
        {
            Assert.True(s.RunUntil(() => s.Qm.InstructionPanel!.activeSelf, 10f));
        }

        // The panels and the flag are set directly instead of being played up to, so each case
        // differs only in the state under test.
        switch (when)
        {
            case "revive":
                s.Qm.RevivePanel!.SetActive(true);
                break;
            case "more time":
                s.Qm.ResetTimePnl!.SetActive(true);
                break;
            case "failed":
                s.Qm.Failed = true;
                break;
        }

        var ring = s.Qm.Quest[4].Level!.transform.Find("CheckPoint_1")!;
        s.Move(ring.position);
        s.Run(0.5f);
        Assert.Equal(0, s.Qm.checkPoints);
        // An ignored ring keeps its collider, so it is not used up and can still be passed later.
        Assert.True(ring.gameObject.GetComponent<SphereCollider>()!.enabled);
    }

    [Fact]
    public void ARingPassedOnceIsGoneForGoodOutsideTheLapLevels()
    {
        var s = new SeaScene(level: 5);
        var ring = s.Qm.Quest[4].Level!.transform.Find("CheckPoint_1")!.gameObject;
        s.Move(ring.transform.position);
        Assert.Equal(1, s.Qm.checkPoints);
        // Six seconds outlasts the 4 s after which a lap ring would return, and the character
        // stays on the spot, so a ring that came back would be counted again.
        s.Run(6f);
        Assert.False(ring.activeSelf);
        Assert.Equal(1, s.Qm.checkPoints);
    }

    [Fact]
    public void LapRingsComeBackFourSecondsAfterEachPassAndANewPassKeepsTheLastOneHidden()
    {
        var s = new SeaScene(level: 7);
        var root = s.Qm.Quest[6].Level!.transform;
        var first = root.Find("CheckPoint_1")!.gameObject;
        var second = root.Find("CheckPoint_2")!.gameObject;
        // The character is sent back here after a pass; if it stayed, the returning ring would be
        // touched and counted at once.
        var away = s.Player.transform.position;

        s.Move(first.transform.position);
        Assert.Equal(1, s.Qm.checkPoints);
        Assert.False(first.activeSelf);
        s.Move(away);
        // With the tick spent on moving away this is about 3.85 s after the pass, and 0.3 s more
        // makes about 4.15 s, either side of the 4 s return.
        s.Run(3.8f);
        Assert.False(first.activeSelf);
        s.Run(0.3f);
        Assert.True(first.activeSelf);
        Assert.True(first.GetComponent<SphereCollider>()!.enabled);

        s.Move(first.transform.position);
        Assert.Equal(2, s.Qm.checkPoints);
        s.Run(1f);
        // passing the second while the first's switch runs stops that switch: the first stays hidden
        s.Move(second.transform.position);
        Assert.Equal(3, s.Qm.checkPoints);
        s.Move(away);
        s.Run(5f);
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);
    }

    [Fact]
    public void TouchingAVehicleDestroysItEvenBeforeTheStart()
    {
        // The instructions are left unconfirmed: unlike fish and rings, a vehicle reacts to
        // contact in this state. The level and the character are switched on by hand to make the
        // contact possible.
        var s = new SeaScene(level: 9, begin: false);
        Assert.True(s.RunUntil(() => s.Qm.InstructionPanel!.activeSelf, 10f));
        s.Qm.Quest[8].Level!.SetActive(true);
        s.Player.SetActive(true);
        var ski = s.Qm.Quest[8].Level!.transform.Find("Jet_Ski_1")!.gameObject;
        s.Move(ski.transform.position - new Vector3(0, 1f, 0));
        Assert.True(ski.GetComponent<VehicleHealth>()!.temp);
        Assert.Equal(100, s.Qm.currentScore);
    }

    [Fact]
    public void RisingAboveTheSurfaceEmptiesTheSeaAndDivingBackRefillsIt()
    {
        var s = new SeaScene(level: 1);
        var max = s.Spawner.maxEnemies;
        // The sea has to be full first, so that the emptying and the refill to the same number can
        // both be seen.
        Assert.True(s.RunUntil(() => s.Fish().Count == max, 15f), $"the spawner stopped at {s.Fish().Count} of {max}");
        Assert.True(s.Contact.UnderWaterEffect!.activeSelf);

        var p = s.Player.transform.position;
        s.Move(p with { Y = GamePlay.WaterSurface + 0.5f });
        s.Run(0.1f);
        Assert.Empty(s.Fish());
        Assert.False(s.Contact.UnderWaterEffect.activeSelf);
        Assert.True(s.Contact.OutWaterEffect!.activeSelf);
        Assert.False(s.Spawner.isSpawning);

        // exactly at the surface counts as under water
        s.Move(p with { Y = GamePlay.WaterSurface });
        Assert.True(s.Contact.UnderWaterEffect.activeSelf);
        Assert.True(s.RunUntil(() => s.Fish().Count == max, 15f));
    }
}
