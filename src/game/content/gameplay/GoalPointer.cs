using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// An arrow at the edge of the screen towards the nearest live objective of the running quest while that objective
/// is off screen, in the colour of its map mark: the next ring or a treasure, an enemy that counts, a fish, a marked
/// house or boat (any house or boat when none is marked). In view but far (in the haze) a small arrow hangs over it;
/// near and in view there is none. Hidden outside a quest.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>How far in from the screen's edge the arrow sits (reference pixels).</summary>
    public float inset = 58f;

    public float arrowSize = 40f;

    /// <summary>Beyond this depth an objective in view still gets a small arrow over it: the fog hides it.</summary>
    public float farInView = 38f;

    private Picture? _arrow;
    private UiRect? _place;
    private UiRect? _canvas;

    public Picture? arrow => _arrow;

    /// <summary>The objective it points at now, or null.</summary>
    public MinimapMarker? target { get; private set; }

    public override void Start()
    {
        _canvas = GetComponent<UiRect>();
        _arrow = UiKit.Picture(transform, "GoalArrow", Anchor.Center, 0, 0, arrowSize, arrowSize, Color.white, "mark-arrow");
        _arrow.raycastTarget = false;
        _place = _arrow.GetComponent<UiRect>();
        _arrow.gameObject.SetActive(false);
    }

    public override void LateUpdate()
    {
        target = null;
        var on = false;
        if (Running(out var qm, out var quest) && ViewLine.InPlay(world, out var follow, out var character) &&
            follow.GetComponent<Camera>() is { } cam)
        {
            target = Nearest(qm, quest, character.position);
            on = target is not null && Place(cam, target);
        }

        if (_arrow is not null && _arrow.gameObject.activeSelf != on)
        {
            _arrow.gameObject.SetActive(on);
        }
    }

    private static bool Running(out QuestManager qm, out Quests quest)
    {
        qm = QuestManager.ins!;
        quest = null!;
        if (qm is null || qm.isFreeModeActive || !qm.OkPressed || qm.isCompleted || qm.Failed || qm.inCutScene ||
            qm.currentQuest < 0 || qm.currentQuest >= qm.Quest.Length || qm.TutorialPnl is { activeSelf: true })
        {
            return false;
        }

        quest = qm.Quest[qm.currentQuest];
        return true;
    }

    private static MinimapMarker? Nearest(QuestManager qm, Quests quest, Vector3 from)
    {
        var rules = qm.CurrentRules;
        var wantMarked = quest.ObjectsDestroyInLevel > 0 && AnyLive(MarkKind.Marked);
        MinimapMarker? best = null;
        var bestD = float.MaxValue;
        var marks = MinimapMarker.All;
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            if (!m.live || !m.isActiveAndEnabled)
            {
                continue;
            }

            var wanted = m.kind switch
            {
                MarkKind.Enemy => quest.KillsInLevel > 0 && rules.Kills.Counts(m.gameObject.name),
                MarkKind.Prey => quest.EatsInLevel > 0,
                MarkKind.Ring or MarkKind.Treasure => quest.CheckPointsInLevel > 0,
                MarkKind.Marked => quest.ObjectsDestroyInLevel > 0,
                MarkKind.Building or MarkKind.Vehicle => quest.ObjectsDestroyInLevel > 0 && !wantMarked,
                _ => false,
            };
            if (!wanted)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(m.transform.position, from);
            if (d < bestD)
            {
                bestD = d;
                best = m;
            }
        }

        return best;
    }

    private static bool AnyLive(MarkKind kind)
    {
        var marks = MinimapMarker.All;
        for (var i = 0; i < marks.Count; i++)
        {
            if (marks[i].kind == kind && marks[i].live && marks[i].isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts the arrow on the edge towards the target; false when the target is in view (no arrow).</summary>
    private bool Place(Camera cam, MinimapMarker target)
    {
        if (_arrow is null || _place is null)
        {
            return false;
        }

        var t = cam.transform;
        var v = Vector3.Transform(target.transform.position - t.position, Quaternion.Inverse(t.rotation));
        var vp = cam.WorldToViewportPoint(target.transform.position);
        if (v.Z > 0f && vp.X > 0.04f && vp.X < 0.96f && vp.Y > 0.06f && vp.Y < 0.94f)
        {
            if (v.Z < farInView)
            {
                return false;
            }

            // in view but lost in the haze: a small arrow over it, pointing down at it
            var p = cam.WorldToScreenPoint(target.transform.position);
            var box = _canvas?.rect is { width: > 0 } c ? new Vector2(c.width, c.height) : new Vector2(1280, 720);
            var small = arrowSize * 0.6f;
            _place.Place(Anchor.Center, p.X - (box.X * 0.5f), MathF.Max(small - (box.Y * 0.5f), p.Y - (box.Y * 0.5f) - 34f), small, small);
            _arrow.angle = 180f;
            _arrow.color = target.color;
            return true;
        }

        // on the screen: x right, y down; something behind the camera points down, the way to turn round
        var d = new Vector2(v.X, -v.Y);
        if (v.Z <= 0f)
        {
            d.Y = MathF.Max(d.Y, MathF.Abs(d.X) * 0.5f) + 0.001f;
        }

        if (d.LengthSquared() < 1e-8f)
        {
            d = new Vector2(0, 1);
        }

        d = Vector2.Normalize(d);
        var size = _canvas?.rect is { width: > 0 } r ? new Vector2(r.width, r.height) : new Vector2(1280, 720);
        var hx = (size.X * 0.5f) - inset;
        var hy = (size.Y * 0.5f) - inset;
        var k = MathF.Min(MathF.Abs(d.X) > 1e-5f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        var at = d * k;
        _place.Place(Anchor.Center, at.X, at.Y, arrowSize, arrowSize);
        _arrow.angle = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
        _arrow.color = target.color;
        return true;
    }
}
