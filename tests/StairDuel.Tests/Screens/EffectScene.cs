/*
 * Builds a small scene for testing screen effects: an engine fixture and one 1080 by 1920 canvas
 * that starts inactive. Tests first add elements, effects or a like button, with Element and
 * LikeButton building inside Runtime.Construct so that creation hooks wait until the object is
 * complete. They then call Show to activate the canvas, and Step or StepUntil to run frames. Now
 * reads the engine's own clock, so an effect is timed by the difference between two readings.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;
using StairDuel.Services.Social;
using StairDuel.Tests.Engine;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Screens;

/// <summary>A bare engine with one screen canvas; elements are added to it before it is shown.</summary>
internal sealed class EffectScene
{
    public EffectScene()
    {
        Engine = new EngineFixture();
        // Inactive until Show, so a test can finish setting up its elements before the canvas
        // comes to life.
        Screen = new GameObject("Screen", null, active: false);
        Screen.AddComponent<RectTransform>().Size = new Vector2(1080f, 1920f);
        Screen.AddComponent<Canvas>();
        Canvas = Screen.AddComponent<GUICanvas>();
    }

    public EngineFixture Engine { get; }
    public GameObject Screen { get; }
    public GUICanvas Canvas { get; }
    public double Now => Engine.Runtime.Time.TimeAsDouble;

    /// <summary>An element with a button, built as a scene builds it: its creation hooks run once it is done.</summary>
    public GUIElement Element(string name, Func<GameObject, IEnumerable<GUIEffect>> spawnEffects, float delay = 0f)
        => Engine.Runtime.Construct(() =>
        {
            var o = new GameObject(name, Screen.Transform);
            o.AddComponent<RectTransform>().Size = new Vector2(200f, 200f);
            o.AddComponent<UIImage>();
            o.AddComponent<UIButton>();
            var element = o.AddComponent<GUIElement>();
            element.secondsToWaitToStart = delay;
            // The callback runs after the image, button and element are in place. ToArray runs a
            // lazy sequence here, inside Construct, and keeps the returned order, which may differ
            // from the order the effects were added in.
            element.spawnEffects = spawnEffects(o).ToArray();
            return element;
        });

    public static Enlarge Enlarge(GameObject o, float offset = 0.2f, float velocity = 2f)
    {
        var e = o.AddComponent<Enlarge>();
        e.maxDilatationOffset = offset;
        e.enlargmentVelocity = velocity;
        return e;
    }

    public static Pulsate Pulsate(GameObject o, float offset = 0.1f, float velocity = 0.5f)
    {
        var e = o.AddComponent<Pulsate>();
        e.maxDilatationOffset = offset;
        e.enlargmentVelocity = velocity;
        return e;
    }

    /// <summary>A like button with its label, beside a page-like offer of this engine only.</summary>
    public LikeUsButton LikeButton(float velocity = 0.3f)
    {
        return Engine.Runtime.Construct(() =>
        {
            // Created without a parent, so hiding Screen leaves it active; tests reach it through
            // its static instance.
            new GameObject("FBLikeToUnlock").AddComponent<FBLikeToUnlock>();
            var o = new GameObject("Like", Screen.Transform);
            o.AddComponent<RectTransform>();
            o.AddComponent<UIButton>();
            // A child of the button, so it disappears with it while its scale can be animated on
            // its own.
            var label = new GameObject("Like label", o.Transform);
            label.AddComponent<RectTransform>();
            var like = o.AddComponent<LikeUsButton>();
            like.descriptionText = label.AddComponent<UIText>();
            like.animationVelocity = velocity;
            return like;
        });
    }

    /// <summary>
    /// Only activates the object. Replaying the entry effects takes Canvas.activateCanvas.
    /// </summary>
    public void Show() => Screen.SetActive(true);

    public void Step(int frames = 1) => Engine.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 600) => Engine.StepUntil(condition, maxFrames);
}
