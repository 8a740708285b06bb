/*
 * Checks that a second toast takes over the screen with a full display time of its own, and that
 * an unknown toast type falls back to the success text. The tests show toasts through the static
 * ShopToast, then read the shared ShopToast.Toast in a ShopWorld booted for each test.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Economy.Shop;

namespace Tolvane.Game.Tests.Economy.Shop;

/// <summary>The shop toast and the processing indicator on the UI's layers.</summary>
public sealed class ShopToastTests : IDisposable
{
    private readonly ShopWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ANewToastReplacesTheOneOnScreenAndHidesItsOwnTimeAfterIt()
    {
        bool firstEnded = false;
        bool secondEnded = false;
        ShopToast.Show(ShopToastType.Success, () => firstEnded = true);
        _world.Host.Step(30);
        ShopToast.Show(ShopToastType.Offline, () => secondEnded = true);
        var toast = ShopToast.Toast!;
        Assert.Equal("Check your network!", toast.Text);
        Assert.Equal([false, false, true], toast.iconSwitch.Select(i => i.ActiveSelf));

        // 1 s shown, then the out-clip, counted from the second toast.
        float outClip = toast.toastAni!.GetClip(ShopToastCtr.OutClip)!.Length;
        // At 60 frames a second, the two checks fall 3 frames before and 2 frames after the
        // computed end. Time counted from the first toast would end 30 frames earlier and fail the
        // first check.
        int framesToHide = (int)Math.Ceiling((1f + outClip) * 60f);
        _world.Host.Step(framesToHide - 3);
        Assert.True(toast.IsShowing);
        _world.Host.Step(5);
        Assert.False(toast.IsShowing);

        _world.Host.Step(70);
        Assert.True(firstEnded && secondEnded);
    }

    [Fact]
    public void AToastOfNoKnownTypeIsLoggedAndSaysSuccess()
    {
        using var expected = LogGuard.Expect("[Shop] No Such ToastType :7");

        ShopToast.Show((ShopToastType)7, null);

        Assert.Equal("Purchase successful!", ShopToast.Toast!.Text);
    }
}
