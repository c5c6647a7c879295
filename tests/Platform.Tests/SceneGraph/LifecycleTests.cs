/*
 * Pins down when and in what order components receive their hooks. Recorders write each hook into
 * a list shared by the test, and the whole list is compared, so a missing, extra or misplaced call
 * fails. Add and Frame come from EngineTest, whose constructor resets the engine before each test.
 * DestroyOnUpdate and Throws are small behaviours that cause a destruction or an error in the
 * middle of a frame.
 */
using TruckGame.Platform;

namespace TruckGame.Platform.Tests;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Hooks_RunInFrameOrder_AcrossObjectsInCreationOrder()
    {
        var log = new List<string>();
        Add(new GameObject("a"), log, "a");
        Add(new GameObject("b"), log, "b");
        // Awake and OnEnable are already logged by Add. The first frame runs both Starts before
        // any Update, and the second has no Start.
        Frame(2);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, log);
    }

    [Fact]
    public void StartsFirstMark_StartsAndUpdatesBeforeEarlierCreatedBehaviours()
    {
        var log = new List<string>();
        Add(new GameObject("plain"), log, "plain");
        Add<FirstRecorder>(new GameObject("first"), log, "first");
        // Drops the Awake and OnEnable lines, which Add wrote in creation order; the mark is
        // tested on the frame's hooks alone.
        log.Clear();
        Frame();
        // The mark moves Start and Update forward but not LateUpdate, where the earlier created
        // behaviour still comes first.
        Assert.Equal(new[] { "first.Start", "plain.Start", "first.Update", "plain.Update", "plain.LateUpdate", "first.LateUpdate" }, log);
    }

    [Fact]
    public void SceneBuild_AwakesWaitUntilTheWholeSceneStands()
    {
        var log = new List<string>();
        SceneManager.Register("lifecycle-test", _ =>
        {
            var parent = new GameObject("parent");
            var r = Add(parent, log, "parent");
            log.Add("built parent");
            Add(new GameObject("child", parent.Transform), log, "child");
            // Set after the component was added and the child built. An Awake run inside Add would
            // have logged plain "parent", so the label in the log shows that it waited.
            r.Label = "parent(configured)";
        });
        SceneManager.LoadImmediately("lifecycle-test");
        Assert.Equal(new[] { "built parent", "parent(configured).Awake", "parent(configured).OnEnable", "child.Awake", "child.OnEnable" }, log);
    }

    [Fact]
    public void InactiveParent_StopsChildren_AndReactivationDoesNotStartAgain()
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Add(child, log, "child");
        Frame();
        log.Clear();

        // The child's own flag stays true; it is inactive only through its parent. The three
        // frames that follow must add nothing between OnDisable and OnEnable.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Frame(3);
        parent.SetActive(true);
        Frame();

        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable", "child.Update", "child.LateUpdate" }, log);
    }

    [Fact]
    public void ObjectCreatedInactive_AwakesOnFirstActivation()
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        // Deactivated before the child exists, so the recorder is added under an inactive parent
        // and even Awake is held back.
        parent.SetActive(false);
        Add(new GameObject("child", parent.Transform), log, "child");
        Frame();
        Assert.Empty(log);
        parent.SetActive(true);
        Frame();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, log);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdate_UntilEnabled()
    {
        var log = new List<string>();
        var r = Add(new GameObject("x"), log, "x");
        // Awake and OnEnable ran inside Add, so disabling logs OnDisable at once. Start had not
        // yet run and waits for the first frame after enabling.
        r.Enabled = false;
        Frame();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable" }, log);
        log.Clear();
        r.Enabled = true;
        Frame();
        Assert.Equal(new[] { "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, log);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_ChildrenIncluded()
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        var killer = new DestroyOnUpdate { Target = parent };
        new GameObject("killer").AddComponent(killer);
        Add(parent, log, "parent");
        Add(new GameObject("child", parent.Transform), log, "child");
        Frame();
        // Each LateUpdate follows the Updates, the killer's included, so seeing both objects'
        // LateUpdate proves that Destroy did not act at once. At the end of the frame the child is
        // disabled and destroyed before its parent.
        Assert.Equal(new[]
        {
            "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable",
            "parent.Start", "child.Start",
            "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy",
        }, log);
        // The C# reference outlives the object, so the flag can still be read after destruction.
        Assert.True(parent.IsDestroyed);
        Assert.Null(GameObject.Find("child"));
        log.Clear();
        Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void Destroy_TakesTheWholeTreeOutOfTheScene_AndLeavesTheOthers()
    {
        // The doomed tree is created between survivors, so its removal must leave the roots on
        // either side in their order.
        var before = new GameObject("before");
        var parent = new GameObject("parent");
        var children = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("child" + i, parent.Transform);
            children.Add(child);
            children.Add(new GameObject("grandchild" + i, child.Transform));
        }
        var keptChild = new GameObject("kept child", before.Transform);
        var after = new GameObject("after");
        new GameObject("killer").AddComponent(new DestroyOnUpdate { Target = parent });
        Frame();
        Assert.Equal(new[] { "before", "after", "killer" }, SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        // Each descendant is also detached from its parent, not just marked as destroyed.
        Assert.All(children, c => Assert.True(c.IsDestroyed && c.Transform.Parent == null && !c.ActiveInHierarchy, c.Name));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Same(before.Transform, keptChild.Transform.Parent);
        Assert.Equal(1, before.Transform.ChildCount);
        Assert.False(after.IsDestroyed);
    }

    [Fact]
    public void ExceptionInAComponent_IsReportedOnce_AndTheFrameGoesOn()
    {
        var log = new List<string>();
        new GameObject("bad").AddComponent<Throws>();
        Add(new GameObject("after"), log, "after");
        var output = new StringWriter();
        // The log's output is static, so the finally block restores it even when a frame throws.
        ErrorLog.Output = output;
        try
        {
            Frame(3);
        }
        finally
        {
            ErrorLog.Output = Console.Error;
        }
        Assert.Equal(3, log.Count(l => l == "after.Update"));
        // Three identical failures make one message with a count of 3, and only one line is
        // printed.
        var message = Assert.Single(ErrorLog.Messages);
        Assert.Contains("Throws.Update on 'bad'", message);
        Assert.Equal(3, ErrorLog.CountOf(message));
        Assert.Equal(1, output.ToString().Split('\n').Count(l => l.StartsWith("error in", StringComparison.Ordinal)));
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target;
        protected internal override void Update()
        {
            if (Target != null) GameObject.Destroy(Target);
            // Cleared so that later frames do not ask for the same destruction again.
            Target = null;
        }
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
