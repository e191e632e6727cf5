/*
 * Checks the timing, sizes and end states of the screen effects on the bare canvas of EffectScene,
 * without the real game scene. Each test builds its elements first, shows the canvas, then steps
 * frames and compares scales, colours, positions or clock readings. The private helpers at the end
 * build a fold-out menu with two chained buttons for the tests that need one. Effects follow the
 * game clock, so the last test freezes that clock to prove that none of them moves without it.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.UI;
using StairDuel.Services.Social;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Screens;

/// <summary>
/// Frame counts here go by 60 frames to the second, so 180 steps are three seconds. Time ranges
/// leave a few frames of slack because a condition is only seen at a frame's end.
/// </summary>
public sealed class ScreenEffectTests
{
    [Fact]
    public void Enlarge_grows_from_nothing_to_1_2_in_about_0_85_s_and_settles_at_1_about_0_14_s_later()
    {
        var scene = new EffectScene();
        Enlarge enlarge = null!;
        var element = scene.Element("Button", o => new[] { enlarge = EffectScene.Enlarge(o) });
        scene.Show();
        // Already zero before the first frame, so the button never flashes up at full size ahead
        // of its entry.
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);

        scene.StepUntil(() => enlarge.isExecuting);
        var began = scene.Now;
        scene.StepUntil(() => enlarge.reachedMaxDilatation);
        var peak = scene.Now;
        Assert.Equal(1.2f, element.Transform.LocalScale.X);
        Assert.Equal(1.2f, element.Transform.LocalScale.Y);
        scene.StepUntil(() => enlarge.isFinished);

        // The speed of 2 is spent along the diagonal of x and y: 1.2 × √2 / 2 is about 0.85 s. The
        // way back from 1.2 to 1 is 0.2 × √2 / 2, about 0.14 s.
        Assert.InRange(peak - began, 0.82, 0.88);
        Assert.InRange(scene.Now - peak, 0.12, 0.17);
        // The pop-in ends with a z scale of 0, which is why only two axes count in its timing.
        Assert.Equal(new Vector3(1f, 1f, 0f), element.Transform.LocalScale);
        Assert.False(enlarge.isExecuting);
    }

    [Fact]
    public void A_canvas_shown_again_does_not_replay_its_entry_but_activateCanvas_does_and_makes_its_buttons_pressable()
    {
        var scene = new EffectScene();
        Enlarge enlarge = null!;
        var element = scene.Element("Button", o => new[] { enlarge = EffectScene.Enlarge(o) });
        scene.Show();
        scene.StepUntil(() => enlarge.isFinished);
        var button = element.GetComponent<UIButton>()!;
        // Switched off by hand as a marker: it stays off through a plain Show and comes back only
        // with activateCanvas.
        button.Interactable = false;

        scene.Show();
        scene.Step(10);
        Assert.Equal(1f, element.Transform.LocalScale.X);
        Assert.False(button.Interactable);

        scene.Canvas.activateCanvas();
        Assert.True(button.Interactable);
        // Three frames at about 1.41 a second on each axis give a scale near 0.07, well under the
        // limit of 0.2. A scale left at 1 would mean that the entry did not restart.
        scene.Step(3);
        Assert.True(element.Transform.LocalScale.X < 0.2f, $"the entry restarts from nothing, scale {element.Transform.LocalScale.X}");
        scene.StepUntil(() => enlarge.isFinished);
        Assert.Equal(1f, element.Transform.LocalScale.X);
    }

    [Fact]
    public void A_plain_effect_between_a_pop_in_and_a_pulse_holds_the_pulse_back_by_its_delay()
    {
        var scene = new EffectScene();
        Enlarge enlarge = null!;
        Pulsate pulse = null!;
        // The pulse reads the authored size at creation, so it is added before the pop-in zeroes the scale.
        scene.Element("Play", o =>
        {
            pulse = EffectScene.Pulsate(o);
            enlarge = EffectScene.Enlarge(o);
            var pause = o.AddComponent<GUIEffect>();
            pause.secondsToWaitToStart = 0.5f;
            // The sequence follows this array, not the order in which the components were added:
            // pop-in, pause, pulse.
            return new GUIEffect[] { enlarge, pause, pulse };
        });
        scene.Show();
        // A pulse that has not begun already reports itself finished, so the wait below has to
        // look at isExecuting.
        Assert.True(pulse.isFinished);

        scene.StepUntil(() => enlarge.isExecuting);
        var popIn = scene.Now;
        scene.StepUntil(() => pulse.isExecuting);
        // The pop-in alone needs about 0.99 s, so a start after 0.5 to 0.6 s shows that the pulse
        // waits for the pause's delay and not for the pop-in to end.
        Assert.InRange(scene.Now - popIn, 0.5, 0.6);
        // The authored size survived the zeroing of the scale; a pulse added after the pop-in
        // would have read zero.
        Assert.Equal(new Vector3(1f, 1f, 1f), pulse.finalSize);
    }

    [Fact]
    public void A_pulse_swings_between_the_authored_size_and_its_overshoot_until_hidden()
    {
        var scene = new EffectScene();
        Pulsate pulse = null!;
        var element = scene.Element("Play", o => new[] { pulse = EffectScene.Pulsate(o, offset: 0.1f, velocity: 1f) });
        scene.Show();
        var sizes = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            scene.Step();
            sizes.Add(element.Transform.LocalScale.X);
        }

        Assert.Equal(1.1f, sizes.Max(), 4);
        // The first 20 samples are left out, so the lower end is judged on the running swing and
        // not on its start.
        Assert.Equal(1f, sizes.Skip(20).Min(), 4);
        // Exact equality works because the swing lands on its peak value itself and does not stop
        // just short of it or beyond it.
        Assert.True(sizes.Count(s => s == 1.1f) >= 2, "it swings more than once");

        scene.Screen.SetActive(false);
        // No frame is stepped after hiding, so the pulse must stop as part of the deactivation.
        Assert.False(pulse.isExecuting);
    }

    [Fact]
    public void Retiring_a_canvas_without_exit_effects_hides_its_elements_at_once_and_the_canvas_after_its_wait()
    {
        var scene = new EffectScene();
        scene.Canvas.secondsToWaitBeforeDeactivating = 0.5f;
        var element = scene.Element("Label", _ => Array.Empty<GUIEffect>());
        element.GetComponent<CanvasRenderer>()?.SetAlpha(0.8f);
        scene.Show();
        scene.Step(5);
        var renderer = element.GetComponent<CanvasRenderer>()!;
        // Read back after showing and not assumed to be 0.8, so the last check compares with what
        // the element really had.
        var authored = renderer.GetAlpha();

        scene.Canvas.deactivateCanvas();
        // Without exit effects there is nothing to wait for: the element is transparent and
        // unpressable before another frame runs, while the canvas object itself stays active for
        // its 0.5 s.
        Assert.Equal(0f, renderer.GetAlpha());
        Assert.False(element.GetComponent<UIButton>()!.Interactable);
        var retired = scene.Now;
        scene.StepUntil(() => !scene.Screen.ActiveSelf);
        Assert.InRange(scene.Now - retired, 0.5, 0.54);

        // A plain Show has to undo the retirement, restoring both the alpha and the button;
        // otherwise the canvas would come back blank and dead.
        scene.Show();
        Assert.Equal(authored, renderer.GetAlpha());
        Assert.True(element.GetComponent<UIButton>()!.Interactable);
    }

    [Fact]
    public void A_blinking_text_is_transparent_about_one_second_after_it_shows_and_opaque_a_second_later()
    {
        var scene = new EffectScene();
        var text = scene.Engine.Runtime.Construct(() =>
        {
            var o = new GameObject("Hint", scene.Screen.Transform);
            o.AddComponent<RectTransform>();
            var t = o.AddComponent<UIText>();
            o.AddComponent<FadeText>().effectTime = 1f;
            return t;
        });
        scene.Show();

        scene.StepUntil(() => text.Color.A == 0f);
        // No frame runs before Show, so the clock reading itself serves as the time since the text
        // appeared.
        Assert.InRange(scene.Now, 0.98, 1.04);
        scene.StepUntil(() => text.Color.A == 1f);
        Assert.InRange(scene.Now, 1.98, 2.08);
        // The blink works on alpha alone; the colour keeps its red value.
        Assert.Equal(1f, text.Color.R);
    }

    [Fact]
    public void Pressing_the_fold_out_menu_twice_quickly_leaves_it_closed_with_its_buttons_unpressable()
    {
        var scene = new EffectScene();
        var (menu, chained) = FoldOutMenu(scene);
        scene.Show();
        scene.Step(2);
        // Showing the menu folds it: the chained buttons, built at their open places, now sit on
        // the menu button and cannot be pressed.
        Assert.All(chained, c => Assert.False(c.GetComponent<UIButton>()!.Interactable));
        Assert.All(chained, c => Assert.Equal(menu.thisRectTransform.AnchoredPosition, c.AnchoredPosition));

        menu.PressMenu();
        // Pressable from the press itself, before the buttons have moved at all.
        Assert.True(chained[0].GetComponent<UIButton>()!.Interactable);
        // Three frames are 0.05 s of an unfolding that takes about 0.3 s, so the second press
        // lands in the middle of it. The 30 frames after that leave half a second to fold back.
        scene.Step(3);
        menu.PressMenu();
        scene.Step(30);

        Assert.False(menu.opened);
        Assert.All(chained, c => Assert.False(c.GetComponent<UIButton>()!.Interactable));
        Assert.All(chained, c => Assert.Equal(menu.thisRectTransform.AnchoredPosition, c.AnchoredPosition));
        // Folded buttons are fully transparent as well, and the menu button's turn is undone.
        Assert.All(chained, c => Assert.Equal(0f, c.GetComponent<UIImage>()!.Color.A));
        Assert.Equal(0f, menu.Transform.LocalRotationZ, 3);
    }

    [Fact]
    public void The_fold_out_menu_opens_to_the_authored_places_with_its_button_a_quarter_turned()
    {
        var scene = new EffectScene();
        var (menu, chained) = FoldOutMenu(scene);
        scene.Show();
        scene.Step(2);

        menu.PressMenu();
        var pressed = scene.Now;
        // Waits for the farther button to stand exactly on its authored place. The nearer one,
        // with half the way to go, must be in place by then too.
        scene.StepUntil(() => chained[1].AnchoredPosition == new Vector2(0f, 500f));

        Assert.InRange(scene.Now - pressed, 0.28, 0.34);
        Assert.Equal(new Vector2(0f, 250f), chained[0].AnchoredPosition);
        Assert.Equal(1f, chained[0].GetComponent<UIImage>()!.Color.A);
        Assert.Equal(90f, menu.Transform.LocalRotationZ, 3);
    }

    [Fact]
    public void The_like_label_breathes_between_its_size_and_a_tenth_less_while_the_page_is_not_liked()
    {
        var scene = new EffectScene();
        var like = scene.LikeButton(velocity: 0.3f);
        var label = like.descriptionText.Transform;
        // Set before the canvas is shown, because the button takes initialScale from the label and
        // breathes relative to it.
        label.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        scene.Show();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), like.initialScale);

        var sizes = new List<Vector3>();
        for (var i = 0; i < 180; i++)
        {
            scene.Step();
            sizes.Add(label.LocalScale);
        }

        // The shrink subtracts 0.1 from each axis and does not scale by a tenth: 1.5 becomes 1.4,
        // not 1.35, and z goes from 1 to 0.9.
        Assert.Contains(sizes, s => Vec.Approximately(s, new Vector3(1.4f, 1.4f, 0.9f)));
        Assert.Equal(1.4f, sizes.Min(s => s.X), 4);
        // The first shrink takes about 35 frames, so skipping 40 leaves out the starting size. A
        // maximum of 1.5 then proves that the label grew back.
        Assert.Equal(1.5f, sizes.Skip(40).Max(s => s.X), 4);
        // Half a breath is the 0.1 shrink on three axes at 0.3 a second: about 0.58 s, so three seconds hold two and more.
        Assert.True(sizes.Count(s => Vec.Approximately(s, like.initialScale)) >= 2, "it breathes more than once");
        Assert.True(like.GameObject.ActiveSelf);
    }

    [Fact]
    public void Once_the_page_is_liked_the_like_button_hides_in_the_next_frame_and_again_whenever_it_is_shown()
    {
        var scene = new EffectScene();
        var like = scene.LikeButton();
        scene.Show();
        scene.Step(10);
        Assert.True(like.GameObject.ActiveSelf);

        // Liking the page does not hide the button directly; the button notices in its next frame,
        // hence the step before the check.
        FBLikeToUnlock.instance.SetPageLiked();
        scene.Step();
        Assert.False(like.GameObject.ActiveSelf);

        scene.Screen.SetActive(false);
        scene.Show();
        scene.Step();
        Assert.False(like.GameObject.ActiveSelf);

        // Switching the button itself on again, and not just its parent, makes it active for a
        // moment; its next frame must hide it once more.
        like.GameObject.SetActive(true);
        scene.Step();
        Assert.False(like.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_game_clock_frozen_no_effect_advances()
    {
        var scene = new EffectScene();
        Enlarge enlarge = null!;
        Pulsate pulse = null!;
        var popping = scene.Element("Pop", o => new[] { enlarge = EffectScene.Enlarge(o) });
        var pulsing = scene.Element("Pulse", o => new[] { pulse = EffectScene.Pulsate(o) });
        var (menu, chained) = FoldOutMenu(scene);
        var spinner = scene.Engine.Runtime.Construct(() =>
        {
            var o = new GameObject("Spinner", scene.Screen.Transform);
            o.AddComponent<RectTransform>();
            o.AddComponent<UIRotation>().speed = 90f;
            return o;
        });
        var hint = scene.Engine.Runtime.Construct(() =>
        {
            var o = new GameObject("Hint", scene.Screen.Transform);
            o.AddComponent<RectTransform>();
            var t = o.AddComponent<UIText>();
            o.AddComponent<FadeText>();
            return t;
        });
        var like = scene.LikeButton();
        scene.Show();
        // Twelve frames set the entry effects going, and three more after the press catch the menu
        // partway through its unfolding, so every effect has something left to do when the clock
        // stops.
        scene.Step(12);
        menu.PressMenu();
        scene.Step(3);

        Time.TimeScale = 0f;
        // The fold and the blink write a step that was reckoned in the frame before.
        scene.Step();
        var before = Snapshot();
        // Frames still run at a time scale of 0; only the game time stands still. Any effect that
        // counted frames or real time would change the snapshot.
        scene.Step(120);
        Assert.Equal(before, Snapshot());
        // Both effects are still under way, so the equal snapshots come from the frozen clock and
        // not from effects that had already ended.
        Assert.True(enlarge.isExecuting && pulse.isExecuting);

        Time.TimeScale = 1f;
        scene.Step(2);
        // Shows that the snapshot does react once time runs again, without which the equality
        // above would prove little.
        Assert.NotEqual(before, Snapshot());

        // Joins one value or more from each effect into a single string, so one comparison covers
        // them all. A new effect in this test needs its value added here to be checked.
        string Snapshot() => string.Join(";", popping.Transform.LocalScale, pulsing.Transform.LocalScale, spinner.Transform.LocalRotationZ,
            hint.Color.A, chained[0].AnchoredPosition, menu.Transform.LocalRotationZ, like.descriptionText.Transform.LocalScale);
    }

    private static (ChainMenu menu, RectTransform[] chained) FoldOutMenu(EffectScene scene)
        => scene.Engine.Runtime.Construct(() =>
        {
            var o = new GameObject("Menu", scene.Screen.Transform);
            o.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0f, 0f);
            o.AddComponent<UIButton>();
            // The chained buttons are created at their open places before ChainMenu is added,
            // since the menu takes those places as its targets and then folds the buttons onto
            // itself.
            var chained = new[] { Chained(o, new Vector2(0f, 250f)), Chained(o, new Vector2(0f, 500f)) };
            var menu = o.AddComponent<ChainMenu>();
            menu.chainRectTransforms = chained;
            return (menu, chained);
        });

    private static RectTransform Chained(GameObject menu, Vector2 open)
    {
        // Placed beside the menu button under the same parent, not inside it, so the menu's
        // quarter turn does not carry the chained buttons round, and their positions compare
        // directly with the menu's.
        var o = new GameObject("Chained", menu.Transform.Parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = open;
        o.AddComponent<UIImage>();
        o.AddComponent<UIButton>();
        return rect;
    }
}
