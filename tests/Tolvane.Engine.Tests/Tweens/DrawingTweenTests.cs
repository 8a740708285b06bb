/*
 * Checks that tweens on images, labels, groups and particle emitters reach the component's own
 * value. Each case starts a linear tween of one second, then reads the value back halfway and at
 * the end through a delegate chosen with the component. IsTweening must be true in between and
 * false once the tween has finished.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;

namespace Tolvane.Engine.Tests.Tweens;

public class DrawingTweenTests
{
    public enum Target
    {
        ImageAlpha,
        LabelColour,
        GroupAlpha,
        /// <summary>
        /// Uses the same component as GroupAlpha but aims past the allowed range.
        /// </summary>
        GroupAlphaPastOne,
        ParticleAlpha,
    }

    /// <summary>From alpha 1 (white) to alpha 0 (or colour black), linear over 1 s: the value read after 0.5 s and after the end.</summary>
    [Theory]
    [InlineData(Target.ImageAlpha, 0.5f, 0f)]
    [InlineData(Target.LabelColour, 0.5f, 0f)]
    [InlineData(Target.GroupAlpha, 0.5f, 0f)]
    [InlineData(Target.GroupAlphaPastOne, 1f, 1f)] // a group keeps its alpha within 0..1
    [InlineData(Target.ParticleAlpha, 0.5f, 0f)]
    public void DrawingValuesTweenThroughTheirComponents(Target target, float halfway, float end)
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n", rect: true);
        Func<float> read;
        Component component;
        switch (target)
        {
            case Target.ImageAlpha:
                var image = node.AddComponent<Image>();
                Tween.Fade(image, 0f, 1f).SetEase(Ease.Linear);
                (component, read) = (image, () => image.Alpha);
                break;
            case Target.LabelColour:
                var label = node.AddComponent<Label>();
                // White to black lowers red, green and blue alike, so reading green alone is
                // enough.
                Tween.Color(label, Color.Black, 1f).SetEase(Ease.Linear);
                (component, read) = (label, () => label.Color.G);
                break;
            case Target.ParticleAlpha:
                var emitter = node.AddComponent<ParticleEmitter>();
                Tween.Fade(emitter, 0f, 1f).SetEase(Ease.Linear);
                (component, read) = (emitter, () => emitter.Alpha);
                break;
            default:
                var group = node.AddComponent<CanvasGroup>();
                // Towards 2 the tween stands at 1.5 halfway, which the group limits to 1; the
                // tween must still run its full time.
                Tween.Fade(group, target == Target.GroupAlpha ? 0f : 2f, 1f).SetEase(Ease.Linear);
                (component, read) = (group, () => group.Alpha);
                break;
        }

        host.Step(2, 0.25);
        Assert.Equal(halfway, read(), 4);
        Assert.True(Tween.IsTweening(component));
        host.Step(2, 0.25);
        // The end value has to be exact, with no rounding left over from the steps.
        Assert.Equal(end, read());
        Assert.False(Tween.IsTweening(component));
    }
}
