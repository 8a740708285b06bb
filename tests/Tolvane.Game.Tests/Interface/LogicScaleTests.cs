using Tolvane.Engine.Hosting;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Interface;

public sealed class LogicScaleTests
{
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(720, 1280, 0.6667)]
    [InlineData(1440, 2560, 1.3333)]
    [InlineData(1080, 2160, 1.0)]
    [InlineData(1000, 2000, 0.9259)]
    [InlineData(540, 1170, 0.5)]
    [InlineData(960, 720, 0.375)]
    public void TheScaleFollowsTheHeightUnlessTheScreenIsTwiceAsTallAsWide(int width, int height, double scale)
    {
        using var screen = new Screen(width, height);

        Assert.Equal(scale, UIManager.GetRootCanvas_LogicScale(), 4);
        // World units per pixel at orthographic size 10, to the precision of the scale above.
        Assert.Equal(scale * 10 * 2 / height, UIManager.GetRootCanvasLogic_Scale_OrthographicSize(), 0.0001 * 20 / height);
    }

    [Fact]
    public void AZeroWidthTakesTheHeightRule() => Assert.Equal(0.5f, UIManager.LogicScale(0, 960));

    /// <summary>A host with a screen of that size and the UI camera's orthographic size 10.</summary>
    private sealed class Screen : GameContextTest
    {
        public Screen(int width, int height)
            : base(options: new HeadlessOptions { Width = width, Height = height })
        {
            Context.UIState.OrthoSize = 10f;
        }
    }
}
