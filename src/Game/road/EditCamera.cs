using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The path editor's camera: flies with D/A, W/S and the Up/Down arrows (Backslash slow, Left Shift fast),
/// puts points at the spot below it (Return), under the mouse (left button) or every 20 m up to that spot
/// (Right Shift); E selects the point nearest the spot, L links the selected point to it, Delete unlinks it;
/// Space writes the path to "./path_1.txt".
/// </summary>
public sealed class EditCamera : Behaviour
{
    public const string OUTPUT_FILE = "./path_1.txt";
    public const float RAY_LENGTH = 1000f;
    public const float FILL_STEP = 20f;

    private PathPoint? root;
    private PathPoint? softSelected;
    private PathPoint? hardSelected;
    private int currentIndex;
    private Vector3 pointerPos;
    private readonly List<PathPoint> scratch = new();
    private readonly List<int> scanedIndex = new();
    private readonly PathPoint.PathPointDrawer drawer = new();

    /// <summary>Where Space writes the path; the working directory's "path_1.txt".</summary>
    public string OutputFile = OUTPUT_FILE;

    public PathPoint? Root => root;
    public PathPoint? SoftSelected => softSelected;
    public PathPoint? HardSelected => hardSelected;
    public int CurrentIndex => currentIndex;
    public Vector3 PointerPos => pointerPos;

    /// <summary>Whether the last Space wrote the file.</summary>
    public bool LastSaveWritten { get; private set; }

    private bool debugViewWasOn;

    /// <summary>The editor shows its debug view while it runs.</summary>
    protected override void Start()
    {
        debugViewWasOn = DebugDraw.Enabled;
        DebugDraw.Enabled = true;
    }

    protected override void OnDestroy() => DebugDraw.Enabled = debugViewWasOn;

    protected override void Update()
    {
        move();
        RayCast();
        OutputPathPoint();
    }

    public void move()
    {
        float step = Input.GetKey(Key.Backslash) ? 0.015f : Input.GetKey(Key.LeftShift) ? 0.8f : 0.075f;
        var delta = Vector3.Zero;
        if (Input.GetKey(Key.D)) delta.X += step;
        if (Input.GetKey(Key.A)) delta.X -= step;
        if (Input.GetKey(Key.W)) delta.Z += step;
        if (Input.GetKey(Key.S)) delta.Z -= step;
        if (Input.GetKey(Key.UpArrow)) delta.Y += step;
        if (Input.GetKey(Key.DownArrow)) delta.Y -= step;
        if (delta != Vector3.Zero) Transform.Position += delta;
    }

    public void RayCast()
    {
        pointerPos = Vector3.Zero;
        if (!Physics.Raycast(Transform.Position, -Vector3.UnitY, out var below, RAY_LENGTH)) return;
        var h = below.Point;
        pointerPos = h;
        if (Input.GetKeyDown(Key.Return)) Put(h);
        if (Input.GetMouseButtonDown(0) && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(Input.MousePosition);
            if (Physics.Raycast(ray.Origin, ray.Direction, out var picked, RAY_LENGTH)) Put(picked.Point);
        }
        if (Input.GetKeyDown(Key.RightShift)) FillTo(h);
        if (root == null) return;
        softSelected = root.GetNearestIndex(h);
        if (Input.GetKeyDown(Key.E)) hardSelected = softSelected;
        if (Input.GetKeyDown(Key.L) && hardSelected != null && !hardSelected.next.Contains(softSelected)) hardSelected.next.Add(softSelected);
        if (Input.GetKeyDown(Key.Delete)) Unlink(softSelected);
    }

    /// <summary>
    /// Puts points every 20 m from the selected point toward <paramref name="h"/>, the last gap more than 20
    /// and at most 40 m, then one at h. With no point yet, h becomes the first point.
    /// </summary>
    public void FillTo(Vector3 h)
    {
        if (hardSelected != null)
        {
            float d = Vector3.Distance(hardSelected.Pos, h);
            var u = d > 0f ? (h - hardSelected.Pos) / d : Vector3.Zero;
            while (d - 2f * FILL_STEP > 0f)
            {
                Put(hardSelected.Pos + FILL_STEP * u);
                d -= FILL_STEP;
            }
        }
        Put(h);
    }

    /// <summary>A new point at <paramref name="pos"/>: the first point, or a successor of the selected one; it becomes the selection.</summary>
    public void Put(Vector3 pos)
    {
        var p = new PathPoint(currentIndex, pos);
        currentIndex++;
        if (root == null) root = p;
        else hardSelected?.next.Add(p);
        hardSelected = p;
    }

    /// <summary>
    /// Removes every link to <paramref name="target"/>; the soft selection moves to the last point that lost
    /// one, and so does a hard selection that sat on the unlinked point, so that new points stay on the path.
    /// </summary>
    public void Unlink(PathPoint? target)
    {
        if (root == null || target == null) return;
        scratch.Clear();
        root.GetAll(scratch);
        PathPoint? lastChanged = null;
        foreach (var p in scratch)
            if (p.next.RemoveAll(n => ReferenceEquals(n, target)) > 0) lastChanged = p;
        scratch.Clear();
        if (lastChanged == null) return;
        softSelected = lastChanged;
        if (ReferenceEquals(hardSelected, target) && !ReferenceEquals(target, root)) hardSelected = lastChanged;
    }

    /// <summary>Space writes the path, replacing the file; with no path yet the file is left alone.</summary>
    public void OutputPathPoint()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        LastSaveWritten = false;
        if (root == null) return;
        try
        {
            File.WriteAllText(OutputFile, root.Serialize());
            LastSaveWritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ErrorLog.Report(new IOException($"The path could not be written to '{Path.GetFullPath(OutputFile)}': {e.Message}", e), this, "OutputPathPoint");
        }
    }

    protected override void LateUpdate()
    {
        if (!DebugDraw.Enabled) return;
        DebugDraw.DrawSphere(new Vector3(20f, 20f, 20f), 1f, PathPoint.PathPointDrawer.Blue);
        scanedIndex.Clear();
        root?.AcceptPathPointDrawer(drawer, scanedIndex);
        if (softSelected != null) DebugDraw.DrawSphere(softSelected.Pos, 1.2f, new Color(1f, 1f, 0f));
        if (hardSelected != null) DebugDraw.DrawSphere(hardSelected.Pos, 1.4f, new Color(1f, 0f, 0f));
        if (pointerPos != Vector3.Zero) DebugDraw.DrawSphere(pointerPos, 0.5f, Color.White);
    }
}
