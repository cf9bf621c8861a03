/*
 * Checks what outlives or surrounds a single frame of a GameWorld: scene loads, per-world statics,
 * the current-world scope, saved data and services passed in WorldOptions. LoadSceneNow switches
 * at once, while LoadScene leaves a request that Step carries out at the end of its frame. Enter
 * makes a world current until the scope is disposed; WorldStatic.Value and the GameObject
 * constructor without a world depend on that, while Get and Set name their world.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class SceneTests
{
    internal sealed class Keeper : Behaviour
    {
        /// <summary>
        /// Awake runs as part of loading the keeper's own scene, so the object is marked before a
        /// later load can clear it away.
        /// </summary>
        public override void Awake() => world.DontDestroyOnLoad(gameObject);
    }

    [Fact]
    public void Loads_happen_at_the_end_of_the_frame_the_later_request_wins_and_survivors_stay()
    {
        var world = new GameWorld();
        world.Scenes.Register("A", w =>
        {
            _ = new GameObject(w, "inA", null);
            new GameObject(w, "keeper", null).AddComponent<Keeper>();
        });
        world.Scenes.Register("B", w => _ = new GameObject(w, "inB", null));
        world.Scenes.Register("C", w => _ = new GameObject(w, "inC", null));
        world.Scenes.LoadSceneNow("A");
        var keeper = world.Find("keeper");
        Assert.NotNull(keeper);

        world.Scenes.LoadScene("B");
        world.Scenes.LoadScene("C");
        // Nothing has changed yet: both requests wait for the Step below.
        Assert.NotNull(world.Find("inA"));
        world.Step(0.02f);
        Assert.Equal("C", world.Scenes.activeSceneName);
        Assert.Null(world.Find("inA"));
        // The request for C took the place of the one for B, so B left no object behind.
        Assert.Null(world.Find("inB"));
        Assert.NotNull(world.Find("inC"));
        Assert.Same(keeper, world.Find("keeper"));
    }

    [Fact]
    public void A_loaded_scene_has_started_before_it_is_drawn_or_stepped()
    {
        var journal = new List<string>();
        var world = new GameWorld();
        world.Scenes.Register("A", w => _ = new GameObject(w, "inA", null));
        world.Scenes.Register("B", w => _ = new GameObject(w, "inB", null).AddComponent<Probe>().Journal = journal);
        world.Scenes.LoadSceneNow("A");

        world.Scenes.LoadScene("B");
        world.Step(0.02f);

        // the host draws now: what Start sets up must already show
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start"], journal);
        world.Step(0.02f);
        // Update comes only with the second step, because the load took place after the first
        // step's updates.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_ignored()
    {
        var world = new GameWorld();
        world.Scenes.Register("A", w => _ = new GameObject(w, "inA", null));
        world.Scenes.LoadSceneNow("A");
        world.Scenes.LoadScene("Nowhere");
        world.Step(0.02f);
        // A request for an unknown name must leave the current scene in place.
        Assert.Equal("A", world.Scenes.activeSceneName);
        Assert.True(world.Log.Contains("scene \"Nowhere\" does not exist"));
    }

    [Fact]
    public void World_statics_are_per_world()
    {
        var slot = new WorldStatic<string>("slot");
        var w1 = new GameWorld();
        var w2 = new GameWorld();
        slot.Set(w1, "one");
        using (w2.Enter())
        {
            // w1 already has a value, but w2 does not see it: an unset slot reads as the type's
            // default, here null.
            Assert.Null(slot.Value);
            slot.Value = "two";
        }

        // No scope is open here; Get works because it is told which world to read.
        Assert.Equal("one", slot.Get(w1));
        Assert.Equal("two", slot.Get(w2));

        // statics of different types never share storage
        var flag = new WorldStatic<bool>("flag");
        var count = new WorldStatic<int>("count");
        using (w1.Enter())
        {
            flag.Value = true;
            count.Value = 7;
            Assert.True(flag.Value);
            Assert.Equal(7, count.Value);
            Assert.Equal("one", slot.Value);
        }
    }

    [Fact]
    public void A_scope_restores_exactly_what_was_entered_before_and_stepping_leaves_nothing_behind()
    {
        var outer = new GameWorld();
        var inner = new GameWorld();
        Assert.Null(GameWorld.CurrentOrNull);
        using (outer.Enter())
        {
            using (inner.Enter())
            {
                Assert.Same(inner, GameWorld.Current);
                // These calls on outer run while inner is current. Whatever world they enter for
                // their own work, inner must be current again afterwards.
                outer.Step(0.02f);
                outer.Scenes.Register("S", w => _ = new GameObject(w, "s", null));
                outer.Scenes.LoadSceneNow("S");
                outer.RunGui(new GuiList());
                Assert.Same(inner, GameWorld.Current);
            }

            Assert.Same(outer, GameWorld.Current);
        }

        Assert.Null(GameWorld.CurrentOrNull);
        // With nothing entered beforehand, the calls must go back to no current world rather than
        // leave inner behind.
        inner.Step(0.02f);
        inner.Instantiate(new Prefab("p", w => _ = new GameObject(w, "p", null)));
        Assert.Null(GameWorld.CurrentOrNull);
    }

    [Fact]
    public void Reading_world_state_with_no_world_entered_names_what_was_tried()
    {
        // Creating a world does not make it current, so the reads below still fail.
        _ = new GameWorld();
        var slot = new WorldStatic<int>("QuestManager.ins");
        var e = Assert.Throws<InvalidOperationException>(() => slot.Value);
        Assert.Contains("QuestManager.ins", e.Message);
        Assert.Contains("Enter()", e.Message);
        // The message repeats the attempted call with its argument, so a log line alone tells
        // which object was being made.
        Assert.Contains("new GameObject(\"Shark\")", Assert.Throws<InvalidOperationException>(() => new GameObject("Shark")).Message);
        Assert.Contains("Physics", Assert.Throws<InvalidOperationException>(() => Physics.gravity).Message);
    }
}

public sealed class PersistenceAcrossRestartTests
{
    [Fact]
    public void Prefs_and_coins_survive_a_new_world_on_the_same_data_directory()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var first = new GameWorld(new WorldOptions { DataDirectory = dir });
        first.Prefs.SetInt("CurrentLevel", 4);
        first.Prefs.SetString("name", "Orca");
        Assert.Equal(250, first.Currency.ChangeBalance("coins", 250));
        // A debit larger than the balance stops at zero: 250 - 1000 gives 0, and the 75 added next
        // makes 75 rather than -675.
        Assert.Equal(0, first.Currency.ChangeBalance("coins", -1000));
        first.Currency.ChangeBalance("coins", 75);
        // Shut down before another world opens the same directory, as in a real restart.
        first.Shutdown();

        var second = new GameWorld(new WorldOptions { DataDirectory = dir });
        Assert.Equal(4, second.Prefs.GetInt("CurrentLevel"));
        Assert.Equal("Orca", second.Prefs.GetString("name"));
        Assert.Equal(75, second.Currency.GetBalance("coins"));
        // A currency that was not touched reads as 0 instead of failing.
        Assert.Equal(0, second.Currency.GetBalance("gems"));
        second.Shutdown();
    }
}

public sealed class WorldServicesTests
{
    [Fact]
    public void A_world_reaches_the_network_only_when_handed_one_and_takes_its_identity_from_the_options()
    {
        var bare = new GameWorld();
        Assert.False(bare.Http.HasClient);
        // Without a client the request comes back with an error text, so callers have a result to
        // check and no exception to catch.
        Assert.Equal("offline", bare.Http.Get("http://127.0.0.1:1/x").Error);
        // Options without a product fall back to ProductInfo.Unnamed.
        Assert.Equal(ProductInfo.Unnamed.ApplicationId, bare.App.identifier);

        var product = new ProductInfo("org.example.reef", "2.5", "Reef/2.5", "reef");
        // The test creates the service and disposes of it; the world is only handed the instance.
        using var http = new HttpService(new Log(), product.UserAgent);
        var named = new GameWorld(new WorldOptions { Product = product, Http = http });
        Assert.Same(http, named.Http);
        Assert.True(named.Http.HasClient);
        Assert.Equal(("org.example.reef", "2.5"), (named.App.identifier, named.App.version));
        Assert.Same(product, named.Product);
    }
}
