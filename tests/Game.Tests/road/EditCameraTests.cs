/*
 * Tests the path editor through its keys, over a floor whose top lies at height 0. Frame feeds the
 * held keys and steps the scene, Tap makes one press and release of that, and MoveTo sets the spot
 * below the camera where the next key acts. Results are read from the point graph hanging off the
 * editor's Root, or from the text file that Space writes, parsed back into a second graph for
 * comparison.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.road;

/// <summary>The path editor over a flat floor 400 m square at height 0, driven by its keys.</summary>
public sealed class EditCameraTests : IDisposable
{
    private readonly EditCamera editor;
    /// <summary>
    /// A unique name for each test instance keeps tests from reading or deleting one another's
    /// output.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"edit-camera-{Guid.NewGuid():N}.txt");

    public EditCameraTests()
    {
        TestScene.Fresh();
        var floor = new GameObject("Floor") { IsStatic = true };
        // The box is 1 m thick, so its centre at -0.5 puts the top face at 0, the height expected
        // of placed points.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var camera = new GameObject("EditCamera");
        camera.Transform.Position = new Vector3(0, 30, 0);
        editor = camera.AddComponent<EditCamera>();
        editor.OutputFile = file;
        Frame();
    }

    public void Dispose()
    {
        InputFeed.Reset();
        TestScene.Fresh();
        if (File.Exists(file)) File.Delete(file);
    }

    /// <summary>One frame with these keys held (a key held now and not in the last frame is pressed).</summary>
    private static void Frame(params Key[] keys)
    {
        InputFeed.BeginFrame();
        foreach (var k in keys) InputFeed.KeyHeld(k);
        InputFeed.EndKeys();
        TestScene.Step();
    }

    /// <summary>
    /// The empty frame afterwards releases the key; without it, a second Tap of the same key would
    /// count as holding, not pressing.
    /// </summary>
    private void Tap(Key key)
    {
        Frame(key);
        Frame();
    }

    private void MoveTo(float x, float z) => editor.Transform.Position = new Vector3(x, 30, z);

    /// <summary>
    /// Lists the points reachable from Root, so an unlinked point drops out; the list is empty
    /// while there is no path.
    /// </summary>
    private List<PathPoint> All()
    {
        var all = new List<PathPoint>();
        editor.Root?.GetAll(all);
        return all;
    }

    [Fact]
    public void Return_PutsPointsBelowTheCamera_EachLinkedFromTheLast()
    {
        Tap(Key.Return);
        MoveTo(10, 0);
        Tap(Key.Return);
        var all = All();
        Assert.Equal([0, 1], all.Select(p => p.Index));
        Assert.Equal(new Vector3(10, 0, 0), all[1].Pos, new Vector3Near(1e-3f));
        Assert.Same(all[1], editor.HardSelected);
        Assert.Equal(new Vector3(10, 0, 0), editor.PointerPos, new Vector3Near(1e-3f));
    }

    /// <summary>
    /// A point is added 20 m on as long as more than 40 m remain. For 100 m that leaves 80, 60,
    /// then 40, so the points are 20, 40, 60 and the end at 100. At 41 one point fits, leaving a
    /// gap of 21.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 20f, 40f, 60f, 100f })]
    [InlineData(40f, new[] { 40f })]
    [InlineData(41f, new[] { 20f, 41f })]
    public void RightShift_FillsTheGapEvery20m_LastGapUpTo40(float distance, float[] expectedX)
    {
        Tap(Key.Return);
        MoveTo(distance, 0);
        Tap(Key.RightShift);
        // Skips the starting point at x = 0, which Return placed.
        var xs = All().Skip(1).Select(p => p.Pos.X).ToArray();
        Assert.Equal(expectedX.Length, xs.Length);
        for (int i = 0; i < xs.Length; i++) Assert.Equal(expectedX[i], xs[i], 2);
    }

    [Fact]
    public void RightShift_WithNoPointYet_StartsThePathBelowTheCamera()
    {
        MoveTo(5, 5);
        Tap(Key.RightShift);
        var p = Assert.Single(All());
        Assert.Equal(new Vector3(5, 0, 5), p.Pos, new Vector3Near(1e-3f));
    }

    [Fact]
    public void E_Selects_L_Links_AndLinkingTwiceAddsNothing()
    {
        Tap(Key.Return);
        MoveTo(20, 0);
        Tap(Key.Return);
        MoveTo(40, 0);
        Tap(Key.Return);
        // Select point 2, then link it to point 0 under the camera: the loop closes once, however often L is pressed.
        MoveTo(40, 0);
        Tap(Key.E);
        MoveTo(0, 0);
        Tap(Key.L);
        Tap(Key.L);
        // The graph now holds a cycle from 0 through 1 and 2 back to 0, so GetAll has to stop at
        // points it has already listed.
        var all = All();
        Assert.Equal([0], all[2].Next.Select(p => p.Index));
        Assert.Same(all[0], editor.SoftSelected);
    }

    [Fact]
    public void Delete_UnlinksThePoint_AndMovesAHardSelectionOffIt()
    {
        Tap(Key.Return);
        MoveTo(20, 0);
        Tap(Key.Return);
        // Point 1 is both under the camera and selected; Delete unlinks it from point 0.
        Tap(Key.Delete);
        var all = All();
        Assert.Single(all);
        Assert.Same(all[0], editor.SoftSelected);
        Assert.Same(all[0], editor.HardSelected);
        // New points go on from point 0 and stay in the saved path.
        MoveTo(30, 10);
        Tap(Key.Return);
        Tap(Key.Space);
        var back = PathPoint.Parse(File.ReadAllText(file), file)!;
        // The new point gets index 2: the deleted point's number is not used again, so indexes in
        // a saved path can have gaps.
        Assert.Equal([0, 2], Walk(back).Select(p => p.Index));
    }

    /// <summary>
    /// The first point holds the whole path, so Delete leaves it alone, and the selection stays on
    /// point 1.
    /// </summary>
    [Fact]
    public void Delete_OverTheFirstPoint_ChangesNothing()
    {
        Tap(Key.Return);
        MoveTo(20, 0);
        Tap(Key.Return);
        MoveTo(0, 0);
        Tap(Key.Delete);
        Assert.Equal([0, 1], All().Select(p => p.Index));
        Assert.Equal(1, editor.HardSelected!.Index);
    }

    [Fact]
    public void Space_WithNoPath_LeavesTheFileUntouched()
    {
        // Existing content shows that saving an empty path skips the write rather than emptying
        // the file.
        File.WriteAllText(file, "kept");
        Tap(Key.Space);
        Assert.Equal("kept", File.ReadAllText(file));
        Assert.False(editor.LastSaveWritten);
    }

    [Fact]
    public void Space_WritesAnOpenPathThatReadsBackToTheSameGraph()
    {
        // Builds four points: the start, the fill at 20, its end at 60, and a corner at (60, 50).
        Tap(Key.Return);
        MoveTo(60, 0);
        Tap(Key.RightShift);
        MoveTo(60, 50);
        Tap(Key.Return);
        Tap(Key.Space);
        Assert.True(editor.LastSaveWritten);
        var text = File.ReadAllText(file);
        var back = PathPoint.Parse(text, file)!;
        var written = All();
        var read = Walk(back);
        Assert.Equal(written.Select(p => p.Index), read.Select(p => p.Index));
        Assert.Equal(written.Select(p => p.Next.Count), read.Select(p => p.Next.Count));
        for (int i = 0; i < read.Count; i++) Assert.Equal(written[i].Pos, read[i].Pos, new Vector3Near(1e-3f));
        // The last point links to nothing, so reading back must not close an open path into a
        // loop.
        Assert.Empty(read[^1].Next);
    }

    [Fact]
    public void Space_IntoAFolderThatDoesNotExist_IsReportedByPath()
    {
        editor.OutputFile = Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", "path_1.txt");
        ErrorLog.Clear();
        // The log is shared static state, so its output is silenced for the expected error and
        // restored in the finally block even when an assertion fails.
        ErrorLog.Output = TextWriter.Null;
        try
        {
            Tap(Key.Return);
            Tap(Key.Space);
            Assert.False(editor.LastSaveWritten);
            Assert.Contains(ErrorLog.Messages, m => m.Contains(editor.OutputFile, StringComparison.Ordinal));
        }
        finally
        {
            ErrorLog.Clear();
            ErrorLog.Output = Console.Error;
        }
    }

    /// <summary>
    /// A frame moves the camera 0.075 along each pressed axis normally, 0.8 with LeftShift and
    /// 0.015 with Backslash. The last step therefore gives 0.075 - 0.015 = 0.06 and 0.8 - 0.015 =
    /// 0.785.
    /// </summary>
    [Fact]
    public void Keys_FlyTheCamera_SlowAndFast()
    {
        var start = editor.Transform.Position;
        Frame(Key.D, Key.W);
        Assert.Equal(start + new Vector3(0.075f, 0, 0.075f), editor.Transform.Position, new Vector3Near(1e-4f));
        Frame(Key.LeftShift, Key.UpArrow);
        Assert.Equal(start + new Vector3(0.075f, 0.8f, 0.075f), editor.Transform.Position, new Vector3Near(1e-4f));
        Frame(Key.Backslash, Key.A, Key.S, Key.DownArrow);
        Assert.Equal(start + new Vector3(0.06f, 0.785f, 0.06f), editor.Transform.Position, new Vector3Near(1e-4f));
    }

    [Fact]
    public void NothingBelow_ClearsThePointer_AndPutsNothing()
    {
        // The floor reaches only 200 m from the origin, so nothing lies below this spot.
        MoveTo(1000, 1000);
        Tap(Key.Return);
        Assert.Equal(Vector3.Zero, editor.PointerPos);
        Assert.Null(editor.Root);
    }

    private static List<PathPoint> Walk(PathPoint root)
    {
        var all = new List<PathPoint>();
        root.GetAll(all);
        return all;
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance cannot be turned into matching hashes, so one constant
        /// keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
