using BenchmarkDotNet.Attributes;
using Stagecraft;

namespace Stagecraft.Bench;

/// <summary>One frame of a scene where 10,000 behaviours update; the goal is no allocation per frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World m_World = null!;

    [Params(10_000)]
    public int BehaviourCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        m_World = World.Create();
        var root = new SceneObject("root");
        for (int i = 0; i < BehaviourCount; i++)
            new SceneObject($"mover {i}", root.Transform).AddComponent<Mover>();
        // Let every behaviour start so the measured frames are steady state.
        m_World.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => m_World.Step(1f / 60f);

    public sealed class Mover : Behaviour
    {
        private float m_Phase;

        protected override void Update()
        {
            m_Phase += Time.DeltaTime;
            var position = Transform.LocalPosition;
            position.X = MathF.Sin(m_Phase);
            Transform.LocalPosition = position;
        }
    }
}
