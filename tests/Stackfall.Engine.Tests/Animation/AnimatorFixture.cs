using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

/// <summary>A headless engine with one animated object that has a child "Bone".</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public GameObject root = null!;
    public Transform bone = null!;
    public Animator animator = null!;

    public AnimatorFixture(AnimatorController controller)
    {
        host.Build(() =>
        {
            root = new GameObject("Model");
            bone = new GameObject("Bone").transform;
            bone.SetParent(root.transform, false);
            animator = root.AddComponent<Animator>();
            animator.controller = controller;
        });
    }

    public void Run(Action action) => host.Run(action);

    public void Dispose() => host.Dispose();

    /// <summary>A clip of one second that moves the bone along x from 0 to 1.</summary>
    public static AnimationClip Slide(string name, bool loop = false, float length = 1f) =>
        new AnimationClip(name, length, loop).Track("Bone", AnimatedProperty.Position, TrackInterpolation.Linear,
            (0f, Vector3.Zero), (length, Vector3.UnitX));
}
