namespace Tolvane.Game.Services.Ads;

/// <summary>
/// Drives a full-screen unit from the facade's frame step while loading is on: loads again after a delay once
/// the unit is back to None (at once for the run's first load, 1 second after a success, then 5, 10 … 60
/// seconds after failures in a row), checks expiry every 30 seconds while loaded, and asks the SDK again every
/// 2 seconds about a fake load. Times are unscaled seconds.
/// </summary>
public abstract class FullScreenScheduler
{
    public const float ExpiryCheckSeconds = 30f;
    public const float FakeRecheckSeconds = 2f;

    public float retryTimer;
    public float expiryTimer;
    public float fakeTimer;

    /// <summary>The seconds to wait in None before the next load.</summary>
    public float RetryDelay => Unit is { } unit ? RetryDelayFor(Flags.firstLoad, unit.retryCount) : 0f;

    internal abstract LoadFlags Flags { get; }

    protected abstract FullScreenAdUnit? Unit { get; }

    /// <summary>0 for the run's first load, 1 second when the last load worked, else 5 seconds per failure in a row up to 60.</summary>
    public static float RetryDelayFor(bool firstLoad, int retryCount)
    {
        if (firstLoad)
        {
            return 0f;
        }

        return retryCount == 0 ? 1f : Math.Min(12, retryCount) * 5f;
    }

    /// <summary>One frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Tick(float dt)
    {
        var unit = Unit;
        if (!Flags.loadingEnabled || unit == null)
        {
            return;
        }

        ReloadTick(unit, dt);
        ExpiryTick(unit, dt);
        FakeTick(unit, dt);
    }

    private void ReloadTick(FullScreenAdUnit unit, float dt)
    {
        if (unit.Status != IADStatus.None)
        {
            retryTimer = 0f;
            return;
        }

        retryTimer += dt;
        if (retryTimer > RetryDelay)
        {
            retryTimer = 0f;
            Flags.firstLoad = false;
            unit.Status = IADStatus.Loading;
            unit.Load(unit.adUnitId);
        }
    }

    private void ExpiryTick(FullScreenAdUnit unit, float dt)
    {
        if (unit.Status != IADStatus.Loaded)
        {
            expiryTimer = 0f;
            return;
        }

        expiryTimer += dt;
        if (expiryTimer > ExpiryCheckSeconds)
        {
            expiryTimer = 0f;
            unit.CheckExpired();
        }
    }

    private void FakeTick(FullScreenAdUnit unit, float dt)
    {
        if (unit.Status != IADStatus.LoadFake)
        {
            fakeTimer = 0f;
            return;
        }

        fakeTimer += dt;
        if (fakeTimer > FakeRecheckSeconds)
        {
            fakeTimer = 0f;
            unit.RecheckFake();
        }
    }
}
