using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// One frame of the engine with a busy scene: 2,000 active behaviours (each doing a little per-frame work)
/// and 500 running tweens, under a UI canvas as the puzzle has them. The frame budget at 60 fps is 16.7 ms;
/// the engine itself should stay under 1 ms of it.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost host = null!;

    [Params(2000)]
    public int Behaviours;

    [Params(500)]
    public int RunningTweens;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3, rethrowExceptions: true);
        var canvas = new SceneObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        for (int i = 0; i < Behaviours; i++)
        {
            var so = new SceneObject("b" + i, canvas.transform, ui: true);
            so.AddComponent<Image>();
            so.AddComponent<Bobber>().phase = i;
        }
        for (int i = 0; i < RunningTweens; i++)
        {
            var t = canvas.transform.GetChild(i).transform;
            t.LocalMoveTo(new Vector3(i, 100, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutBack);
        }
        host.Step(2);
    }

    [Benchmark]
    public void Frame() => host.Scene.Step(1f / 60f);

    private sealed class Bobber : Behaviour
    {
        public float phase;
        private float value;

        protected override void Update() => value = MathF.Sin(Time.time + phase);

        protected override void LateUpdate() => value *= 0.5f;
    }
}
