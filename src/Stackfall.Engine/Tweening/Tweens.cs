/*
 * Builds tweens out of a target, a pair of delegates that read and write one property, and a blend
 * function, and hands them to the current engine's TweenSystem. The extension methods only choose
 * those pieces; Make creates the ValueTween and registers it, so a tween runs without any further
 * call. The system advances it from the next frame on, which leaves the caller time to set a
 * delay, add a callback or append it to a sequence.
 */
using System.Numerics;

namespace Stackfall.Engine;

/// <summary>Makes tweens on the current engine: scale, position, colour and alpha of the usual targets, and sequences.</summary>
public static class Tweens
{
    /// <summary>An empty sequence; append tweens and pauses to it.</summary>
    public static Sequence Sequence() => Running.Add(new Sequence());

    /// <summary>Running tweens and sequences of the current engine.</summary>
    public static int runningCount => Running.count;

    /// <summary>
    /// Looked up on each use, so a tween belongs to the engine that was current when it was made.
    /// </summary>
    private static TweenSystem Running => GameRuntime.current.GetSystem<TweenSystem>();

    /// <summary>
    /// Nothing is read from the target here; the start value is taken when the delay ends. A NaN
    /// duration throws in the constructor, before anything is registered.
    /// </summary>
    private static ValueTween<T> Make<T>(EngineObject target, Func<T> read, Action<T> write, Func<T, T, float, T> blend, T to, float seconds) =>
        Running.Add(new ValueTween<T>(target, read, write, blend, to, seconds));

    private static readonly Func<Vector3, Vector3, float, Vector3> BlendVector3 = Vector3.Lerp;
    private static readonly Func<Vector2, Vector2, float, Vector2> BlendVector2 = Vector2.Lerp;
    /// <summary>
    /// Does not clamp t itself; the easing already keeps it within 0 to 1. From 1 to 0 at t = 0.75
    /// this gives 0.25.
    /// </summary>
    private static readonly Func<float, float, float, float> BlendFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> BlendColor = Color.Lerp;

    extension(Transform transform)
    {
        public ValueTween<Vector3> TweenScale(Vector3 to, float seconds) =>
            Make(transform, () => transform.localScale, v => transform.localScale = v, BlendVector3, to, seconds);

        public ValueTween<Vector3> TweenLocalPosition(Vector3 to, float seconds) =>
            Make(transform, () => transform.localPosition, v => transform.localPosition = v, BlendVector3, to, seconds);

        public ValueTween<Vector3> TweenPosition(Vector3 to, float seconds) =>
            Make(transform, () => transform.position, v => transform.position = v, BlendVector3, to, seconds);
    }

    extension(RectTransform rect)
    {
        public ValueTween<Vector2> TweenAnchoredPosition(Vector2 to, float seconds) =>
            Make(rect, () => rect.anchoredPosition, v => rect.anchoredPosition = v, BlendVector2, to, seconds);
    }

    extension(Graphic graphic)
    {
        public ValueTween<Color> TweenColor(Color to, float seconds) =>
            Make(graphic, () => graphic.color, v => graphic.color = v, BlendColor, to, seconds);

        // Each write takes the colour as it is then and replaces only its alpha, so colour changes
        // made meanwhile by other code survive.
        public ValueTween<float> TweenAlpha(float to, float seconds) =>
            Make(graphic, () => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), BlendFloat, to, seconds);
    }

    extension(CanvasGroup group)
    {
        public ValueTween<float> TweenAlpha(float to, float seconds) =>
            Make(group, () => group.alpha, v => group.alpha = v, BlendFloat, to, seconds);
    }

    /// <summary>Tweens of a renderer's own material (the first read of it makes the renderer's private copy).</summary>
    extension(MeshRenderer renderer)
    {
        // The renderer needs a material whenever the tween reads or writes, since both delegates
        // dereference it.
        public ValueTween<Color> TweenColor(Color to, float seconds) =>
            Make(renderer, () => renderer.material!.color, v => renderer.material!.color = v, BlendColor, to, seconds);

        public ValueTween<float> TweenAlpha(float to, float seconds) =>
            Make(renderer, () => renderer.material!.color.a, v => renderer.material!.color = renderer.material!.color.WithAlpha(v),
                BlendFloat, to, seconds);

        public ValueTween<Color> TweenEmission(Color to, float seconds) =>
            Make(renderer, () => renderer.material!.emission, v => renderer.material!.emission = v, BlendColor, to, seconds);
    }
}
