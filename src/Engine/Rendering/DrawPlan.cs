using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Turns a frame's visible opaque renderers, sorted so that each material's renderers are adjacent, into the
/// draws the back end issues: where two or more small meshes share a material they go into that material's
/// <see cref="DynamicBatch"/>es, everything else is drawn alone. Batches live across frames, keyed by material.
/// </summary>
public sealed class DrawPlan
{
    /// <summary>One visible renderer at its world pose and detail level (0 = full).</summary>
    public readonly record struct Item(MeshRenderer Renderer, Matrix4x4 World, int Level = 0);

    /// <summary>A draw: a single item (index into the frame's items), or a batch and the first item merged into it.</summary>
    public readonly record struct Step(int Item, DynamicBatch? Batch);

    // A material's batches, and how many of them this frame has filled (a material's renderers may come in two runs).
    private sealed class Pool
    {
        public readonly List<DynamicBatch> Batches = new();
        public int Frame, Used;
    }

    private readonly Dictionary<Material, Pool> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Step> _steps = new();
    private readonly List<int> _small = new();
    private int _frame;

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>Renderers the steps draw (singles plus batch members): always every item given to <see cref="Build"/>.</summary>
    public int RenderersCovered { get; private set; }

    public void Build(IReadOnlyList<Item> items)
    {
        _frame++;
        _steps.Clear();
        RenderersCovered = 0;
        var start = 0;
        while (start < items.Count)
        {
            var material = items[start].Renderer.Material!;
            var end = start + 1;
            while (end < items.Count && ReferenceEquals(items[end].Renderer.Material, material)) end++;
            AddRun(items, start, end, material);
            start = end;
        }
    }

    private void AddRun(IReadOnlyList<Item> items, int start, int end, Material material)
    {
        _small.Clear();
        for (var i = start; i < end; i++)
        {
            if (DynamicBatch.Eligible(items[i].Renderer.Mesh!)) _small.Add(i);
            else Single(i);
        }
        if (_small.Count < 2)
        {
            foreach (var i in _small) Single(i);
            return;
        }
        if (!_batches.TryGetValue(material, out var pool)) _batches[material] = pool = new Pool();
        if (pool.Frame != _frame)
        {
            pool.Frame = _frame;
            pool.Used = 0;
        }
        var batches = pool.Batches;
        DynamicBatch? batch = null;
        foreach (var i in _small)
        {
            var item = items[i];
            while (batch == null || !batch.TryAdd(item.Renderer.Mesh!, item.World, item.Level))
            {
                batch?.End();
                if (pool.Used == batches.Count) batches.Add(new DynamicBatch());
                batch = batches[pool.Used++];
                batch.Begin();
                batch.LastUsedFrame = _frame;
                _steps.Add(new Step(i, batch));
            }
        }
        batch!.End();
        RenderersCovered += _small.Count;
    }

    private void Single(int item)
    {
        _steps.Add(new Step(item, null));
        RenderersCovered++;
    }

    /// <summary>
    /// Forgets batches not drawn for <paramref name="frames"/> frames, handing each to <paramref name="release"/>;
    /// looks only every few seconds.
    /// </summary>
    public void ReleaseUnused(int frames, Action<DynamicBatch> release)
    {
        if (_frame % 120 != 0) return;
        foreach (var pool in _batches.Values)
        {
            var batches = pool.Batches;
            for (var i = batches.Count - 1; i >= 0; i--)
            {
                if (_frame - batches[i].LastUsedFrame <= frames) continue;
                release(batches[i]);
                batches.RemoveAt(i);
            }
        }
        foreach (var material in _batches.Where(p => p.Value.Batches.Count == 0).Select(p => p.Key).ToList()) _batches.Remove(material);
    }
}
