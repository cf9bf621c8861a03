using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class QueenBodyTests
{
    // a player swimming hard at the Queen's bell, level or from above or below, never pushes its snout into her
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(60f)]
    public void The_players_snout_stays_outside_the_Queens_body_however_hard_it_swims_into_her(float elevation)
    {
        var s = new QuestScene(level: 25);
        s.Qm.SkipCutScene();
        s.Begin();
        var queen = s.World.FindGameObjectsWithTag(Tags.Enemy).First(e => e.name.StartsWith("Queen", StringComparison.Ordinal));
        var player = s.Qm.Players[0].Player!;
        var cc = player.GetComponent<CharacterController>()!;
        var snout = player.GetComponentInChildren<ModelRenderer>()!.parts.Max(p => p.localPosition.Z + (p.localScale.Z * 0.5f));
        var body = queen.GetComponentInChildren<ModelRenderer>()!.parts.Where(p => p.name is "body" or "jaw").ToList();
        Assert.Equal(2, body.Count);

        // start a little way off along the approach
        var e = elevation * MathUtil.Deg2Rad;
        var bell = queen.transform.position + body[0].localPosition;
        cc.enabled = false;
        player.transform.position = bell + (new Vector3(0, MathF.Sin(e), -MathF.Cos(e)) * 14f);
        cc.enabled = true;
        var deepest = float.MaxValue;
        for (var t = 0f; t < 6f; t += QuestScene.Dt)
        {
            bell = queen.transform.position + body[0].localPosition;
            var d = Vector3.Normalize(bell - player.transform.position);
            cc.Move(d * 10f * QuestScene.Dt);
            s.Run(QuestScene.Dt);

            // the worst case: the snout pointing straight at her bell
            bell = queen.transform.position + body[0].localPosition;
            var tip = player.transform.position + (Vector3.Normalize(bell - player.transform.position) * snout);
            foreach (var part in body)
            {
                // inside a part's ellipsoid when this is under 1 (the Queen turns only about her upright axis)
                var local = Vector3.Transform(tip - queen.transform.position, Quaternion.Inverse(queen.transform.rotation)) - part.localPosition;
                var r = part.localScale * 0.5f;
                var k = (local / r).LengthSquared();
                deepest = MathF.Min(deepest, k);
            }
        }

        Assert.True(deepest >= 1f, $"from {elevation}°: the snout went into the Queen ({deepest:0.00} of her radius squared)");
    }
}
