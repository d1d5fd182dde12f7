/*
 * Adds a vertex count to the benchmark table. The count is not taken from the measured runs:
 * GetValue reads a case's parameters, builds the same scene again, steps one frame and reads a
 * probe.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Stagecraft;

namespace UIEffects.Bench;

/// <summary>The vertices a rebuild of the case's graphic leaves in its mesh, counted in a scene of its own.</summary>
public sealed class VerticesColumn : IColumn
{
    public string Id => nameof(VerticesColumn);
    public string ColumnName => "Vertices";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Vertices in the mesh after one rebuild";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        // The parameters are looked up by property name, so both must remain benchmark parameters
        // of RebuildBenchmark.
        var shape = (RebuiltGraphic)benchmarkCase.Parameters[nameof(RebuildBenchmark.Graphic)];
        var mode = (EffectMode)benchmarkCase.Parameters[nameof(RebuildBenchmark.Mode)];
        var graphic = RebuildScene.Build(shape, mode);
        // Added after Build has attached any gradient, so the probe counts the vertices that the
        // gradient's cutting adds.
        var probe = graphic.SceneObject.AddComponent<VertexCountProbe>();
        // The probe reads 0 until a frame rebuilds the mesh.
        World.Current.Step(0f);
        return probe.Vertices.ToString();
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
