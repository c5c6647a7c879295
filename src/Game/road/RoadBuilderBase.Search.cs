using System.Numerics;

namespace TruckGame.Game;

public abstract partial class RoadBuilderBase
{
    /// <summary>
    /// One square cell of the quadtree over the ground plane. Children by q: 0 low x high z, 1 high x high z,
    /// 2 low x low z, 3 high x low z; child q of cell n has id 4n + q. A cell lists the pieces whose origin
    /// lies strictly inside it.
    /// </summary>
    public sealed class Search
    {
        public RoadBuilderBase road = null!;
        public Vector3 top;
        public Vector3 bottom;
        public int id;
        public List<RoadParts> roadPartsList = new();
        public List<Search> child = new();

        /// <summary>Splits the cell in four, and the children again while they are at least twice the minimum size.</summary>
        public void CreateChild(float minSize)
        {
            float midX = (top.X + bottom.X) / 2f, midZ = (top.Z + bottom.Z) / 2f;
            AddChild(0, new Vector3(top.X, 0, midZ), new Vector3(midX, 0, bottom.Z));
            AddChild(1, new Vector3(midX, 0, midZ), new Vector3(bottom.X, 0, bottom.Z));
            AddChild(2, new Vector3(top.X, 0, top.Z), new Vector3(midX, 0, midZ));
            AddChild(3, new Vector3(midX, 0, top.Z), new Vector3(bottom.X, 0, midZ));
            var first = child[0];
            if ((first.bottom.X - first.top.X) / 2f + 1f >= minSize)
                foreach (var c in child) c.CreateChild(minSize);
        }

        private void AddChild(int q, Vector3 childTop, Vector3 childBottom)
        {
            child.Add(new Search
            {
                road = road,
                top = childTop,
                bottom = childBottom,
                id = 4 * id + q,
                roadPartsList = Inside(roadPartsList, childTop, childBottom),
            });
        }

        /// <summary>
        /// The pieces of <paramref name="pieces"/> whose origin lies strictly inside the rectangle, in their order: a
        /// child's are among its parent's, so each cell looks only at its parent's pieces, not the whole course's.
        /// </summary>
        private static List<RoadParts> Inside(List<RoadParts> pieces, Vector3 top, Vector3 bottom)
        {
            var result = new List<RoadParts>();
            foreach (var parts in pieces)
            {
                var p = parts.Transform.Position;
                if (top.X < p.X && p.X < bottom.X && top.Z < p.Z && p.Z < bottom.Z) result.Add(parts);
            }
            return result;
        }

        public bool Contains(Vector3 p) => top.X < p.X && p.X < bottom.X && top.Z < p.Z && p.Z < bottom.Z;
    }

    public Search? search;
    public readonly List<RoadParts> searchRoadPartsRectVertex_result = new(256);
    public readonly Vector3[] searchRoadPartsRectVertex_vertex = new Vector3[4];
    public readonly int[] searchRoadPartsRectVertex_id = new int[4];

    /// <summary>Builds the quadtree: a square root around all origins, a power-of-two multiple of <paramref name="minSize"/>.</summary>
    public void CreateSearch(float minSize)
    {
        if (AllRoadParts.Count == 0) return;
        var first = AllRoadParts[0].Transform.Position;
        float minX = first.X, maxX = first.X, minZ = first.Z, maxZ = first.Z;
        foreach (var parts in AllRoadParts)
        {
            var p = parts.Transform.Position;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Z < minZ) minZ = p.Z;
            if (p.Z > maxZ) maxZ = p.Z;
        }
        minX -= 1; minZ -= 1; maxX += 1; maxZ += 1;
        float f = (maxX - minX) - (maxZ - minZ);
        float side;
        if (f >= 0)
        {
            minZ -= f / 2f;
            maxZ += f / 2f;
            side = maxX - minX;
        }
        else
        {
            minX -= -f / 2f;
            maxX += -f / 2f;
            side = maxZ - minZ;
        }
        float cell = minSize;
        while (cell < side) cell *= 2f;
        float pad = (cell - side) / 2f;
        search = new Search
        {
            road = this,
            top = new Vector3(minX - pad, 0, minZ - pad),
            bottom = new Vector3(maxX + pad, 0, maxZ + pad),
            id = 0,
            roadPartsList = new List<RoadParts>(AllRoadParts),
        };
        search.CreateChild(minSize);
    }

    /// <summary>The leaf cell containing the point's ground position: its id and pieces, or (0, none) on a border or outside.</summary>
    public (int id, List<RoadParts>? list) SearchRoadParts(Vector3 p)
    {
        var cell = search;
        if (cell == null) return (0, null);
        while (cell.child.Count > 0)
        {
            Search? next = null;
            var children = cell.child;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].Contains(p))
                {
                    next = children[i];
                    break;
                }
            }
            if (next == null) return (0, null);
            cell = next;
        }
        return (cell.id, cell.roadPartsList);
    }

    /// <summary>
    /// The pieces of the leaf cells under the four corners of the square of half side <paramref name="range"/>,
    /// each cell once, in corner order. Covers the whole square while range is at most half a leaf's width.
    /// </summary>
    public List<RoadParts> SearchRoadPartsRectVertex(Vector3 pos, float range)
    {
        var result = searchRoadPartsRectVertex_result;
        var vertex = searchRoadPartsRectVertex_vertex;
        var ids = searchRoadPartsRectVertex_id;
        result.Clear();
        vertex[0] = new Vector3(pos.X - range, 0, pos.Z - range);
        vertex[1] = new Vector3(pos.X + range, 0, pos.Z - range);
        vertex[2] = new Vector3(pos.X - range, 0, pos.Z + range);
        vertex[3] = new Vector3(pos.X + range, 0, pos.Z + range);
        for (int i = 0; i < 4; i++)
        {
            var (id, list) = SearchRoadParts(vertex[i]);
            ids[i] = -1;
            if (list == null) continue;
            bool seen = false;
            for (int j = 0; j < i; j++)
                if (ids[j] == id) { seen = true; break; }
            ids[i] = id;
            if (!seen) result.AddRange(list);
        }
        return result;
    }
}
