using BenchmarkDotNet.Attributes;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Bench;

/// <summary>
/// One frame of animation for the twelve characters of a match: most run (with their foot-step events),
/// some kick, brake, lie knocked down or dance.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private const int Characters = 12;
    private const float Frame = 1f / 60f;
    // Game code keeps the keys of the parameters it sets every frame, as the movement states do.
    private static readonly int KickHash = Animator.StringToHash(CharacterAnimations.Kick);
    private readonly Animator[] animators = new Animator[Characters];
    private HeadlessHost host = null!;
    private int frame;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(StackfallGame.Create());
        host.Build(() =>
        {
            for (var i = 0; i < Characters; i++)
            {
                var rig = CharacterModel.Build(CharacterMaterials.Body(Color.red), CharacterMaterials.Water());
                rig.gameObject.AddComponent<StepListener>();
                animators[i] = rig.animator;
            }
        });
        host.Run(() =>
        {
            for (var i = 0; i < Characters; i++)
            {
                var a = animators[i];
                switch (i % 6)
                {
                    case 3: a.SetBool(CharacterAnimations.BrakingLeft, true); break;
                    case 4: a.SetBool(CharacterAnimations.Jerking, true); break;
                    case 5: a.SetBool(CharacterAnimations.Dance, true); break;
                    default: a.SetBool(CharacterAnimations.Moving, true); break;
                }
            }
        });
        // Warm up every state, event and cross-fade once.
        for (var i = 0; i < 600; i++) AnimateAll();
    }

    /// <summary>Twelve animators advanced by hand, as the engine's animation step does.</summary>
    [Benchmark]
    public void AnimateAll()
    {
        using var scope = host.runtime.MakeCurrent();
        // Every second a runner kicks, so kicks, their events and the fades back are part of the steady state.
        if (++frame % 60 == 0) animators[frame / 60 % 3].SetTrigger(KickHash);
        for (var i = 0; i < animators.Length; i++) animators[i].Update(Frame);
    }

    /// <summary>A whole headless engine frame with the twelve models (the animation step included).</summary>
    [Benchmark]
    public void EngineFrame() => host.runtime.RunFrame(Frame);

    private sealed class StepListener : Component
    {
        public int steps;
        public void LeftLegOnGround() => steps++;
        public void RightLegOnGround() => steps++;
        public void KickAnimationFinished() => steps++;
        public void WinAnimationFinished() => steps++;
    }
}
