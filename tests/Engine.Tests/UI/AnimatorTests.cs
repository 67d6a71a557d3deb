/*
 * Plays Animator clips and UI tweens in a test scene and checks what the images, groups and panels
 * look like afterwards. A clip is a set of timed steps added under a name; SetTrigger starts it,
 * and stepping the engine moves it on. StarDisplay builds the star clips that two of the tests
 * share. The tests also cover triggers on inactive objects, looping and default clips, and
 * stopping clips and panels by killing the tweens of a scene object or transform.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

public class AnimatorTests
{
    /// <summary>Three star images and an animator whose clips "star0" … "star3" pop in that many stars and dim the rest.</summary>
    private static (Animator Animator, Image[] Stars) StarDisplay(UiTestScene scene)
    {
        var holder = UiFactory.CreateRect("Stars", scene.Canvas.Transform);
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            stars[i] = UiFactory.CreateImage("Star" + i, holder.Transform, Color.White);
            // Starts the stars invisible, so any size seen later comes from a clip.
            stars[i].Transform.LocalScale = Vector3.Zero;
        }
        var animator = holder.AddComponent<Animator>();
        for (int count = 0; count <= 3; count++)
        {
            var clip = animator.AddClip("star" + count);
            for (int i = 0; i < 3; i++)
            {
                // Stars pop one after another at 0, 0.2 and 0.4 s, each for 0.3 s, so "star3" is
                // done at 0.7 s. The tint takes no time but waits for its star's turn.
                if (i < count) clip.Pop(stars[i].Transform, 1.3f, 0.3f, delay: 0.2f * i).Tint(stars[i], Color.Yellow, 0f, 0.2f * i);
                else clip.Scale(stars[i].Transform, Vector3.One, 0.2f, from: Vector3.One).Tint(stars[i], Color.Gray, 0.2f);
            }
        }
        return (animator, stars);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_star_trigger_pops_that_many_stars_and_finishes(int count)
    {
        using var scene = new UiTestScene();
        var (animator, stars) = StarDisplay(scene);
        string? finished = null;
        animator.ClipFinished += (_, name) => finished = name;

        animator.SetTrigger("star" + count);
        Assert.Equal("star" + count, animator.CurrentClip);
        scene.Engine.StepSeconds(0.1f);
        // With a count of 0 the first star is dimmed at full size and does not grow, so it is left
        // out. The upper bound lies just under the pop's peak of 1.3.
        if (count > 0) Assert.InRange(stars[0].Transform.LocalScale.X, 0.1f, 1.29f); // on its way up
        // Reaches 1.1 s, well after the last pop ends at 0.7 s.
        scene.Engine.StepSeconds(1f);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1f, stars[i].Transform.LocalScale.X, 3);
            Assert.Equal(i < count ? Color.Yellow : Color.Gray, stars[i].Color);
        }
        Assert.Equal("star" + count, finished);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void A_trigger_set_while_inactive_plays_on_activation_and_a_looping_default_clip_repeats_until_done()
    {
        using var scene = new UiTestScene();
        var dots = UiFactory.CreateImage("Dots", scene.Canvas.Transform, Color.White);
        var group = dots.AddComponent<CanvasGroup>();
        var animator = dots.AddComponent<Animator>();
        // One round takes 0.5 s: down from 1 to 0.2 in the first half, back up to 1 in the second.
        // The 1.6 s below therefore cover three rounds and part of a fourth.
        animator.AddClip("loading", loop: true).Fade(group, 0.2f, 0.25f, from: 1f).Fade(group, 1f, 0.25f, delay: 0.25f);
        animator.AddClip("done").Fade(group, 0f, 0.5f);
        animator.DefaultClip = "loading";
        // The object was already active when DefaultClip was set, so it is switched off and on to
        // make an activation happen.
        dots.SceneObject.SetActive(false);
        dots.SceneObject.SetActive(true);
        Assert.Equal("loading", animator.CurrentClip);
        scene.Engine.StepSeconds(1.6f);
        Assert.Equal("loading", animator.CurrentClip); // still looping
        Assert.InRange(group.Alpha, 0.2f, 1f);

        dots.SceneObject.SetActive(false);
        animator.SetTrigger("done");
        // The trigger is only remembered while the object is inactive. On activation it wins over
        // the default clip, as the next check shows.
        Assert.Null(animator.CurrentClip);
        dots.SceneObject.SetActive(true);
        Assert.Equal("done", animator.CurrentClip);
        scene.Engine.StepSeconds(0.6f);
        Assert.Equal(0f, group.Alpha, 3);
        // A clip that does not loop leaves no current clip when it ends, and the looping default
        // does not start again by itself.
        Assert.Null(animator.CurrentClip);
    }

    [Fact]
    public void Cancelling_the_tweens_of_the_animators_object_stops_its_clip_and_an_unknown_trigger_is_logged_once()
    {
        using var scene = new UiTestScene();
        var (animator, stars) = StarDisplay(scene);
        animator.SetTrigger("star3");
        scene.Engine.StepSeconds(0.1f);
        // The clip changes the stars, yet it belongs to the animator's own object, so killing by
        // that object stops it.
        scene.Engine.Tweens.Kill(animator.SceneObject);
        float frozen = stars[0].Transform.LocalScale.X;
        scene.Engine.StepSeconds(1f);
        Assert.Equal(frozen, stars[0].Transform.LocalScale.X);

        using var log = Log.Record();
        // Triggered twice, but one message is expected; it must list the clips that do exist.
        animator.SetTrigger("star9");
        animator.SetTrigger("star9");
        Assert.Single(log.Messages, m => m.Contains("no clip 'star9'") && m.Contains("star0, star1, star2, star3"));
    }

    [Fact]
    public void Panels_slide_by_anchored_position_and_stop_when_their_tweens_are_cancelled()
    {
        using var scene = new UiTestScene();
        var holder = UiFactory.CreateRect("Holder", scene.Canvas.Transform);
        holder.AnchoredPosition = new Vector2(0f, 800f);
        // Passing true makes the slide ignore the time scale, which is set to 0 on the next line.
        scene.Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f).SetUpdate(true);
        scene.Engine.Time.TimeScale = 0f; // the loading overlay slides while the game is frozen
        scene.Engine.StepSeconds(0.25f);
        // Halfway from 800 to 0 is 400; the range leaves room for the size of a step.
        Assert.InRange(holder.AnchoredPosition.Y, 350f, 450f);
        scene.Engine.StepSeconds(0.3f);
        Assert.Equal(Vector2.Zero, holder.AnchoredPosition);

        // This tween keeps the default and follows game time, so the time scale has to go back to
        // 1 for it to move.
        scene.Engine.Tweens.AnchoredPositionY(holder, -600f, 0.5f);
        scene.Engine.Time.TimeScale = 1f;
        scene.Engine.StepSeconds(0.25f);
        scene.Engine.Tweens.Kill(holder);
        float stoppedAt = holder.AnchoredPosition.Y;
        scene.Engine.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, holder.AnchoredPosition.Y);
        // Halfway to −600 is −300, which shows that the panel was really moving when it was
        // stopped.
        Assert.InRange(stoppedAt, -400f, -200f);
    }
}
