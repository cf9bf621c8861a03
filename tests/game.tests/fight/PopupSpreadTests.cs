using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Damage numbers: a quick run of hits on one target reads as separate numbers that ride with the target.</summary>
public sealed class PopupSpreadTests
{
    [Fact]
    public void Hits_in_a_row_fan_out_instead_of_stacking_and_follow_their_owner()
    {
        var tw = new TestWorld();
        tw.Step();
        var texts = new List<FloatingText>();
        GameObject owner;
        using (tw.Enter())
        {
            owner = new GameObject(tw.World, "Shark_1", null);
            owner.transform.position = new Vector3(5, 8, 5);
            for (var i = 0; i < 5; i++)
            {
                texts.Add(Popups.Show(tw.World, FightPrefabs.Popup, owner.transform.position, Quaternion.Identity, "12", Popups.Hurt, owner.transform)!
                    .GetComponent<FloatingText>()!);
            }
        }

        tw.Step();
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var d = Vector3.Distance(texts[i].transform.position, texts[j].transform.position);
                Assert.True(d > 0.5f, $"numbers {i} and {j} are {d} apart");
            }
        }

        // the target swims on: its numbers go with it
        var before = texts[0].transform.position;
        using (tw.Enter())
        {
            owner.transform.position += new Vector3(4, 0, 0);
        }

        tw.Step();
        Assert.InRange(texts[0].transform.position.X - before.X, 3.9f, 4.1f);

        // a moment later, one hit on its own is back at the hit point
        tw.Run(1.5f);
        using (tw.Enter())
        {
            var lone = Popups.Show(tw.World, FightPrefabs.Popup, new Vector3(40, 8, 40), Quaternion.Identity, "7", Popups.Hurt)!;
            Assert.Equal(new Vector3(40, 8, 40), lone.transform.position);
        }
    }
}
