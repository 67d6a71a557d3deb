using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;

namespace TruckTrials.Content.Ui;

/// <summary>
/// The game's two animator setups: a star display whose triggers "star0" … "star3" pop in that many stars (gold) and
/// leave the rest dim, and loading dots that bob in a loop until the trigger "done" fades them out.
/// </summary>
public static class StarClips
{
    public static readonly Color Earned = new(1f, 0.8f, 0.2f);
    public static readonly Color Unearned = new(0.4f, 0.4f, 0.45f);

    public static Animator Add(Animator animator, IReadOnlyList<Image> stars)
    {
        for (int count = 0; count <= stars.Count; count++)
        {
            var clip = animator.AddClip("star" + count);
            for (int i = 0; i < stars.Count; i++)
            {
                var star = stars[i];
                if (i < count)
                {
                    float delay = 0.25f * i;
                    clip.Tint(star, Earned, 0f, delay, from: Unearned).Pop(star.Transform, 1.35f, 0.4f, delay);
                }
                else clip.Tint(star, Unearned, 0.2f).Scale(star.Transform, Vector3.One, 0.2f);
            }
        }
        return animator;
    }

    public static Animator AddLoadingDots(Animator animator, IReadOnlyList<Image> dots)
    {
        var loading = animator.AddClip("loading", loop: true);
        for (int i = 0; i < dots.Count; i++)
        {
            var rt = dots[i].RectTransform!;
            Vector2 home = rt.AnchoredPosition;
            loading.Fade(dots[i], 1f, 0f, from: 1f)
                .Scale(dots[i].Transform, Vector3.One, 0f, from: Vector3.One)
                .Slide(rt, home + new Vector2(0f, 8f), 0.25f, 0.15f * i, Ease.OutQuad, from: home)
                .Slide(rt, home, 0.25f, 0.15f * i + 0.25f, Ease.InQuad);
        }
        var done = animator.AddClip("done");
        for (int i = 0; i < dots.Count; i++) done.Fade(dots[i], 0f, 0.4f, 0.1f * i).Scale(dots[i].Transform, new Vector3(1.6f, 1.6f, 1f), 0.4f, 0.1f * i);
        animator.DefaultClip = "loading";
        animator.IgnoreTimeScale = true;
        return animator;
    }
}
