using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Stagecraft;
using Stagecraft.UI;

namespace UIEffects.Bench;

/// <summary>
/// One frame that rebuilds a quad or a 200-character text, without an effect, with the gradient,
/// and with the gradient cutting at its keys; beside it, the same frame with nothing to rebuild,
/// whose time is the frame's own share. Goals: 0 bytes per rebuild in steady state; the gradient
/// without cutting within 1.5 times the rebuild without an effect.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WithVertices))]
public class RebuildBenchmark
{
    private Graphic m_Graphic = null!;

    [Params(RebuiltGraphic.Quad, RebuiltGraphic.Text200)]
    public RebuiltGraphic Graphic { get; set; }

    [Params(EffectMode.NoEffect, EffectMode.Gradient, EffectMode.GradientSplit)]
    public EffectMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        m_Graphic = RebuildScene.Build(Graphic, Mode);
        // The first rebuilds size the lists that later ones reuse.
        for (int i = 0; i < 3; i++) Rebuild();
    }

    [Benchmark]
    public void Rebuild()
    {
        m_Graphic.SetVerticesDirty();
        World.Current.Step(0f);
    }

    [Benchmark]
    public void FrameWithoutRebuild() => World.Current.Step(0f);

    private sealed class WithVertices : ManualConfig
    {
        public WithVertices() => AddColumn(new VerticesColumn());
    }
}
