/*
 * Plans walks over a `NavGrid` and returns them as corner points. `FindPath` first tries one
 * straight walk, and only when that fails does `Search` run A* from cell to cell, `Reconstruct`
 * list the cells and `Pull` thin them to corners. The search buffers belong to the instance and
 * are overwritten by the next search, so two searches must not run on one instance at once. The
 * arrays are sized from the grid's cell count in the constructor, so a newly baked grid needs a
 * new pathfinder.
 */
using System.Numerics;

namespace Vesk.Engine.Navigation;

/// A* over a grid's cells, then string pulling: the corners kept are the ones a straight walk
/// cannot skip. Every buffer is made once per grid, so planning allocates nothing.
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly bool[] closed;
    private readonly int[] heap;
    private readonly float[] heapF;
    private readonly int[] cells;
    private int generation;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = Math.Max(1, grid.cellCount);
        g = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
        // A cell is expanded once and pushes at most 8 neighbours, so with the start entry a
        // search pushes no more than 8n + 1 entries.
        heap = new int[n * 8 + 8];
        heapF = new float[n * 8 + 8];
        cells = new int[n];
    }

    /// Cells expanded by the last search; for tests and the benchmark.
    public int lastExpanded { get; private set; }

    /// Plans from `from` (on `fromCell`) to `to` (on `toCell`) and writes the corners, ending
    /// with `to`, into `corners`; returns how many, 0 when there is no way.
    public int FindPath(int fromCell, Vector3 from, int toCell, Vector3 to, Vector3[] corners)
    {
        lastExpanded = 0;
        // Cells in different regions are refused here, before a search would have to expand
        // everything reachable just to fail.
        if (fromCell < 0 || toCell < 0 || corners.Length < 2 || grid.Region(fromCell) != grid.Region(toCell)) return 0;
        if (grid.Walkable(fromCell, from, to, out int end) && end == toCell)
        {
            corners[0] = to;
            return 1;
        }
        int count = Search(fromCell, toCell);
        if (count == 0) return 0;
        return Pull(fromCell, from, to, count, corners);
    }

    private int Search(int start, int goal)
    {
        // Raising the generation makes all stamps out of date at once, which spares clearing the
        // arrays for each search. Stamps start at 0 and the first generation is 1, so fresh cells
        // count as unseen.
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        var goalPos = grid.CellCenter(goal);
        int size = 0;
        Touch(start, 0f, -1);
        Push(ref size, start, Heuristic(start, goalPos));
        while (size > 0)
        {
            int c = Pop(ref size);
            // A cheaper route pushes the cell again and leaves the old entry in the heap; the
            // entry popped later finds the cell closed and is dropped.
            if (closed[c]) continue;
            closed[c] = true;
            lastExpanded++;
            if (c == goal) return Reconstruct(goal);
            float gc = g[c];
            float yc = grid.cellY[c];
            for (int d = 0; d < 8; d++)
            {
                int n = grid.links[c * 8 + d];
                if (n < 0) continue;
                bool seen = stamp[n] == generation;
                if (seen && closed[n]) continue;
                // Links 0 to 3 cost one cell size and 4 to 7 cost 1.414 of it, plus the height
                // climbed or dropped.
                float cost = gc + grid.cellSize * (d < 4 ? 1f : Diagonal) + MathF.Abs(grid.cellY[n] - yc);
                if (seen && cost >= g[n]) continue;
                Touch(n, cost, c);
                if (size >= heap.Length) return 0;
                Push(ref size, n, cost + Heuristic(n, goalPos));
            }
        }
        return 0;
    }

    private void Touch(int c, float cost, int from)
    {
        if (stamp[c] != generation)
        {
            stamp[c] = generation;
            closed[c] = false;
        }
        g[c] = cost;
        parent[c] = from;
    }

    /// <summary>
    /// Octile distance plus height, in the units of the step cost. With dx 3 and dz 1 it gives 3 +
    /// 0.414 = 3.414, the same as two straight steps and one diagonal. Closed cells are not
    /// reopened, so an estimate above the real cost could yield longer paths.
    /// </summary>
    private float Heuristic(int c, Vector3 goal)
    {
        var p = grid.CellCenter(c);
        float dx = MathF.Abs(p.X - goal.X), dz = MathF.Abs(p.Z - goal.Z);
        float lo = MathF.Min(dx, dz), hi = MathF.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo + MathF.Abs(p.Y - goal.Y);
    }

    // The cells from start to goal into `cells`, start first.
    private int Reconstruct(int goal)
    {
        int n = 0;
        // The start has parent -1, which ends the walk back.
        for (int c = goal; c >= 0 && n < cells.Length; c = parent[c]) cells[n++] = c;
        Array.Reverse(cells, 0, n);
        return n;
    }

    private int Pull(int fromCell, Vector3 from, Vector3 to, int count, Vector3[] corners)
    {
        int written = 0;
        var anchor = from;
        int anchorCell = fromCell;
        int i = 0;
        while (i < count - 1)
        {
            // The farthest cell still in a straight line from the anchor.
            int j = i + 1;
            while (j + 1 < count && Straight(anchorCell, anchor, cells[j + 1])) j++;
            // When the last cell is in reach but `to` itself is not, the cell's centre becomes a
            // corner first and `to` follows it.
            if (j == count - 1 && grid.Walkable(anchorCell, anchor, to, out int e) && e == cells[count - 1]) break;
            var corner = grid.CellCenter(cells[j]);
            // One slot stays free for `to`, which is written after the loop whatever ended it.
            if (written >= corners.Length - 1) break;
            corners[written++] = corner;
            anchor = corner;
            anchorCell = cells[j];
            i = j;
        }
        corners[written++] = to;
        return written;
    }

    private bool Straight(int fromCell, Vector3 from, int toCell) =>
        grid.Walkable(fromCell, from, grid.CellCenter(toCell), out int end) && end == toCell;

    private void Push(ref int size, int cell, float f)
    {
        int i = size++;
        heap[i] = cell;
        heapF[i] = f;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapF[p] <= heapF[i]) break;
            (heap[p], heap[i]) = (heap[i], heap[p]);
            (heapF[p], heapF[i]) = (heapF[i], heapF[p]);
            i = p;
        }
    }

    /// <summary>
    /// Needs `size` above 0. The last entry takes the root's place and sinks below any child with a
    /// smaller cost.
    /// </summary>
    private int Pop(ref int size)
    {
        int top = heap[0];
        size--;
        heap[0] = heap[size];
        heapF[0] = heapF[size];
        int i = 0;
        while (true)
        {
            int l = i * 2 + 1, r = l + 1, m = i;
            if (l < size && heapF[l] < heapF[m]) m = l;
            if (r < size && heapF[r] < heapF[m]) m = r;
            if (m == i) break;
            (heap[m], heap[i]) = (heap[i], heap[m]);
            (heapF[m], heapF[i]) = (heapF[i], heapF[m]);
            i = m;
        }
        return top;
    }
}
