using BenchmarkDotNet.Attributes;
using Engine.Rendering.Meshes;

namespace Benchmarks;

/// <summary>What static batching costs at scene load: merging the benchmark room's 400 boxes.</summary>
[MemoryDiagnoser]
public class MeshMergerBenchmarks
{
    private static readonly MeshData Box = PrimitiveMeshes.Create(PrimitiveMesh.Box);

    [Benchmark]
    public IReadOnlyList<MeshData> MergeRoom()
    {
        var merger = new MeshMerger();
        foreach (var box in BenchmarkLayout.Boxes)
        {
            merger.Append(Box, box.Transform, box.Color);
        }

        return merger.Build();
    }
}
