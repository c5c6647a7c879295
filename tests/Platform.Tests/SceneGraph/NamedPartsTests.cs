/*
 * Checks NamedParts, which finds a component among its owner's descendants by object name. Holder
 * exposes the lookup so tests can call it directly, while Blinkers checks its parts in Awake, as
 * soon as it is added. The tests cover search order, hidden and late parts, and the errors for
 * missing ones.
 */
namespace TruckGame.Platform.Tests.Core;

public class NamedPartsTests
{
    private sealed class Holder : Component
    {
        public readonly NamedParts<Light> Lamps;
        /// <summary>
        /// Built in the constructor because a field initializer cannot use this.
        /// </summary>
        public Holder() => Lamps = new(this);
    }

    private sealed class Blinkers : Component
    {
        private readonly NamedParts<Light> lamps;
        public Blinkers() => lamps = new(this);
        public Light Left => lamps["left"];
        public Light Right => lamps["right"];
        protected internal override void Awake() => lamps.CollectAndCheck();
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from an empty scene.
    /// </summary>
    public NamedPartsTests() => SceneManager.LoadEmpty();

    private static Light Lamp(Transform parent, string name) => new GameObject(name, parent).AddComponent<Light>();

    [Fact]
    public void Part_IsFoundByName_HiddenOnesIncluded_FirstInDepthOrder()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel", root.Transform);
        // Depth-first order enters Panel before reaching the root's next child, so this deeper
        // lamp wins over the direct child of the same name.
        var deep = Lamp(panel.Transform, "tail");
        Lamp(root.Transform, "tail");
        var hidden = Lamp(root.Transform, "head");
        hidden.GameObject.SetActive(false);
        var holder = root.AddComponent<Holder>();
        Assert.Same(deep, holder.Lamps["tail"]);
        Assert.Same(hidden, holder.Lamps["head"]);
    }

    [Fact]
    public void Part_AddedAfterTheFirstLookup_IsStillFound()
    {
        var root = new GameObject("Canvas");
        var holder = root.AddComponent<Holder>();
        Lamp(root.Transform, "tail");
        holder.Lamps.Collect();
        // Created after Collect has run, so the indexer must find a part that the first collection
        // could not hold.
        var late = Lamp(root.Transform, "head");
        Assert.Same(late, holder.Lamps["head"]);
    }

    [Fact]
    public void MissingPart_FailsNamingTheObjectPathAndPart()
    {
        var truck = new GameObject("Truck");
        var cab = new GameObject("Cab", truck.Transform);
        var holder = cab.AddComponent<Holder>();
        var e = Assert.Throws<MissingPartException>(() => holder.Lamps["blinker"]);
        Assert.Contains("'Truck/Cab'", e.Message);
        Assert.Contains("Holder", e.Message);
        Assert.Contains("Light named 'blinker'", e.Message);
    }

    [Fact]
    public void FindInDescendants_IsDepthFirst_AndSkipsTheObjectItself()
    {
        var root = new GameObject("Camera");
        var a = new GameObject("A", root.Transform);
        var deep = new GameObject("Camera", a.Transform);
        // Nearer the root but created after A, whose whole subtree is searched first.
        _ = new GameObject("Camera", root.Transform);
        Assert.Same(deep.Transform, root.Transform.FindInDescendants("Camera"));
        Assert.Null(root.Transform.FindInDescendants("Mirror"));
    }

    [Fact]
    public void PromisedPartMissing_FailsWhenTheOwnerIsBuilt()
    {
        var truck = new GameObject("Truck");
        Lamp(truck.Transform, "left");
        // The log is shared by the process and this class does not reset the engine, so older
        // messages would break the Single check.
        ErrorLog.Clear();
        ErrorLog.Output = TextWriter.Null;
        // Awake runs inside this call. Its failure lands in the error log instead of being thrown
        // to the test.
        truck.AddComponent<Blinkers>();
        var message = Assert.Single(ErrorLog.Messages);
        Assert.Contains("'Truck' (Blinkers) has no Light named 'right'", message);
        ErrorLog.Output = Console.Error;
    }
}
