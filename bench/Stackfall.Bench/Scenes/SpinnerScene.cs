using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>A thousand objects that turn every frame and move every fixed step: the frame loop's own cost.</summary>
public static class SpinnerScene
{
    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += 90f * Time.deltaTime;
            transform.localRotation = QuaternionMath.AngleAxis(angle, Vector3.UnitY);
        }

        protected override void FixedUpdate() => transform.localPosition += new Vector3(0, 0, 0.01f);
    }

    public const string SceneName = "Spinners";

    /// <summary>A game of this one scene.</summary>
    public static GameDefinition Definition(int spinners = 1000) =>
        new GameDefinition()
            .Scene(SceneName, () =>
            {
                for (var i = 0; i < spinners; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
            })
            .FirstScene(SceneName);

    /// <summary>A host with the scene loaded and run past its start calls, into the steady state.</summary>
    public static HeadlessHost Start(int spinners = 1000, int settleFrames = 120)
    {
        var host = new HeadlessHost(Definition(spinners));
        host.LoadFirstScene();
        host.Step(settleFrames);
        return host;
    }
}
