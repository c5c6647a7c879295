using System.Numerics;
using TruckGame.Platform;
using PMesh = TruckGame.Platform.Mesh;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Gathers the renderers of static objects (an object marked static and everything below it) into
/// <see cref="StaticChunk"/>s keyed by material and by the 200 m square their centre falls in, so the road
/// of a course costs a few hundred draws instead of thousands.
/// A mesh wider than a square (a connector road kilometres long) is cut up: each triangle joins the square
/// its centre falls in, so the road is culled square by square and ends at the far plane like the rest.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>
    /// The square's side. Each draw costs the software rasteriser far more than the triangles a coarser
    /// cull lets through: on the main course 200 m squares drew 60 to 75 thousand triangles in about 370
    /// draws at twice the frame rate of 50 m squares (60 thousand triangles in 900 draws).
    /// </summary>
    public const float CellSize = 200f;

    /// <summary>A part that leaves its chunks this often (a flashing lamp on a static post) is drawn on its own from then on.</summary>
    private const int LeavesBeforeSolo = 2;

    /// <summary>A merged renderer as it was when merged, and the chunks it went into.</summary>
    private sealed class Entry(MeshRenderer renderer, MeshFilter filter, PMesh mesh, Material material)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly MeshFilter Filter = filter;
        public readonly Transform Transform = renderer.Transform;
        public readonly PMesh Mesh = mesh;
        public readonly Material Material = material;
        public readonly int MeshVersion = mesh.Version;
        public readonly int TransformVersion = renderer.Transform.Version;
        public readonly List<StaticChunk> Chunks = new(1);

        /// <summary>
        /// Whether the renderer still draws what was merged. A course's thousands of entries are checked every
        /// frame, so the walk up to the static root is made only when some static flag changed (<paramref name="sameFlags"/> false).
        /// </summary>
        public bool Unchanged(bool sameFlags) =>
            Renderer.Listed && Transform.Version == TransformVersion && Filter.Mesh == Mesh && Mesh.Version == MeshVersion
            && Renderer.SharedMaterial == Material && (sameFlags || StaticGeometry.Of(Renderer.GameObject));

        /// <summary>Counts the merge in as a watcher of the merged transform and mesh (see <see cref="MergeWatch"/>), or out again.</summary>
        public void Watch(int change)
        {
            Transform.Watchers += change;
            Mesh.Watchers += change;
        }
    }

    private readonly Dictionary<MeshRenderer, Entry> membership = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> entries = new();
    private readonly Dictionary<MeshRenderer, int> leaves = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> solo = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Material, int, int), StaticChunk> byKey = new();
    private readonly List<StaticChunk> chunks = new();
    private readonly List<(Material, int, int)> emptyKeys = new();
    private readonly MergeBuffers buffers = new();
    private readonly Dictionary<(int, int), List<int>> split = new();
    private readonly List<(int, int)> splitOrder = new();
    private Vector3[] worldVertices = [];
    private Scene? scene;
    private int syncedStaticFlags = -1;
    private int syncedWatch;
    private bool membersChanged;
    private readonly Func<MergeBuffers, GpuMesh?> upload;
    private readonly Func<MergeBuffers, GpuMesh?> prepare;
    private readonly List<StaticChunk> dirty = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<StaticChunk> merged = new();
    private bool unsent;

    /// <param name="upload">Sends merged geometry to the card; tests watch it instead.</param>
    /// <param name="prepare">Readies merged geometry for the card without sending it (<see cref="Prepare"/>); tests watch it instead.</param>
    public StaticBatcher(Func<MergeBuffers, GpuMesh?>? upload = null, Func<MergeBuffers, GpuMesh?>? prepare = null)
    {
        this.upload = upload ?? (static b => b.Upload());
        this.prepare = prepare ?? (static b => b.Prepare());
    }

    public List<StaticChunk> Chunks => chunks;

    /// <summary>The chunks' squares for culling, up to date with <see cref="Chunks"/>.</summary>
    public StaticCells Cells
    {
        get
        {
            if (cells.Stale) cells.Rebuild(chunks);
            return cells;
        }
    }

    private readonly StaticCells cells = new();

    /// <summary>Whether the renderer is drawn as part of a chunk (and so not on its own).</summary>
    public bool Contains(MeshRenderer renderer) => membership.ContainsKey(renderer);

    /// <summary>Rises whenever a renderer joins or leaves the chunks.</summary>
    public int MembershipVersion { get; private set; }

    /// <summary>Takes in newly drawn static renderers, drops changed ones, and merges changed chunks again.</summary>
    public void Sync() => Sync(MeshRenderer.ActiveRenderers);

    /// <summary>
    /// As <see cref="Sync()"/>, looking for new static renderers only among <paramref name="candidates"/>: the
    /// active renderers not merged yet (every active renderer outside the chunks must be among them).
    /// </summary>
    public void Sync(IReadOnlyList<MeshRenderer> candidates)
    {
        SendPrepared();
        dirty.Clear();
        Sync(candidates, onWorkers: false);
    }

    /// <summary>
    /// Takes in the active scene's static renderers as the first <see cref="Sync()"/> would and reads their
    /// places, without merging or any OpenGL call, so the thread that loaded the scene can do it while the window
    /// opens; nothing else may touch the scene meanwhile. <see cref="MergePrepared"/> then merges, and
    /// <see cref="SendPrepared"/> (or the next <see cref="Sync()"/>) sends on the window thread. For a batcher
    /// that holds nothing sent yet.
    /// </summary>
    public void Prepare()
    {
        if (chunks.Count > 0 && !unsent) throw new InvalidOperationException("Prepare takes in a scene's first chunks, before any is sent.");
        Sync(MeshRenderer.ActiveRenderers, onWorkers: true);
        unsent = true;
    }

    /// <summary>
    /// Merges the chunks <see cref="Prepare"/> took in, several at once on the thread pool, each worker with its
    /// own buffers, into geometry ready to send. It reads only the meshes and the places read before, so other
    /// readers of the scene may run alongside, as long as no mesh changes.
    /// </summary>
    public void MergePrepared()
    {
        Parallel.For(0, dirty.Count, static () => new MergeBuffers(), (i, _, b) =>
        {
            dirty[i].Merge(b, prepare);
            merged.Enqueue(dirty[i]);
            return b;
        }, static _ => { });
        dirty.Clear();
    }

    /// <summary>
    /// Sends the chunks <see cref="MergePrepared"/> has finished so far, while it goes on with the others (the
    /// window thread, waiting for the load, does this meanwhile). Window thread only.
    /// </summary>
    public void SendMerged()
    {
        while (merged.TryDequeue(out var chunk))
            foreach (var part in chunk.Parts) part.Send();
    }

    /// <summary>Sends what <see cref="Prepare"/> took in and <see cref="MergePrepared"/> merged to the card, once both are done. Window thread only.</summary>
    public void SendPrepared()
    {
        if (!unsent) return;
        unsent = false;
        merged.Clear();
        foreach (var chunk in chunks)
            foreach (var part in chunk.Parts) part.Send();
    }

    private void Sync(IReadOnlyList<MeshRenderer> candidates, bool onWorkers)
    {
        if (scene != SceneManager.ActiveScene)
        {
            scene = SceneManager.ActiveScene;
            Dispose();
        }

        for (int i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            // Only a renderer some merge holds can be a member: most candidates skip the look-up.
            if ((r.MergedInto > 0 && membership.ContainsKey(r)) || solo.Contains(r) || !StaticGeometry.Of(r.GameObject)) continue;
            var filter = r.Filter;
            var mesh = filter?.Mesh;
            var material = r.SharedMaterial;
            if (filter == null || mesh == null || material == null || material.Transparent || mesh.TriangleCount == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var box = mesh.Bounds.Transformed(world);
            var entry = new Entry(r, filter, mesh, material);
            if (box.Size.X <= CellSize && box.Size.Z <= CellSize)
            {
                var (cx, cz) = Cell(box.Center);
                entry.Chunks.Add(ChunkAt(material, cx, cz).Add(r, mesh, null));
            }
            else
            {
                Split(mesh, world);
                foreach (var cell in splitOrder) entry.Chunks.Add(ChunkAt(material, cell.Item1, cell.Item2).Add(r, mesh, split[cell].ToArray()));
            }
            entries.Add(entry);
            entry.Watch(+1);
            membership[r] = entry;
            r.MergedInto++;
            MembershipVersion++;
            membersChanged = true;
        }

        // Each merged renderer is checked once, however many squares it spans, and only in frames after
        // something merged may have changed or a static flag did.
        int staticFlags = MeshRenderer.StaticFlagsVersion;
        bool sameFlags = staticFlags == syncedStaticFlags;
        syncedStaticFlags = staticFlags;
        int watch = MergeWatch.Version;
        if (!sameFlags || watch != syncedWatch) RemoveChanged(sameFlags);
        else DebugCheck.Invariant(AllUnchanged(), "a merged renderer changed without a rise of MergeWatch.Version");
        syncedWatch = watch;
        if (!membersChanged) return;
        cells.Stale = true;
        // Taken in for the workers, the chunks stay marked: the window's next Sync merges any they did not.
        if (onWorkers) ReadPlacesForWorkers();
        else
        {
            membersChanged = false;
            foreach (var chunk in chunks)
                if (chunk.Dirty) chunk.Rebuild(buffers, upload);
        }

        foreach (var (key, chunk) in byKey)
            if (chunk.MemberCount == 0) emptyKeys.Add(key);
        if (emptyKeys.Count > 0)
        {
            foreach (var key in emptyKeys)
            {
                var chunk = byKey[key];
                chunk.Dispose();
                chunks.Remove(chunk);
                byKey.Remove(key);
            }
            emptyKeys.Clear();
        }
    }

    private void RemoveChanged(bool sameFlags)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Unchanged(sameFlags)) continue;
            foreach (var chunk in entry.Chunks) chunk.Remove(entry.Renderer);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
            entry.Watch(-1);
            OnLeave(entry.Renderer);
            membersChanged = true;
        }
    }

    private bool AllUnchanged()
    {
        foreach (var entry in entries)
            if (!entry.Unchanged(sameFlags: true)) return false;
        return true;
    }

    /// <summary>Reads the places of the dirty chunks' members, here on one thread, for <see cref="MergePrepared"/>.</summary>
    private void ReadPlacesForWorkers()
    {
        dirty.Clear();
        foreach (var chunk in chunks)
        {
            if (!chunk.Dirty) continue;
            chunk.ReadPlaces();
            dirty.Add(chunk);
        }
    }

    private void OnLeave(MeshRenderer r)
    {
        if (!membership.Remove(r)) return;
        r.MergedInto--;
        MembershipVersion++;
        if (r.GameObject.IsDestroyed) { leaves.Remove(r); return; }
        // A part switched off with its whole object comes back unchanged; one that changes by itself counts.
        if (!r.GameObject.ActiveInHierarchy) return;
        int n = leaves.GetValueOrDefault(r) + 1;
        if (n >= LeavesBeforeSolo)
        {
            solo.Add(r);
            leaves.Remove(r);
        }
        else leaves[r] = n;
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private StaticChunk ChunkAt(Material material, int cx, int cz)
    {
        var key = (material, cx, cz);
        if (!byKey.TryGetValue(key, out var chunk))
        {
            chunk = new StaticChunk(material, (cx, cz));
            byKey[key] = chunk;
            chunks.Add(chunk);
        }
        return chunk;
    }

    /// <summary>Sorts the mesh's triangles by the square their centre falls in (squares in order of first use).</summary>
    private void Split(PMesh mesh, in Matrix4x4 world)
    {
        foreach (var list in split.Values) list.Clear();
        splitOrder.Clear();
        var v = mesh.Vertices;
        if (worldVertices.Length < v.Length) worldVertices = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) worldVertices[i] = Vector3.Transform(v[i], world);
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var cell = Cell((worldVertices[t[i]] + worldVertices[t[i + 1]] + worldVertices[t[i + 2]]) / 3f);
            if (!split.TryGetValue(cell, out var list)) split[cell] = list = new List<int>();
            if (list.Count == 0) splitOrder.Add(cell);
            list.Add(i / 3);
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Dispose();
        chunks.Clear();
        byKey.Clear();
        foreach (var r in membership.Keys) r.MergedInto--;
        foreach (var entry in entries) entry.Watch(-1);
        membership.Clear();
        entries.Clear();
        leaves.Clear();
        solo.Clear();
        syncedStaticFlags = -1;
        membersChanged = true;
        cells.Stale = true;
        unsent = false;
        MembershipVersion++;
    }
}
