/*
 * Checks the order in which nested builds wake objects, what Instantiate carries into a copy, and
 * which delta time a behaviour reads in a fixed step. The first test loads a scene whose Spawner
 * instantiates a prefab in its own Awake, and compares a journal shared by the behaviours with the
 * expected order. The copy tests fill in an original, copy it, and check that values match, that
 * references within the tree lead into the copy, and that lists and model parts are not shared.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class BuildAndCopyTests
{
    private const float Dt = 0.02f;

    /// <summary>Builds a small template in its Awake, as a spawner or a menu does.</summary>
    internal sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();

        public Prefab? Template;

        public override void Awake()
        {
            // Written before the build, so whatever stands between this entry and the "made" entry
            // woke during Instantiate.
            Journal.Add(name + ".Awake");
            var made = Instantiate(Template!, Vector3.Zero, Quaternion.Identity);
            Journal.Add("made " + made.name + (made.GetComponent<Probe>()!.isActiveAndEnabled ? " awake" : " asleep"));
        }
    }

    [Fact]
    public void A_build_inside_an_Awake_wakes_only_its_own_objects()
    {
        var world = new GameWorld();
        var journal = new List<string>();
        var template = new Prefab("bubble", w =>
        {
            var o = new GameObject(w, "bubble", null);
            o.AddComponent<Probe>().Journal = journal;
            return o;
        });
        world.Scenes.Register("Reef", w =>
        {
            var a = new GameObject(w, "a", null).AddComponent<Spawner>();
            a.Journal = journal;
            // Set after AddComponent and still seen by Awake, because the objects of a scene build
            // wake only when the build has finished.
            a.Template = template;
            var b = new GameObject(w, "b", null).AddComponent<Probe>();
            b.Journal = journal;
            b.Tag = "b";
        });

        world.Scenes.LoadSceneNow("Reef");

        // b belongs to the scene's batch: it wakes after a, not in the middle of a's Awake
        Assert.Equal(new[] { "a.Awake", "p.Awake", "p.OnEnable", "made bubble awake", "b.Awake", "b.OnEnable" }, journal);
    }

    /// <summary>A behaviour with the kinds of state a copy has to carry or re-point.</summary>
    internal sealed class Diver : Behaviour
    {
        public int hp = 10;
        public string? callSign;
        public Vector3 home;
        public GameObject? mask;
        public Transform? hand;
        public Diver? buddy;
        /// <summary>
        /// Refers to something outside the copied tree, so the copy must keep the very same
        /// reference.
        /// </summary>
        public Collider? outsideTarget;
        public GameObject?[] gear = [];
        public int[] scores = [];
        public List<Transform?> path = new();

        public float speed { get; set; } = 1f;

        /// <summary>
        /// Not carried over by a copy, which gets 5 from this initialiser even after Hurt has set
        /// the original's to 0.
        /// </summary>
        private int _private = 5;

        public int PrivateValue => _private;

        public void Hurt() => _private = 0;

        /// <summary>
        /// Public, so it is copied before the copy's own Awake raises it: an original that woke
        /// once has 1 and its copy ends with 2.
        /// </summary>
        public int awakes;

        public override void Awake() => awakes++;
    }

    [Fact]
    public void Instantiate_of_a_live_object_copies_it_whole_and_re_points_references_inside_the_copy()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var rock = new GameObject(world, "rock", null).AddComponent<SphereCollider>();
        var diver = new GameObject(world, "Diver", null) { tag = "Enemy", layer = 3 };
        diver.transform.localScale = new Vector3(2f, 2f, 2f);
        var body = diver.AddComponent<Diver>();
        var mask = new GameObject(world, "mask", diver.transform);
        mask.transform.localPosition = new Vector3(0f, 1f, 0f);
        var hand = new GameObject(world, "hand", diver.transform);
        // Switched off before its Diver is added, so that Diver does not wake. The copied hand
        // must be inactive too, with awakes still at 0.
        hand.SetActive(false);
        var buddy = hand.AddComponent<Diver>();
        body.hp = 3;
        body.callSign = "Red";
        body.home = new Vector3(1f, 2f, 3f);
        body.mask = mask;
        body.hand = hand.transform;
        body.buddy = buddy;
        body.outsideTarget = rock;
        // One inner and one outer reference in the same array: the mask must become the copy's
        // mask, while the rock stays the same object.
        body.gear = [mask, rock.gameObject];
        body.scores = [1, 2];
        // The null entry checks that a gap in a list keeps its place in the copy.
        body.path = [mask.transform, null];
        body.speed = 4f;
        body.enabled = false;
        body.Hurt();

        var copy = world.Instantiate(diver, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var c = copy.GetComponent<Diver>()!;

        Assert.NotSame(diver, copy);
        Assert.Equal(("Diver", "Enemy", 3), (copy.name, copy.tag, copy.layer));
        Assert.Equal(new Vector3(10f, 0f, 0f), copy.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.transform.localScale);
        Assert.Equal(new[] { "mask", "hand" }, copy.transform.children.Select(t => t.name));
        // The mask's local offset of (0, 1, 0), under a parent at (10, 0, 0) scaled by 2, gives
        // (10, 2, 0).
        Assert.Equal(new Vector3(10f, 2f, 0f), copy.transform.GetChild(0).position);
        Assert.False(copy.transform.GetChild(1).gameObject.activeSelf);

        // values copied; references into the copied tree go to the copy, others stay
        Assert.Equal((3, "Red", new Vector3(1f, 2f, 3f), 4f, false), (c.hp, c.callSign, c.home, c.speed, c.enabled));
        Assert.Same(copy.transform.GetChild(0).gameObject, c.mask);
        Assert.Same(copy.transform.GetChild(1), c.hand);
        Assert.Same(copy.transform.GetChild(1).gameObject.GetComponent<Diver>(), c.buddy);
        Assert.Same(rock, c.outsideTarget);
        Assert.Equal(new[] { c.mask, rock.gameObject }, c.gear);
        Assert.Equal(new[] { c.mask!.transform, null }, c.path);
        Assert.Equal(new[] { 1, 2 }, c.scores);
        // Equal contents are not enough: with a shared array or list, a change through the copy
        // would also reach the original.
        Assert.NotSame(body.scores, c.scores);
        Assert.NotSame(body.path, c.path);

        // private state starts fresh, and the copy lives its own life: awake, but disabled as its original was
        Assert.Equal(5, c.PrivateValue);
        Assert.Equal(body.awakes + 1, c.awakes);
        Assert.False(c.isActiveAndEnabled);
        Assert.Equal(0, copy.transform.GetChild(1).gameObject.GetComponent<Diver>()!.awakes);
        c.hp = 1;
        Assert.Equal(3, body.hp);
        // The copy has to be registered under its tag as well, which makes two with the original.
        Assert.Equal(2, world.Tags.AllWithTag("Enemy").Count);
    }

    [Fact]
    public void A_copied_collider_and_model_work_on_their_own()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var original = new GameObject(world, "mine", null).AddComponent<SphereCollider>();
        original.radius = 2f;
        original.isTrigger = true;
        var model = original.gameObject.AddComponent<ModelRenderer>();
        model.Add(PrimitiveKind.Sphere, Vector3.Zero, Vector3.One, Color.red).name = "shell";

        // Far enough from the original, which has a radius of 2 at the origin, that the query
        // around (50, 0, 0) can meet only the copy.
        var copyObject = world.Instantiate(original.gameObject, new Vector3(50f, 0f, 0f), Quaternion.Identity);
        var copy = copyObject.GetComponent<SphereCollider>()!;
        world.Step(Dt);

        // the model's parts are its own: posing the copy leaves the original as it was
        var parts = copyObject.GetComponent<ModelRenderer>()!.parts;
        Assert.Equal("shell", Assert.Single(parts).name);
        parts[0].localScale = new Vector3(3f);
        Assert.Equal(Vector3.One, model.parts[0].localScale);
        Assert.Equal(2, world.Renderables.Models.Count);

        Assert.Equal((2f, true), (copy.radius, copy.isTrigger));
        var hits = new List<Collider>();
        // The copy is a trigger like its original, so the query has to ask for triggers to find
        // it.
        world.Physics.OverlapSphere(new Vector3(50f, 0f, 0f), 0.5f, hits, includeTriggers: true);
        Assert.Equal(new Collider[] { copy }, hits);
    }

    /// <summary>
    /// Reads the same Time.deltaTime from both callbacks, so the lists show whether its value
    /// depends on the phase of the frame.
    /// </summary>
    internal sealed class Stepper : Behaviour
    {
        public readonly List<float> fixedDeltas = new();
        public readonly List<float> frameDeltas = new();

        public override void FixedUpdate() => fixedDeltas.Add(Time.deltaTime);

        public override void Update() => frameDeltas.Add(Time.deltaTime);
    }

    [Fact]
    public void Frame_time_read_inside_a_fixed_step_is_the_fixed_step()
    {
        var world = new GameWorld(new WorldOptions { FixedDeltaTime = 0.02f });
        using var scope = world.Enter();
        var s = new GameObject(world, "s", null).AddComponent<Stepper>();
        // The frame is longer than the fixed step, so fixed updates get to run and the values 0.05
        // and 0.02 cannot be mistaken for each other.
        world.Step(0.05f);
        world.Step(0.05f);

        Assert.NotEmpty(s.fixedDeltas);
        Assert.All(s.fixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(s.frameDeltas, d => Assert.Equal(0.05f, d));
    }
}
